namespace Orefront.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One layout unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Layout units follow the screen relative to a reference resolution.</summary>
    ScaleWithScreenSize,
}
