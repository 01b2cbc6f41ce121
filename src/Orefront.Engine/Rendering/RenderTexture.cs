namespace Orefront.Engine.Rendering;

/// <summary>
/// An off-screen image that a pass draws into and a later pass reads. Image effects get them from
/// <see cref="ImageEffectContext.GetTemporary"/> and give them back within the same call.
/// </summary>
public sealed class RenderTexture
{
    internal RenderTexture(int width, int height, Raylib_cs.RenderTexture2D target, bool temporary, bool window = false)
    {
        Width = width;
        Height = height;
        Target = target;
        IsTemporary = temporary;
        IsWindow = window;
    }

    public int Width { get; }

    public int Height { get; }

    internal Raylib_cs.RenderTexture2D Target { get; }

    internal bool IsTemporary { get; }

    /// <summary>
    /// Stands for the window itself: the last pass of the last camera draws there directly when the
    /// picture is at full size, so no composite copy follows. It has no image to read.
    /// </summary>
    internal bool IsWindow { get; }

    /// <summary>True while lent out by the pool; a released target must not be drawn into.</summary>
    internal bool InUse { get; set; }

    /// <summary>Frame on which the pool last lent it, to free targets nobody asks for any more.</summary>
    internal int LastUsedFrame { get; set; }

    /// <summary>A target without a GPU image, standing for a camera picture where nothing draws (headless passes, tests).</summary>
    public static RenderTexture Imageless(int width, int height) =>
        new(Math.Max(1, width), Math.Max(1, height), default, temporary: false);

    public override string ToString() => $"RenderTexture {Width}x{Height}";
}
