using Orefront.Engine.Diagnostics;

namespace Orefront.Engine.Rendering;

/// <summary>
/// What an image effect may use while it runs: temporary targets from the pool, blits with or
/// without a material, and the camera it runs for.
/// </summary>
public sealed class ImageEffectContext
{
    private readonly GraphicsDevice _device;

    internal ImageEffectContext(GraphicsDevice device, Logger log)
    {
        _device = device;
        Log = log;
    }

    public Camera Camera { get; internal set; } = null!;

    public Logger Log { get; }

    /// <summary>True when the camera's depth is bound as "_CameraDepthTexture" during blits.</summary>
    public bool HasDepthTexture { get; internal set; }

    /// <summary>A target of this size from the pool (made when none is free); give it back with <see cref="ReleaseTemporary"/>.</summary>
    public RenderTexture GetTemporary(int width, int height) => _device.Targets.Get(width, height);

    public void ReleaseTemporary(RenderTexture texture) => _device.Targets.Release(texture);

    /// <summary>Copies source into destination, stretched to its size.</summary>
    public void Blit(RenderTexture source, RenderTexture destination) => _device.Blit(source, destination, null, this);

    /// <summary>Draws source into destination through the material's shader (source bound as texture0).</summary>
    public void Blit(RenderTexture source, RenderTexture destination, Material material) => _device.Blit(source, destination, material, this);
}
