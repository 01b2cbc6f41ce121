using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>One army or enemy unit kind.</summary>
public sealed class UnitData : DataAsset
{
    public float detectionRange { get; set; }
    public float maxHealth { get; set; }
    public float damage { get; set; }
}
