using System.Numerics;

namespace Orefront.Engine.UI;

/// <summary>
/// Maps a canvas's layout units to screen pixels: a per-axis scale, then an offset. UI elements only
/// scale and move (no rotation), so this is all a placement needs, and it composes cheaply.
/// </summary>
internal readonly record struct UiMapping(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiMapping Identity = new(Vector2.One, Vector2.Zero);

    /// <summary>A scale by <paramref name="scale"/> that keeps <paramref name="pivot"/> in place.</summary>
    public static UiMapping ScaleAbout(Vector2 pivot, Vector2 scale) => new(scale, pivot - pivot * scale);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public Rect Apply(Rect rect)
    {
        var a = Apply(rect.Min);
        var b = Apply(rect.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This mapping applied after <paramref name="inner"/>.</summary>
    public UiMapping After(UiMapping inner) => new(inner.Scale * Scale, inner.Offset * Scale + Offset);

    /// <summary>Undoes the mapping; false when a scale is zero (a collapsed element).</summary>
    public bool TryInvert(Vector2 point, out Vector2 result)
    {
        if (MathF.Abs(Scale.X) < 1e-12f || MathF.Abs(Scale.Y) < 1e-12f)
        {
            result = default;
            return false;
        }
        result = (point - Offset) / Scale;
        return true;
    }
}
