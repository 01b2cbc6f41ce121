using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>One ore kind: the damage that breaks a node of it and the money one piece sells for.</summary>
public sealed class OreData : DataAsset
{
    [Range(0.01, 1_000_000)]
    public float maxHealth { get; set; }

    /// <summary>Money per piece. A piece that must pay nothing gets a zeroed copy of its own, never this asset changed.</summary>
    [Range(0, 1_000_000)]
    public int value { get; set; }
}
