using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// Clips everything below its rectangle to it, for drawing and for pointer hits (scroll view
/// viewports). Masks nest by intersection. Clipping is by the screen rectangle, not by shape.
/// </summary>
public sealed class RectMask : Behaviour
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    protected internal override void Awake() => RectTransform.Mask ??= this;

    protected internal override void OnDestroy()
    {
        if (RectTransform.Mask == this) RectTransform.Mask = null;
    }
}
