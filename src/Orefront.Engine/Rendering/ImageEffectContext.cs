using Orefront.Engine.Diagnostics;

namespace Orefront.Engine.Rendering;

/// <summary>
/// What an image effect may use while it runs: temporary targets from the pool, blits with or
/// without a material, and the camera it runs for. A window's device makes the drawing one; the
/// public constructor makes a context without a GPU (headless worlds, tests, benchmarks of the
/// pass logic) that lends image-less targets and records each blit in <see cref="Passes"/>.
/// </summary>
public sealed class ImageEffectContext
{
    private readonly GraphicsDevice? _device;
    private readonly List<RenderTexture> _imageless = new();
    private readonly List<ImageEffectPass> _passes = new();

    internal ImageEffectContext(GraphicsDevice device, Logger log)
    {
        _device = device;
        Log = log;
    }

    /// <summary>A context that draws nothing: targets have no image and blits are only recorded.</summary>
    public ImageEffectContext(Camera camera, Logger log)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(log);
        Camera = camera;
        Log = log;
    }

    public Camera Camera { get; internal set; } = null!;

    public Logger Log { get; }

    /// <summary>True when the camera's depth is bound as "_CameraDepthTexture" during blits.</summary>
    public bool HasDepthTexture { get; internal set; }

    /// <summary>Temporary targets lent since the context was made (or <see cref="ClearRecord"/>).</summary>
    public int TemporariesTaken { get; private set; }

    /// <summary>Temporary targets lent and not yet given back.</summary>
    public int TemporariesInUse { get; private set; }

    /// <summary>The blits of a context without a GPU, in order; always empty when drawing.</summary>
    public IReadOnlyList<ImageEffectPass> Passes => _passes;

    /// <summary>A target of this size from the pool (made when none is free); give it back with <see cref="ReleaseTemporary"/>.</summary>
    public RenderTexture GetTemporary(int width, int height)
    {
        TemporariesTaken++;
        TemporariesInUse++;
        return _device != null ? _device.Targets.Get(width, height) : LendImageless(width, height);
    }

    public void ReleaseTemporary(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!texture.IsTemporary || !texture.InUse) return;
        TemporariesInUse--;
        if (_device != null) _device.Targets.Release(texture);
        else texture.InUse = false;
    }

    /// <summary>Copies source into destination, stretched to its size.</summary>
    public void Blit(RenderTexture source, RenderTexture destination) => Blit(source, destination, null);

    /// <summary>Draws source into destination through the material's shader (source bound as texture0).</summary>
    public void Blit(RenderTexture source, RenderTexture destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (_device != null) _device.Blit(source, destination, material, this);
        else _passes.Add(new ImageEffectPass(source, destination, material));
    }

    /// <summary>
    /// Draws the material's program over the whole of <paramref name="target"/>, blended by the
    /// alpha it writes (the target's own alpha is kept); nothing is read from a source. A missing or
    /// broken program draws nothing, which leaves the picture as a copy would.
    /// </summary>
    public void BlendOver(RenderTexture target, Material material)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(material);
        if (_device != null) _device.BlendOver(target, material);
        else _passes.Add(new ImageEffectPass(target, target, material, Blended: true));
    }

    /// <summary>Forgets the recorded passes and counts; targets still lent stay lent.</summary>
    public void ClearRecord()
    {
        _passes.Clear();
        TemporariesTaken = 0;
    }

    /// <summary>The device takes back what an effect forgot at the end of the frame.</summary>
    internal void EndFrame() => TemporariesInUse = 0;

    private RenderTexture LendImageless(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (int i = 0; i < _imageless.Count; i++)
        {
            var t = _imageless[i];
            if (t.InUse || t.Width != width || t.Height != height) continue;
            t.InUse = true;
            return t;
        }
        var made = new RenderTexture(width, height, default, temporary: true) { InUse = true };
        _imageless.Add(made);
        return made;
    }
}
