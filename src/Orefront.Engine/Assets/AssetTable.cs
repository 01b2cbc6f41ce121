namespace Orefront.Engine.Assets;

/// <summary>The assets of one registered type, by name and in name order.</summary>
internal sealed class AssetTable
{
    private readonly Dictionary<string, DataAsset> _byName = new(StringComparer.Ordinal);
    private Array _sorted;
    private object? _readOnly;

    public AssetTable(Type type, string folder, ObjectShape shape)
    {
        Type = type;
        Folder = folder;
        Shape = shape;
        _sorted = Array.CreateInstance(type, 0);
    }

    public Type Type { get; }

    /// <summary>The folder under the data root that holds this type's files.</summary>
    public string Folder { get; }

    public ObjectShape Shape { get; }

    public DataAsset? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Replaces the contents with the given assets.</summary>
    public void Fill(IReadOnlyList<DataAsset> assets)
    {
        _byName.Clear();
        var sorted = Array.CreateInstance(Type, assets.Count);
        for (int i = 0; i < assets.Count; i++)
        {
            _byName.Add(assets[i].Name, assets[i]);
            sorted.SetValue(assets[i], i);
        }
        _sorted = sorted;
        _readOnly = null;
    }

    public IReadOnlyList<T> All<T>() where T : DataAsset =>
        (IReadOnlyList<T>)(_readOnly ??= Array.AsReadOnly((T[])_sorted));
}
