using System.Diagnostics.CodeAnalysis;

namespace Orefront.Engine.Assets;

/// <summary>
/// The game's data assets by type and name. The game registers its asset classes, then calls
/// <see cref="LoadAll"/> once at start-up; any content error stops the load with an
/// <see cref="AssetLoadException"/> that lists every problem, one line each.
/// </summary>
public sealed class AssetDatabase
{
    private readonly ShapeCache _shapes = new();
    private readonly Dictionary<Type, AssetTable> _byType = new();
    private readonly Dictionary<string, AssetTable> _byFolder = new(StringComparer.Ordinal);
    private string? _root;

    /// <summary>True once <see cref="LoadAll"/> has succeeded.</summary>
    public bool IsLoaded => _root != null;

    /// <summary>
    /// Registers an asset class, read from the folder of its class name unless another is given.
    /// WARNING: a member of a type that cannot be authored throws here, naming the member.
    /// </summary>
    public void Register<T>(string? folder = null) where T : DataAsset, new() => Register(typeof(T), folder);

    /// <inheritdoc cref="Register{T}"/>
    public void Register(Type type, string? folder = null)
    {
        if (IsLoaded) throw new InvalidOperationException("Asset types are registered before LoadAll.");
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.Name} is not a concrete DataAsset with a public parameterless constructor.", nameof(type));
        folder ??= type.Name;
        if (folder.Length == 0 || folder.IndexOfAny(['/', '\\']) >= 0 || folder.StartsWith('.'))
            throw new ArgumentException($"'{folder}' is not a folder name.", nameof(folder));
        if (_byType.ContainsKey(type)) throw new InvalidOperationException($"{type.Name} is registered twice.");
        if (_byFolder.TryGetValue(folder, out var other))
            throw new InvalidOperationException($"{type.Name} and {other.Type.Name} both read the folder '{folder}'.");
        var table = new AssetTable(type, folder, _shapes.GetObject(type));
        _byType.Add(type, table);
        _byFolder.Add(folder, table);
    }

    /// <summary>
    /// Reads every file under <paramref name="rootFolder"/> (one folder per registered type; a type
    /// may have no folder). All or nothing: on any error nothing is loaded and the exception lists them.
    /// </summary>
    public void LoadAll(string rootFolder)
    {
        if (IsLoaded) throw new InvalidOperationException($"Assets are already loaded from {_root}.");
        foreach (var type in _shapes.ReferencedAssets)
            if (!_byType.ContainsKey(type))
                throw new InvalidOperationException($"{type.Name} is referred to by a data asset but is not registered.");
        new AssetLoader(rootFolder, _byFolder, _byType).Run();
        _root = rootFolder;
    }

    /// <summary>The asset of that name; a missing one is a content error naming the file it expected.</summary>
    public T Get<T>(string name) where T : DataAsset
    {
        if (TryGet(name, out T? asset)) return asset;
        var table = Table(typeof(T));
        string file = Path.Combine(_root!, table.Folder, name + ".json");
        throw new AssetLoadException(new AssetError(file, null, null, $"missing; the game needs the {typeof(T).Name} asset '{name}'"));
    }

    public bool TryGet<T>(string name, [NotNullWhen(true)] out T? asset) where T : DataAsset
    {
        asset = Table(typeof(T)).Find(name) as T;
        return asset != null;
    }

    /// <summary>Every asset of the type, in ordinal order of names.</summary>
    public IReadOnlyList<T> All<T>() where T : DataAsset => Table(typeof(T)).All<T>();

    private AssetTable Table(Type type)
    {
        if (!IsLoaded) throw new InvalidOperationException("Assets are read only after LoadAll.");
        return _byType.TryGetValue(type, out var table)
            ? table
            : throw new InvalidOperationException($"{type.Name} is not a registered asset type.");
    }
}
