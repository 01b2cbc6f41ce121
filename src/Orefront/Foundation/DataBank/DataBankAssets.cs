namespace Orefront.Foundation.DataBank;

/// <summary>
/// Where data-bank assets come from: each (type, name) is made on first use, enabled once, and the
/// same object is handed out from then on. Authored initial values can be given at first use.
/// </summary>
public static class DataBankAssets
{
    private static readonly Dictionary<(Type, string), ReferenceBase> Assets = new();

    /// <summary>The asset of this type and name, made and enabled on first use.</summary>
    public static TAsset Get<TAsset>(string name) where TAsset : ReferenceBase, new() => Get<TAsset>(name, null);

    /// <summary>As <see cref="Get{TAsset}(string)"/>; <paramref name="author"/> fills authored fields before the asset is enabled.</summary>
    public static TAsset Get<TAsset>(string name, Action<TAsset>? author) where TAsset : ReferenceBase, new()
    {
        if (Assets.TryGetValue((typeof(TAsset), name), out var existing)) return (TAsset)existing;
        var asset = new TAsset { name = name };
        author?.Invoke(asset);
        Assets[(typeof(TAsset), name)] = asset;
        asset.OnAssetEnabled();
        return asset;
    }

    /// <summary>A value asset with its authored initial value.</summary>
    public static TData Value<TData, T>(string name, T initial) where TData : DataBankTyped<T>, new() =>
        Get<TData>(name, a => a.m_editorValue = initial);

    internal static void Reset() => Assets.Clear();
}
