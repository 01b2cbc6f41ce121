using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Orefront.Engine.Diagnostics;

namespace Orefront.Engine.Storage;

/// <summary>
/// The persistent preference store: ints, floats and strings by key. A key holds one kind at a time;
/// setting another kind replaces it, and reading it as a different kind gives the default.
/// Reads and writes touch memory only. <see cref="Commit"/> (frame step 10, and at exit) writes what
/// changed since the last commit to prefs.db in one SQLite transaction. A failed commit keeps the
/// changes in memory and retries them at the next commit; <see cref="Status"/> tells whether saving works.
/// Each commit first checks that prefs.db is still the file open: deleted or replaced during play, it is
/// put back with every value in memory.
/// </summary>
public sealed class Prefs : IDisposable
{
    private readonly Dictionary<string, PrefEntry> _entries = new(StringComparer.Ordinal);
    // Keys changed since the last successful commit, in the order they first changed.
    private readonly List<string> _changedKeys = new();
    private readonly Logger _log;
    private readonly HashSet<string> _nanKeys = new();
    private readonly int _maxPageCount;
    private PrefsFile? _file;
    private bool _clearAllPending;
    private bool _disposed;

    /// <summary>
    /// Opens (or creates) prefs.db in <paramref name="dataDirectory"/>, or keeps everything in memory when it is null.
    /// </summary>
    /// <exception cref="StorageUnavailableException">
    /// The folder cannot be created or written, a store file is not a regular file, or another game is using the folder.
    /// </exception>
    public Prefs(string? dataDirectory, Logger log) : this(dataDirectory, log, maxPageCount: 0)
    {
    }

    /// <summary>Test seam: a store that may not grow past <paramref name="maxPageCount"/> pages fills up as a full disk would.</summary>
    internal Prefs(string? dataDirectory, Logger log, int maxPageCount)
    {
        _log = log;
        _maxPageCount = maxPageCount;
        if (dataDirectory == null)
        {
            Status = PrefsStatus.InMemory;
            return;
        }
        string folder;
        try { folder = Path.GetFullPath(dataDirectory); }
        catch (ArgumentException e) { throw new StorageUnavailableException($"Bad data folder '{dataDirectory}': {e.Message}", e); }
        FilePath = Path.Combine(folder, PrefsFile.FileName);
        _file = PrefsFile.Open(folder, log, _entries, maxPageCount);
        Status = _file == null ? PrefsStatus.ReadOnly : PrefsStatus.Saving;
    }

    /// <summary>Full path of prefs.db; null in memory.</summary>
    public string? FilePath { get; }

    public PrefsStatus Status { get; private set; }

    /// <summary>True while changes reach the file; false in memory, read-only, or while commits fail.</summary>
    public bool IsSaving => Status == PrefsStatus.Saving;

    /// <summary>True while changes wait for the end-of-frame commit.</summary>
    internal bool HasUncommittedChanges => _changedKeys.Count > 0 || _clearAllPending;

    /// <summary>Test seam: makes every commit fail as a full disk would, until cleared.</summary>
    internal bool FailWrites
    {
        get => _file?.FailWrites ?? false;
        set { if (_file != null) _file.FailWrites = value; }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == PrefKind.Int ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == PrefKind.Float ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == PrefKind.String ? entry.Text! : defaultValue;

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key) => _entries.TryGetValue(key, out var entry) && entry.Kind != PrefKind.None;

    public void SetInt(string key, int value)
    {
        ref PrefEntry entry = ref Slot(key);
        if (entry.Kind == PrefKind.Int && entry.Int == value) return;
        entry.Kind = PrefKind.Int;
        entry.Int = value;
        entry.Float = 0f;
        entry.Text = null;
        MarkChanged(ref entry, key);
    }

    public void SetFloat(string key, float value)
    {
        // SQLite keeps NaN as NULL, which the table refuses: one such row would fail every later commit.
        if (float.IsNaN(value))
        {
            if (_nanKeys.Add(key)) _log.Warning($"prefs: {key} was given a value that is not a number; its stored value is kept.");
            return;
        }
        ref PrefEntry entry = ref Slot(key);
        // Compared by bits, so -0 replaces +0.
        if (entry.Kind == PrefKind.Float && BitConverter.SingleToInt32Bits(entry.Float) == BitConverter.SingleToInt32Bits(value)) return;
        entry.Kind = PrefKind.Float;
        entry.Int = 0;
        entry.Float = value;
        entry.Text = null;
        MarkChanged(ref entry, key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ref PrefEntry entry = ref Slot(key);
        if (entry.Kind == PrefKind.String && string.Equals(entry.Text, value, StringComparison.Ordinal)) return;
        entry.Kind = PrefKind.String;
        entry.Int = 0;
        entry.Float = 0f;
        entry.Text = value;
        MarkChanged(ref entry, key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref PrefEntry entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (Unsafe.IsNullRef(ref entry) || entry.Kind == PrefKind.None) return;
        // Kept as a tombstone until the commit has deleted the row.
        entry.Kind = PrefKind.None;
        entry.Text = null;
        MarkChanged(ref entry, key);
    }

    /// <summary>Removes every key; the file is emptied at the next commit.</summary>
    public void DeleteAll()
    {
        _entries.Clear();
        _changedKeys.Clear();
        _clearAllPending = true;
    }

    /// <summary>
    /// Writes this frame's changes in one transaction. Without changes it does nothing at all.
    /// Never throws on a write failure: it warns once, sets <see cref="Status"/> to Failing and retries next time.
    /// </summary>
    public void Commit()
    {
        if (_changedKeys.Count == 0 && !_clearAllPending) return;
        if (_disposed || Status == PrefsStatus.ReadOnly) return;
        if (_file != null)
        {
            var change = _file.CheckFile();
            if (change != StoreFileChange.None && !Reattach(change)) return;
            try
            {
                _file.Write(_clearAllPending, _changedKeys, _entries);
            }
            catch (SqliteException e)
            {
                if (Status != PrefsStatus.Failing)
                    _log.Warning($"Cannot save preferences to {FilePath} ({e.Message.ReplaceLineEndings(" ")}); " +
                                 "progress is kept in memory and saving is retried every frame.");
                Status = PrefsStatus.Failing;
                return;
            }
            if (Status == PrefsStatus.Failing)
            {
                Status = PrefsStatus.Saving;
                _log.Info($"Preferences are being saved to {FilePath} again.");
            }
        }
        ForgetChanges();
    }

    /// <summary>Writes the store as one JSON object sorted by key: ints and floats as numbers, strings as strings.</summary>
    /// <remarks>A float that is NaN or infinite has no JSON number and is written as the string "NaN", "Infinity" or "-Infinity".</remarks>
    public void WriteJson(TextWriter writer)
    {
        var keys = new List<string>(_entries.Count);
        foreach (var pair in _entries)
            if (pair.Value.Kind != PrefKind.None) keys.Add(pair.Key);
        keys.Sort(StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var json = new Utf8JsonWriter(buffer, options))
        {
            json.WriteStartObject();
            foreach (string key in keys)
            {
                var entry = _entries[key];
                if (entry.Kind == PrefKind.Int) json.WriteNumber(key, entry.Int);
                else if (entry.Kind == PrefKind.String) json.WriteString(key, entry.Text);
                else if (float.IsFinite(entry.Float)) json.WriteNumber(key, entry.Float);
                else json.WriteString(key, entry.Float.ToString(CultureInfo.InvariantCulture));
            }
            json.WriteEndObject();
        }
        writer.WriteLine(Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    /// <summary>Commits what is left and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Commit();
        if (Status == PrefsStatus.Failing)
            _log.Warning($"Preferences could not be saved at exit; the last changes to {_changedKeys.Count} key(s) are lost.");
        _file?.Dispose();
        _disposed = true;
    }

    /// <summary>Every key that holds a value, sorted ordinally.</summary>
    public List<string> GetKeys()
    {
        var keys = new List<string>(_entries.Count);
        foreach (var pair in _entries)
            if (pair.Value.Kind != PrefKind.None) keys.Add(pair.Key);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>The key's value with its kind; false for a missing key.</summary>
    public bool TryGetValue(string key, out PrefValue value)
    {
        value = default;
        if (!_entries.TryGetValue(key, out var entry)) return false;
        switch (entry.Kind)
        {
            case PrefKind.Int: value = PrefValue.OfInt(entry.Int); return true;
            case PrefKind.Float: value = PrefValue.OfFloat(entry.Float); return true;
            case PrefKind.String: value = PrefValue.OfString(entry.Text!); return true;
            default: return false;
        }
    }

    /// <summary>Stores a value of any kind, as the matching Set call would.</summary>
    public void SetValue(string key, PrefValue value)
    {
        switch (value.Kind)
        {
            case PrefValueKind.Int: SetInt(key, value.Int); break;
            case PrefValueKind.Float: SetFloat(key, value.Float); break;
            case PrefValueKind.String: SetString(key, value.Text!); break;
            default: throw new ArgumentException($"'{key}': a value without a kind cannot be stored.", nameof(value));
        }
    }

    /// <summary>
    /// prefs.db was deleted or replaced during play (a sync tool, a copy put back by hand, the folder
    /// deleted): what is in memory is what the player is playing, so it is written whole to a store
    /// at the path again. A file found standing there is kept aside, never written over.
    /// </summary>
    /// <returns>False when no store can be written there: saving stops and the player sees the mark.</returns>
    private bool Reattach(StoreFileChange change)
    {
        string happened = change switch
        {
            StoreFileChange.Deleted => "was deleted",
            StoreFileChange.Replaced => "was replaced by another file",
            _ => "lost its write-ahead log",
        };
        var old = _file!;
        _file = null;
        string? setAsideAs;
        try
        {
            _file = old.Reopen(_log, _maxPageCount, out setAsideAs);
        }
        catch (StorageUnavailableException e)
        {
            _log.Warning($"{FilePath} {happened} while the game ran and cannot be written again ({e.Message}); " +
                         "progress is kept in memory but will not be saved.");
            Status = PrefsStatus.ReadOnly;
            return false;
        }
        if (_file == null)
        {
            Status = PrefsStatus.ReadOnly;
            return false;
        }
        int values = 0;
        foreach (string key in _entries.Keys)
        {
            ref PrefEntry entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
            if (entry.Kind != PrefKind.None) values++;
            MarkChanged(ref entry, key);
        }
        _clearAllPending = true;
        string kept = setAsideAs == null ? "" : $"; the file found there is kept as {Path.GetFileName(setAsideAs)}";
        _log.Warning($"{FilePath} {happened} while the game ran; saving the {values} values in play to a store there again{kept}.");
        return true;
    }

    private ref PrefEntry Slot(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _);
    }

    private void MarkChanged(ref PrefEntry entry, string key)
    {
        if (entry.Dirty) return;
        entry.Dirty = true;
        _changedKeys.Add(key);
    }

    private void ForgetChanges()
    {
        for (int i = 0; i < _changedKeys.Count; i++)
        {
            string key = _changedKeys[i];
            ref PrefEntry entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
            if (entry.Kind == PrefKind.None) _entries.Remove(key);
            else entry.Dirty = false;
        }
        _changedKeys.Clear();
        _clearAllPending = false;
    }
}
