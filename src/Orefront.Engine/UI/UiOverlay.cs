using Orefront.Engine.Rendering;

namespace Orefront.Engine.UI;

/// <summary>Draws the world's canvases over the 3D picture; the window runtime adds it while a window is open.</summary>
public sealed class UiOverlay : IOverlayDrawer, IDisposable
{
    private readonly UiRenderer _renderer = new();

    /// <summary>The UI sits above the 3D picture and below the developers' console.</summary>
    public int Order => 0;

    public void DrawOverlay(OverlayContext context)
    {
        _renderer.Draw(context.World);
        context.World.Renderer.CountDrawCalls(_renderer.DrawCalls);
    }

    public void Dispose() => _renderer.Dispose();
}
