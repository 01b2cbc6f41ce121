namespace Orefront.Engine.Rendering;

/// <summary>
/// An off-screen image that a pass draws into and a later pass reads. Image effects get them from
/// <see cref="ImageEffectContext.GetTemporary"/> and give them back within the same call.
/// </summary>
public sealed class RenderTexture
{
    internal RenderTexture(int width, int height, Raylib_cs.RenderTexture2D target, bool temporary)
    {
        Width = width;
        Height = height;
        Target = target;
        IsTemporary = temporary;
    }

    public int Width { get; }

    public int Height { get; }

    internal Raylib_cs.RenderTexture2D Target { get; }

    internal bool IsTemporary { get; }

    /// <summary>True while lent out by the pool; a released target must not be drawn into.</summary>
    internal bool InUse { get; set; }

    /// <summary>Frame on which the pool last lent it, to free targets nobody asks for any more.</summary>
    internal int LastUsedFrame { get; set; }

    public override string ToString() => $"RenderTexture {Width}x{Height}";
}
