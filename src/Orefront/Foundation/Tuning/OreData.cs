using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>One ore kind: the damage that breaks a node of it and the money one piece sells for.</summary>
public sealed class OreData : DataAsset
{
    public float maxHealth { get; set; }

    /// <summary>Money per piece. A piece that must pay nothing gets a zeroed copy of its own, never this asset changed.</summary>
    public int value { get; set; }

    protected override void Validate(AssetErrors errors)
    {
        if (!(maxHealth > 0f) || float.IsInfinity(maxHealth)) errors.Add(nameof(maxHealth), $"must be a positive number, got {maxHealth}");
        if (value < 0) errors.Add(nameof(value), $"must be 0 or more, got {value}");
    }
}
