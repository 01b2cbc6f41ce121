using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Tweening;

/// <summary>A colour through accessors; channels blend linearly, alpha included.</summary>
internal sealed class ColorTween : AccessorTween<Color>
{
    internal override string KindName => "Color";

    protected override Color Interpolate(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

    /// <summary>Straight-line distance over the four channels, for speed-based colour fades.</summary>
    protected override float Distance()
    {
        float r = To.R - From.R, g = To.G - From.G, b = To.B - From.B, a = To.A - From.A;
        return MathF.Sqrt(r * r + g * g + b * b + a * a);
    }

    internal override void ReturnToPool() => Runner.ColorPool.Return(this);
}
