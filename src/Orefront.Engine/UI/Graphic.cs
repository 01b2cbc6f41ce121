using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle. A graphic that is a raycast target catches pointers: the
/// event system hands pointer events to the top-most one under the pointer, even when it is fully
/// transparent. One graphic per rectangle; it adds the rectangle when the entity has none.
/// </summary>
public abstract class Graphic : Behaviour, Animation.IColorAnimatable
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic catches pointers.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    protected internal override void Awake() => RectTransform.Graphic ??= this;

    protected internal override void OnDestroy()
    {
        if (RectTransform.Graphic == this) RectTransform.Graphic = null;
    }

    /// <summary>Whether a screen point inside the graphic's screen rectangle hits its shape.</summary>
    internal virtual bool HitsShape(Rect screenRect, Vector2 point) => true;
}
