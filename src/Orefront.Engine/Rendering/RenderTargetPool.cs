using Orefront.Engine.Diagnostics;
using Raylib = Raylib_cs.Raylib;

namespace Orefront.Engine.Rendering;

/// <summary>
/// Temporary render targets for image effects, reused by size. A target left unused for
/// <see cref="IdleFramesBeforeFree"/> frames is freed, so a size that is no longer asked for
/// (after a window resize or a render-scale change) does not hold GPU memory.
/// </summary>
internal sealed class RenderTargetPool : IDisposable
{
    private const int IdleFramesBeforeFree = 120;

    private readonly List<RenderTexture> _all = new();
    private readonly Logger _log;
    private int _frame;

    public RenderTargetPool(Logger log)
    {
        _log = log;
    }

    public int Count => _all.Count;

    public RenderTexture Get(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (int i = 0; i < _all.Count; i++)
        {
            var t = _all[i];
            if (!t.InUse && t.Width == width && t.Height == height)
            {
                t.InUse = true;
                t.LastUsedFrame = _frame;
                return t;
            }
        }
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        var made = new RenderTexture(width, height, target, temporary: true) { InUse = true, LastUsedFrame = _frame };
        _all.Add(made);
        return made;
    }

    public void Release(RenderTexture texture)
    {
        if (!texture.IsTemporary) return;
        texture.InUse = false;
    }

    /// <summary>Takes back what effects forgot to release and frees long-idle targets.</summary>
    public void EndFrame()
    {
        _frame++;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var t = _all[i];
            if (t.InUse)
            {
                _log.Warning($"A temporary {t.Width}x{t.Height} render target was not released this frame; taking it back.");
                t.InUse = false;
            }
            else if (_frame - t.LastUsedFrame > IdleFramesBeforeFree)
            {
                Raylib.UnloadRenderTexture(t.Target);
                _all.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _all.Count; i++) Raylib.UnloadRenderTexture(_all[i].Target);
        _all.Clear();
    }
}
