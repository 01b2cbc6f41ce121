namespace Orefront.Engine.Rendering;

/// <summary>
/// Something drawn in 2D over the finished 3D picture, at full window resolution whatever the
/// render scale: the UI, the debug console. Register with <see cref="SceneRenderer.AddOverlay"/>;
/// drawers run in ascending <see cref="Order"/> (ties in registration order) inside raylib's
/// BeginDrawing/EndDrawing, after the 3D pass, with no camera transform and depth testing off, so
/// they may call raylib's 2D functions directly. Only windowed worlds call them.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>Lower draws first (further back). Suggested: UI 0, debug console 1000.</summary>
    int Order { get; }

    void DrawOverlay(OverlayContext context);
}
