/*
 * Serves screen projection from the scene renderer's current main camera, storing only the
 * renderer so a camera switch needs no new projector.
 */
using System.Numerics;
using Orefront.Engine.UI;

namespace Orefront.Engine.Rendering;

/// <summary>Projects through whichever camera is main at the moment of the call.</summary>
public sealed class MainCameraProjector : IScreenProjector
{
    private readonly SceneRenderer _renderer;

    public MainCameraProjector(SceneRenderer renderer)
    {
        _renderer = renderer;
    }

    public bool TryProject(Vector3 worldPoint, out Vector2 screenPoint, out float pixelsPerWorldUnit)
    {
        var camera = _renderer.MainCamera;
        if (camera != null) return camera.TryProject(worldPoint, out screenPoint, out pixelsPerWorldUnit);
        // Without a main camera both outputs are zero, so callers must test the result before
        // using them.
        screenPoint = default;
        pixelsPerWorldUnit = 0f;
        return false;
    }
}
