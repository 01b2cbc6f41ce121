using System.Numerics;

namespace Orefront.Engine.UI;

/// <summary>
/// A coloured shape in its rectangle, optionally textured from an image file, optionally revealed
/// only in part by <see cref="FillAmount"/> (health bars, cooldown dials). A texture is tinted by
/// <see cref="Graphic.Color"/> and cut to the shape.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private string? _texturePath;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRectangle"/>, in layout units (capped at half the short side).</summary>
    public float CornerRadius { get; set; } = 10f;

    /// <summary>
    /// Image file drawn in the shape; a relative path is looked up next to the program first.
    /// NOTE: loaded on first draw; a file that cannot be loaded is reported once and drawn as plain colour.
    /// </summary>
    public string? TexturePath
    {
        get => _texturePath;
        set
        {
            if (_texturePath == value) return;
            _texturePath = value;
            TextureSlot = -1;
        }
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Side the fill grows from; a radial sweep starts from that side of the centre.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the image shown, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The renderer's texture slot for <see cref="TexturePath"/>; -1 until it looks the path up.</summary>
    internal int TextureSlot { get; set; } = -1;

    internal override bool HitsShape(Rect screenRect, Vector2 point)
    {
        if (Shape != ImageShape.Circle) return true;
        var half = screenRect.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return false;
        var d = (point - screenRect.Center) / half;
        return d.LengthSquared() <= 1f;
    }
}
