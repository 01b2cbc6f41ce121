namespace Orefront.Engine.Rendering;

/// <summary>
/// An image effect that, in some frames, only lays a colour over the camera's picture without
/// reading it (a vignette is a colour faded in toward the edges). While every effect of a camera
/// can, the device draws them straight over the picture where it already lies, and the picture
/// need not go through an off-screen target and full-screen copies at all.
/// </summary>
public interface IBlendedImageEffect : IImageEffect
{
    /// <summary>True when, this frame, <see cref="RenderBlended"/> leaves the same picture as <see cref="IImageEffect.Render"/>.</summary>
    bool CanBlendOver { get; }

    /// <summary>Blends over <paramref name="target"/>, which holds the picture, through <see cref="ImageEffectContext.BlendOver"/>.</summary>
    void RenderBlended(RenderTexture target, ImageEffectContext context);
}
