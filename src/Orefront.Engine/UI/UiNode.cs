namespace Orefront.Engine.UI;

/// <summary>One graphic of a layout pass, in draw order, with its screen rectangle and clip.</summary>
internal struct UiNode
{
    public Graphic Graphic;
    public Canvas Canvas;
    public UiPlacement Placement;
    public Rect ScreenRect;
    public bool Clipped;
    public Rect Clip;
}
