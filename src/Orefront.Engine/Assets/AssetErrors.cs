namespace Orefront.Engine.Assets;

/// <summary>Collects the broken rules an asset's <see cref="DataAsset.Validate"/> finds in its own file.</summary>
public sealed class AssetErrors
{
    private readonly string _file;
    private readonly JsonLineMap _lines;
    private readonly List<AssetError> _sink;

    internal AssetErrors(string file, JsonLineMap lines, List<AssetError> sink)
    {
        _file = file;
        _lines = lines;
        _sink = sink;
    }

    /// <summary>
    /// Reports a broken rule at a field path written as in the JSON ("lootTable[2].weight"); the
    /// line is looked up from the path. An empty path blames the asset as a whole.
    /// </summary>
    public void Add(string field, string problem)
    {
        if (field.Length == 0) _sink.Add(new AssetError(_file, null, null, problem));
        else _sink.Add(new AssetError(_file, field, _lines.LineOf(field), problem));
    }
}
