namespace Orefront.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the render settings' background) and depth.</summary>
    SolidColor,

    /// <summary>Depth only, so this camera draws over what earlier cameras left.</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
