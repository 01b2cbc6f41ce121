/*
 * Casts a ray through each corner of the main camera's view every update and moves the matching
 * marker to the hit point.
 */
using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;

namespace Orefront.Cameras;

/// <summary>Keeps four markers where the corners of the main camera's view meet the ground.</summary>
public sealed class CameraLimiter : Behaviour
{
    public const float MaxDistance = 1000f;

    /// <summary>
    /// Viewport coordinates from 0 to 1; entry k drives marker k, so both arrays must keep the same
    /// order.
    /// </summary>
    private static readonly Vector3[] Corners =
    {
        new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f),
    };

    public LayerMask waterPlaneMask = LayerMask.Everything;
    public RaycastHit hit;
    public Transform?[] frustumToWorld = new Transform?[4];

    protected override void Update()
    {
        for (int k = 0; k < 4; k++)
            if (frustumToWorld[k] == null) return;
        var camera = World.Renderer.MainCamera;
        if (camera == null) return;
        for (int k = 0; k < 4; k++)
        {
            var ray = camera.ViewportPointToRay(Corners[k]);
            // A ray that hits nothing within range leaves its marker where it last was.
            if (World.Physics.Raycast(ray, MaxDistance, waterPlaneMask, out hit)) frustumToWorld[k]!.Position = hit.Point;
        }
    }
}
