using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle. The anchors are fractions
/// of the parent rectangle (0,0 its bottom-left corner, 1,1 its top-right); when both anchors meet,
/// the element has a fixed size (<see cref="SizeDelta"/>) and sits at <see cref="AnchoredPosition"/>
/// from the anchor point; when they differ, the element stretches with the parent and SizeDelta is
/// added to the stretched size. The pivot is the point of the element (in fractions of its own
/// size) that the anchored position places, and the point it scales around.
/// The entity's Transform.LocalScale (x, y) scales the element and its children around the pivot;
/// its position and rotation do not apply to UI elements.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The element's own reference point, in fractions of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Position of the pivot relative to the anchor point, in layout units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span of the anchors (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Distance of the bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>Distance of the top-right corner from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The element's rectangle in its own layout units, relative to its pivot; empty off a canvas.</summary>
    public Rect Rect
    {
        get
        {
            if (!TryPlace(out var placement)) return default;
            var layout = placement.Layout;
            return new Rect(layout.X - placement.PivotPoint.X, layout.Y - placement.PivotPoint.Y, layout.Width, layout.Height);
        }
    }

    /// <summary>The element's rectangle on the screen in pixels, scaling included; empty off a canvas.</summary>
    public Rect ScreenRect => TryGetScreenRect(out var rect) ? rect : default;

    /// <summary>The graphic drawn in this rectangle, if any.</summary>
    public Graphic? Graphic { get; internal set; }

    internal RectMask? Mask { get; set; }

    /// <summary>Placement found by the UI's last layout pass (for drawing and hit tests).</summary>
    internal UiPlacement LastPlacement { get; set; }

    /// <summary>Both anchors at once; equal points give a fixed-size element.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Creates a child entity with its own rectangle.</summary>
    public RectTransform CreateChild(string name) => Entity.CreateChild(name).AddComponent<RectTransform>();

    /// <summary>The rectangle on screen, computed now from the current layout; false off a canvas.</summary>
    public bool TryGetScreenRect(out Rect rect)
    {
        bool placed = TryPlace(out var placement);
        rect = placed ? placement.ScreenRect : default;
        return placed;
    }

    /// <summary>
    /// The point under <paramref name="screenPoint"/> in this element's layout units, relative to its
    /// pivot (the space of <see cref="Rect"/>); false when the element is off a canvas or collapsed.
    /// </summary>
    public bool ScreenPointToLocalPointInRectangle(Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!TryPlace(out var placement) || !placement.Mapping.TryInvert(screenPoint, out var layoutPoint)) return false;
        localPoint = layoutPoint - placement.PivotPoint;
        return true;
    }

    /// <summary>The screen point of a point given relative to this element's pivot.</summary>
    public bool LocalPointToScreenPoint(Vector2 localPoint, out Vector2 screenPoint)
    {
        bool placed = TryPlace(out var placement);
        screenPoint = placed ? placement.Mapping.Apply(localPoint + placement.PivotPoint) : default;
        return placed;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => TryGetScreenRect(out var rect) && rect.Contains(screenPoint);

    /// <summary>This element's rectangle inside a parent rectangle, both in layout units.</summary>
    internal Rect Layout(Rect parent, out Vector2 pivotPoint)
    {
        var anchorMin = parent.Min + AnchorMin * parent.Size;
        var anchorMax = parent.Min + AnchorMax * parent.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Places this element under a placed parent, applying its own scale around its pivot.</summary>
    internal UiPlacement PlaceUnder(in UiPlacement parent)
    {
        var layout = Layout(parent.Layout, out var pivotPoint);
        var scale = Transform.LocalScale;
        var mapping = parent.Mapping.After(UiMapping.ScaleAbout(pivotPoint, new Vector2(scale.X, scale.Y)));
        return new UiPlacement(layout, pivotPoint, mapping);
    }

    /// <summary>Computes the placement now by walking up to the canvas (no cached pass involved).</summary>
    internal bool TryPlace(out UiPlacement placement)
    {
        var canvas = Entity.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot) return canvas.TryPlaceRoot(out placement);
        var parent = FindParentRect(Entity);
        if (parent == null || !parent.TryPlace(out var parentPlacement))
        {
            placement = default;
            return false;
        }
        placement = PlaceUnder(parentPlacement);
        return true;
    }

    /// <summary>The nearest ancestor's rectangle; entities without one are passed through.</summary>
    internal static RectTransform? FindParentRect(Entity entity)
    {
        for (var e = entity.Parent; e != null; e = e.Parent)
        {
            var rect = e.GetComponent<RectTransform>();
            if (rect != null) return rect;
        }
        return null;
    }
}
