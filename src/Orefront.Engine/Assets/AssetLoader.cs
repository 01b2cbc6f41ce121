using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Orefront.Engine.Storage;

namespace Orefront.Engine.Assets;

/// <summary>
/// One load of the data root, in three passes: list every file and create its asset (so references
/// can point anywhere, in any order), read each file into its asset, then run the assets' own rules.
/// Errors are collected over all files; nothing reaches the tables unless every file is sound.
/// </summary>
internal sealed class AssetLoader
{
    private readonly string _root;
    private readonly Dictionary<string, AssetTable> _byFolder;
    private readonly Dictionary<Type, AssetTable> _byType;
    private readonly List<AssetError> _errors = new();
    private readonly List<PendingFile> _files = new();
    private readonly Dictionary<Type, Dictionary<string, DataAsset>> _created = new();

    public AssetLoader(string root, Dictionary<string, AssetTable> byFolder, Dictionary<Type, AssetTable> byType)
    {
        _root = root;
        _byFolder = byFolder;
        _byType = byType;
    }

    /// <summary>Loads everything into the tables, or throws <see cref="AssetLoadException"/> and changes none.</summary>
    public void Run()
    {
        if (!Directory.Exists(_root)) throw new AssetLoadException(new AssetError(_root, null, null, "asset folder not found"));
        foreach (var table in _byType.Values) _created[table.Type] = new Dictionary<string, DataAsset>(StringComparer.Ordinal);
        ListFiles();
        foreach (var file in _files) ReadFile(file);
        if (_errors.Count == 0)
            foreach (var file in _files) file.Asset.Validate(new AssetErrors(file.Path, file.Lines!, _errors));
        if (_errors.Count > 0) throw new AssetLoadException(_errors);
        foreach (var table in _byType.Values) table.Fill(_files.Where(f => f.Table == table).Select(f => f.Asset).ToList());
    }

    private void ListFiles()
    {
        foreach (var entry in SortedEntries(_root))
        {
            if (File.Exists(entry)) _errors.Add(new AssetError(entry, null, null, "file outside an asset type folder; assets live in <Type>/<Name>.json"));
            else if (_byFolder.TryGetValue(Path.GetFileName(entry), out var table)) ListTypeFolder(entry, table);
            else _errors.Add(new AssetError(entry, null, null, UnregisteredFolder(Path.GetFileName(entry))));
        }
    }

    private string UnregisteredFolder(string folder)
    {
        string registered = string.Join(", ", _byFolder.Keys.Order(StringComparer.Ordinal));
        return $"folder of an unregistered asset type '{folder}' (registered: {(registered.Length == 0 ? "none" : registered)})";
    }

    private void ListTypeFolder(string folder, AssetTable table)
    {
        foreach (var entry in SortedEntries(folder))
        {
            if (Directory.Exists(entry)) _errors.Add(new AssetError(entry, null, null, "unexpected folder inside an asset type folder"));
            else if (!entry.EndsWith(".json", StringComparison.Ordinal)) _errors.Add(new AssetError(entry, null, null, "not a .json file"));
            // Reading a named pipe would wait for a writer forever; a device could be endless.
            else if (FileKind.NotRegular(entry) is string kind) _errors.Add(new AssetError(entry, null, null, $"{kind}, not a regular file"));
            else AddFile(entry, table);
        }
    }

    private void AddFile(string path, AssetTable table)
    {
        var asset = (DataAsset)table.Shape.CreateInstance();
        asset.AssignName(Path.GetFileNameWithoutExtension(path));
        _created[table.Type].Add(asset.Name, asset);
        _files.Add(new PendingFile(path, table, asset));
    }

    /// <summary>Entries in ordinal order, skipping hidden ones (".gitkeep", editor files).</summary>
    private static IEnumerable<string> SortedEntries(string folder) =>
        Directory.EnumerateFileSystemEntries(folder)
            .Where(e => !Path.GetFileName(e).StartsWith('.'))
            .Order(StringComparer.Ordinal);

    private void ReadFile(PendingFile file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.Add(new AssetError(file.Path, null, null, "cannot be read: " + e.Message));
            return;
        }
        var json = WithoutByteOrderMark(bytes);
        if (!Utf8.IsValid(json.Span))
        {
            _errors.Add(NotUtf8(file.Path, json.Span));
            return;
        }
        try
        {
            file.Lines = JsonLineMap.Build(json.Span);
        }
        catch (JsonException e)
        {
            _errors.Add(new AssetError(file.Path, null, (int?)e.LineNumber + 1, "invalid JSON: " + ReaderProblem(e)));
            return;
        }
        catch (FieldException e)
        {
            _errors.Add(new AssetError(file.Path, e.Path.Length == 0 ? null : e.Path, e.Line, e.Message));
            return;
        }
        using var document = JsonDocument.Parse(json);
        var reader = new AssetReader(file.Path, file.Lines, _errors, FindCreated);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            _errors.Add(new AssetError(file.Path, null, file.Lines.LineOf(""), "expected a JSON object at the top level"));
        else
            reader.ReadObject(document.RootElement, file.Table.Shape, file.Asset, "");
    }

    private DataAsset? FindCreated(Type type, string name) => _created[type].GetValueOrDefault(name);

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes is [0xEF, 0xBB, 0xBF, ..] ? bytes.AsMemory(3) : bytes;

    /// <summary>
    /// The reader's sentence without its own position suffix, which we already report. It may quote
    /// the file's bytes, so only a short printable excerpt of it is kept.
    /// </summary>
    private static string ReaderProblem(JsonException e)
    {
        const int MaxProblem = 160;
        int suffix = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return Excerpt.Of((suffix >= 0 ? e.Message[..suffix] : e.Message).Trim(), MaxProblem);
    }

    /// <summary>Where the first byte that is not UTF-8 sits; binary files end here, never quoted.</summary>
    private static AssetError NotUtf8(string path, ReadOnlySpan<byte> text)
    {
        int offset = 0;
        while (Rune.DecodeFromUtf8(text[offset..], out _, out int consumed) == System.Buffers.OperationStatus.Done) offset += consumed;
        int line = 1 + text[..offset].Count((byte)'\n');
        return new AssetError(path, null, line, $"not valid UTF-8 text (byte 0x{text[offset]:X2} at offset {offset}); save the file as UTF-8");
    }

    private sealed class PendingFile(string path, AssetTable table, DataAsset asset)
    {
        public string Path { get; } = path;
        public AssetTable Table { get; } = table;
        public DataAsset Asset { get; } = asset;
        public JsonLineMap? Lines { get; set; }
    }
}
