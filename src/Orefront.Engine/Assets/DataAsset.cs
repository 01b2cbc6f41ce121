namespace Orefront.Engine.Assets;

/// <summary>
/// Base of every authored data asset: a shared object that lives for the whole run, read from
/// assets/data/&lt;Type&gt;/&lt;Name&gt;.json. Public settable properties and public fields of a subclass
/// are its JSON members, by exact name; every one is required unless marked <see cref="OptionalAttribute"/>.
/// </summary>
public abstract class DataAsset
{
    private string _name = "";

    /// <summary>The asset's file name without ".json"; never a JSON member.</summary>
    public string Name
    {
        get => _name;
        init => _name = value;
    }

    /// <summary>
    /// Cross-field rules, checked once every file is read and every reference is resolved.
    /// Report each broken rule with <see cref="AssetErrors.Add"/>; the load then fails.
    /// </summary>
    protected internal virtual void Validate(AssetErrors errors) { }

    internal void AssignName(string name) => _name = name;

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
