using System.Numerics;

namespace Orefront.Engine.UI;

/// <summary>
/// Projects world points to the screen for world-space canvases; a camera provides it.
/// Screen points are pixels with the origin at the bottom-left corner and y up.
/// </summary>
public interface IScreenProjector
{
    /// <summary>
    /// The screen point of <paramref name="worldPoint"/> and how many pixels one world unit spans there;
    /// false when the point is behind the camera.
    /// </summary>
    bool TryProject(Vector3 worldPoint, out Vector2 screenPoint, out float pixelsPerWorldUnit);
}
