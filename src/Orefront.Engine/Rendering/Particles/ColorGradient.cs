using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Rendering.Particles;

/// <summary>
/// Colours (alpha included) along 0..1 — a particle's life, or the pick of a start colour —
/// blended linearly between neighbouring keys and held flat before the first and after the last.
/// Immutable, so one gradient can be shared by many systems.
/// </summary>
public sealed class ColorGradient
{
    private readonly ColorKey[] _keys;

    public ColorGradient(params ColorKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A colour gradient needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time))
                throw new ArgumentException($"Colour gradient key {i} has a time that is not a finite number.", nameof(keys));
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"Colour gradient keys must be in increasing time order: key {i} at {keys[i].Time} follows {keys[i - 1].Time}.", nameof(keys));
        }
        _keys = (ColorKey[])keys.Clone();
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorGradient Between(Color start, Color end) => new(new ColorKey(0f, start), new ColorKey(1f, end));

    public int KeyCount => _keys.Length;

    public ColorKey GetKey(int index) => _keys[index];

    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (!(time > keys[0].Time)) return keys[0].Color;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Color;
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        return Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / (b.Time - a.Time));
    }
}
