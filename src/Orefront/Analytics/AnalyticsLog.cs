using System.Buffers;
using System.Text.Json;
using Orefront.Ads;
using Orefront.Engine.Diagnostics;

namespace Orefront.Analytics;

/// <summary>
/// The desktop destination of analytics: one JSON object a line in analytics.jsonl of the data
/// folder (UTC time, run id, kind, name, value; progression lines add their status). Lines wait in
/// memory until <see cref="Flush"/>, which appends them and syncs the file, so a crash loses at most
/// what came after the last flush. A file that cannot be written warns once; the game goes on.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Waiting bytes kept while the file cannot be written; older lines are dropped beyond it.</summary>
    public const int MaxPendingBytes = 1 << 20;

    private readonly string? _path;
    private readonly Logger _log;
    private readonly Func<DateTime> _clock;
    private readonly ArrayBufferWriter<byte> _pending = new(4096);
    private readonly Utf8JsonWriter _json;
    private bool _warned;

    /// <param name="dataDirectory">The data folder; null keeps nothing (lines are dropped at flush).</param>
    public AnalyticsLog(string? dataDirectory, Logger log, string runId, Func<DateTime>? clock = null)
    {
        _path = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        _log = log;
        RunId = runId;
        _clock = clock ?? (() => DateTime.UtcNow);
        _json = new Utf8JsonWriter(_pending, new JsonWriterOptions { SkipValidation = true });
    }

    public string RunId { get; }

    /// <summary>
    /// The player's analytics switch. Off, nothing is recorded: lines are not even kept in memory,
    /// and what waited when it was turned off is dropped unwritten.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) _pending.Clear();
        }
    }

    private bool _enabled = true;

    public string? FilePath => _path;

    /// <summary>Bytes waiting for the next flush.</summary>
    public int PendingBytes => _pending.WrittenCount;

    public void AppendProgression(ProgressionStatus status, string name, int score)
    {
        if (!_enabled) return;
        Begin("progression", name);
        _json.WriteString("status", status.ToString());
        _json.WriteNumber("value", score);
        End();
    }

    public void AppendDesign(string name, float value)
    {
        if (!_enabled) return;
        Begin("design", name);
        _json.WriteNumber("value", value);
        End();
    }

    /// <summary>Appends what waits to the file; false when it could not be written (warned once).</summary>
    public bool Flush()
    {
        if (_pending.WrittenCount == 0) return true;
        if (_path == null)
        {
            _pending.Clear();
            return true;
        }
        try
        {
            using (var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                file.Write(_pending.WrittenSpan);
                file.Flush(flushToDisk: true);
            }
            _pending.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warned) _log.Warning($"{_path} cannot be written ({e.Message}); analytics are not kept");
            _warned = true;
            if (_pending.WrittenCount > MaxPendingBytes) _pending.Clear();
            return false;
        }
    }

    /// <summary>Copies the file of <paramref name="dataDirectory"/> to <paramref name="output"/>; nothing when there is none.</summary>
    public static void Dump(string dataDirectory, TextWriter output)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return;
        using var reader = new StreamReader(path);
        string? line;
        while ((line = reader.ReadLine()) != null) output.WriteLine(line);
    }

    private void Begin(string kind, string name)
    {
        _json.Reset(_pending);
        _json.WriteStartObject();
        _json.WriteString("time", _clock());
        _json.WriteString("run", RunId);
        _json.WriteString("kind", kind);
        _json.WriteString("name", name);
    }

    private void End()
    {
        _json.WriteEndObject();
        _json.Flush();
        _pending.Write("\n"u8);
    }
}
