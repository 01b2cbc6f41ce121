namespace Orefront.Engine.Rendering;

/// <summary>
/// A full-screen pass on a camera's image (<see cref="Camera.AddImageEffect"/>). It must leave a
/// picture in <paramref name="destination"/>, usually through <see cref="ImageEffectContext.Blit(RenderTexture, RenderTexture, Material)"/>,
/// and give back every temporary target it took before returning. Only windowed worlds call it.
/// </summary>
public interface IImageEffect
{
    void Render(RenderTexture source, RenderTexture destination, ImageEffectContext context);
}
