using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// Sets how many screen pixels one layout unit of a screen-space canvas spans, on the canvas's entity.
/// With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the scale blends the width ratio and the
/// height ratio to the reference resolution; the blend is taken on a logarithmic scale, so a screen
/// twice as wide and half as tall comes out at 1 with a match of 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per layout unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen size the layout was designed for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 follows the screen's width, 1 its height, values between blend them.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per layout unit for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return Math.Max(ScaleFactor, 1e-4f);
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screenSize.X / reference.X);
        float logHeight = MathF.Log2(screenSize.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
