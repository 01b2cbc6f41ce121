/*
 * Bounds a unit's authored numbers: health must be at least 1, while detection range and damage
 * may be 0.
 */
using Orefront.Engine.Assets;

namespace Orefront.Foundation.Tuning;

/// <summary>One army or enemy unit kind.</summary>
public sealed class UnitData : DataAsset
{
    [Range(0, 50)] public float detectionRange { get; set; }
    [Range(1, 1_000_000)] public float maxHealth { get; set; }
    [Range(0, 1_000_000)] public float damage { get; set; }
}
