namespace Orefront.Engine.Rendering;

/// <summary>
/// Something drawn in 2D into the main camera's 3D picture, after its scene and before its image
/// effects, so the effects (a blur behind a panel, the vignette) cover it like the rest of the
/// world: world-space UI. Register with <see cref="SceneRenderer.AddSceneOverlay"/>. Drawers run in
/// registration order, with raylib's 2D projection of the picture's target, depth testing off.
/// Only windowed worlds call them.
/// </summary>
public interface ISceneOverlayDrawer
{
    void DrawSceneOverlay(SceneOverlayContext context);
}
