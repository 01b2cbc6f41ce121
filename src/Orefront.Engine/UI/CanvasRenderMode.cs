namespace Orefront.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the screen, drawn over everything else.</summary>
    ScreenSpaceOverlay,

    /// <summary>Sits at its entity's world position and faces the camera (health bars, popups).</summary>
    WorldSpace,
}
