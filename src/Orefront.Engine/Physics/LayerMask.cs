/*
 * Holds layers as bits of an int, bit n for layer n, and converts implicitly both ways.
 */
namespace Orefront.Engine.Physics;

/// <summary>A set of layers 0-31 as bits; queries and collisions honour it.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>
    /// The range check matters because an int shift uses only its count's low five bits: 32 would
    /// test layer 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
