using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orefront.Engine.Storage;

/// <summary>
/// A copy of some of the store's keys with their kinds, taken at one moment, that can be written to
/// one file and put back exactly: keys it lacks are deleted on restore, so nothing from after the
/// copy survives. The file is JSON: {"format": "orefront-prefs", "version": 1, "taken": ..., "label":
/// ..., "values": [{"key": k, "int" | "float" | "string": v}, ...]}. Reading checks every field and
/// fails with one line naming the file and the field, before anything in the store changes.
/// </summary>
public sealed class PrefsSnapshot
{
    public const string Format = "orefront-prefs";
    public const int Version = 1;

    /// <summary>Largest file read back: far above any real store, small enough to never exhaust memory.</summary>
    public const long MaxFileBytes = 16L << 20;

    private readonly SortedDictionary<string, PrefValue> _values;

    private PrefsSnapshot(SortedDictionary<string, PrefValue> values, DateTime takenUtc, string label)
    {
        _values = values;
        TakenUtc = takenUtc;
        Label = label;
    }

    /// <summary>When the copy was taken (UTC).</summary>
    public DateTime TakenUtc { get; }

    /// <summary>A short description the game gives it ("Level 4"); may be empty.</summary>
    public string Label { get; }

    public int Count => _values.Count;

    public IReadOnlyDictionary<string, PrefValue> Values => _values;

    /// <summary>A copy holding nothing: restoring it deletes every key it covers.</summary>
    public static PrefsSnapshot Empty(DateTime takenUtc, string label = "") =>
        new(new SortedDictionary<string, PrefValue>(StringComparer.Ordinal), takenUtc, label);

    /// <summary>Copies the keys <paramref name="include"/> accepts (all when null).</summary>
    public static PrefsSnapshot Capture(Prefs prefs, Func<string, bool>? include, DateTime takenUtc, string label = "")
    {
        var values = new SortedDictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (string key in prefs.GetKeys())
            if ((include == null || include(key)) && prefs.TryGetValue(key, out var value)) values[key] = value;
        return new PrefsSnapshot(values, takenUtc, label);
    }

    /// <summary>
    /// Makes the store's keys that <paramref name="include"/> accepts exactly this copy's: its values
    /// set, the others deleted. Keys outside <paramref name="include"/> are left alone.
    /// </summary>
    public void RestoreInto(Prefs prefs, Func<string, bool>? include)
    {
        foreach (string key in prefs.GetKeys())
            if ((include == null || include(key)) && !_values.ContainsKey(key)) prefs.DeleteKey(key);
        foreach (var pair in _values)
            if (include == null || include(pair.Key)) prefs.SetValue(pair.Key, pair.Value);
    }

    /// <summary>
    /// Writes the copy to <paramref name="path"/> through a temporary file synced to disk and then
    /// renamed, so a crash leaves either the old file or the new one, never half of one.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written (the message names it).</exception>
    public void WriteFile(string path)
    {
        string temporary = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                    Write(json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"{path} cannot be written: {e.Message}", e);
        }
    }

    /// <summary>Reads a copy back.</summary>
    /// <exception cref="PrefsSnapshotException">The file is missing, unreadable or not a copy of this kind (one line naming file and field).</exception>
    public static PrefsSnapshot ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new PrefsSnapshotException($"{path}: no such file");
            if (info.Length > MaxFileBytes) throw new PrefsSnapshotException($"{path}: the file is larger than {MaxFileBytes >> 20} MiB, too large to be a saved copy");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefsSnapshotException($"{path} cannot be read: {e.Message}");
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return Parse(document.RootElement, path);
        }
        catch (JsonException e)
        {
            throw new PrefsSnapshotException($"{path}: not valid JSON ({e.Message.ReplaceLineEndings(" ")})");
        }
    }

    private void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("format", Format);
        json.WriteNumber("version", Version);
        json.WriteString("taken", TakenUtc.ToString("O", CultureInfo.InvariantCulture));
        json.WriteString("label", Label);
        json.WriteStartArray("values");
        foreach (var pair in _values)
        {
            json.WriteStartObject();
            json.WriteString("key", pair.Key);
            var v = pair.Value;
            if (v.Kind == PrefValueKind.Int) json.WriteNumber("int", v.Int);
            else if (v.Kind == PrefValueKind.String) json.WriteString("string", v.Text);
            // A NaN or an infinity has no JSON number; it travels as its name.
            else if (float.IsFinite(v.Float)) json.WriteNumber("float", v.Float);
            else json.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static PrefsSnapshot Parse(JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Bad(path, "the file", "must be a JSON object");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            throw Bad(path, "format", $"must be \"{Format}\"");
        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != Version)
            throw Bad(path, "version", $"must be {Version}");
        var taken = DateTime.MinValue;
        if (root.TryGetProperty("taken", out var takenText) &&
            !(takenText.ValueKind == JsonValueKind.String &&
              DateTime.TryParse(takenText.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out taken)))
            throw Bad(path, "taken", "must be a date and time");
        string label = root.TryGetProperty("label", out var labelText) && labelText.ValueKind == JsonValueKind.String ? labelText.GetString()! : "";
        if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Array)
            throw Bad(path, "values", "must be a list");
        var values = new SortedDictionary<string, PrefValue>(StringComparer.Ordinal);
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            string field = $"values[{index++}]";
            var (key, value) = ParseValue(item, path, field);
            if (!values.TryAdd(key, value)) throw Bad(path, field, $"repeats the key \"{key}\"");
        }
        return new PrefsSnapshot(values, taken.ToUniversalTime(), label);
    }

    private static (string, PrefValue) ParseValue(JsonElement item, string path, string field)
    {
        if (item.ValueKind != JsonValueKind.Object) throw Bad(path, field, "must be an object");
        if (!item.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String || keyElement.GetString() is not { Length: > 0 } key)
            throw Bad(path, field + ".key", "must be a non-empty string");
        int kinds = 0;
        PrefValue value = default;
        foreach (var property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                case "key":
                    continue;
                case "int" when property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int i):
                    value = PrefValue.OfInt(i);
                    break;
                case "float" when ReadFloat(property.Value, out float f):
                    value = PrefValue.OfFloat(f);
                    break;
                case "string" when property.Value.ValueKind == JsonValueKind.String:
                    value = PrefValue.OfString(property.Value.GetString()!);
                    break;
                default:
                    throw Bad(path, $"{field}.{property.Name}", "must be an int (whole number), a float (number) or a string");
            }
            kinds++;
        }
        if (kinds != 1) throw Bad(path, field, $"(\"{key}\") must hold exactly one of int, float or string");
        return (key, value);
    }

    private static bool ReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind == JsonValueKind.Number)
        {
            if (!element.TryGetDouble(out double d)) return false;
            value = (float)d;
            // A number beyond a float's range would come back as an infinity it never was.
            return float.IsFinite(value);
        }
        return element.ValueKind == JsonValueKind.String && element.GetString() is "NaN" or "Infinity" or "-Infinity" &&
               float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static PrefsSnapshotException Bad(string path, string field, string rule) => new($"{path}: {field} {rule}");

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
