using Orefront.Engine.Rendering;

namespace Orefront.Engine.UI;

/// <summary>
/// Draws the world's canvases: world-space ones inside the main camera's 3D picture (under its
/// image effects), screen-space ones over the finished picture. The window runtime adds it as both
/// kinds of drawer while a window is open.
/// </summary>
public sealed class UiOverlay : IOverlayDrawer, ISceneOverlayDrawer, IDisposable
{
    private readonly UiRenderer _renderer = new();

    /// <summary>The UI sits above the 3D picture and below the developers' console.</summary>
    public int Order => 0;

    public void DrawSceneOverlay(SceneOverlayContext context)
    {
        _renderer.DrawWorldCanvases(context.World, context.PixelScale);
        context.World.Renderer.CountDrawCalls(_renderer.DrawCalls);
    }

    public void DrawOverlay(OverlayContext context)
    {
        _renderer.DrawScreenCanvases(context.World);
        context.World.Renderer.CountDrawCalls(_renderer.DrawCalls);
    }

    public void Dispose() => _renderer.Dispose();
}
