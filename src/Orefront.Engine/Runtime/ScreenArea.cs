namespace Orefront.Engine.Runtime;

/// <summary>A rectangle of the desktop in pixels, origin at the top-left of the primary monitor, y down.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>Pixels of overlap with <paramref name="other"/> along each axis (0 when apart).</summary>
    public (int Width, int Height) Overlap(ScreenArea other) =>
        (Math.Max(0, Math.Min(Right, other.Right) - Math.Max(X, other.X)),
         Math.Max(0, Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y)));
}
