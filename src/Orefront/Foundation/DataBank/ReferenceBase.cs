namespace Orefront.Foundation.DataBank;

/// <summary>Root of the data bank's assets. The asset's name is its identity: same name, same channel or value.</summary>
public abstract class ReferenceBase
{
    public string name { get; internal set; } = "";

    /// <summary>Runs once when the asset is first made available (loaded).</summary>
    protected internal virtual void OnAssetEnabled() { }
}
