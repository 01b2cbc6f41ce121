using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen; its layout size is the screen
/// size divided by the scale of a <see cref="CanvasScaler"/> on the same entity (1 without one), and
/// it drives its own rectangle's size. A world-space canvas sits with its pivot at its entity's world
/// position and always faces the camera; its rectangle's <see cref="RectTransform.SizeDelta"/> is its
/// size in layout units, each <see cref="WorldUnitsPerUnit"/> metres big (times the entity's scale).
/// A world-space canvas whose rectangle, grown by its own size on every side, lies off the screen
/// is not laid out that frame (keep its children within that margin).
/// Draw order: world-space canvases first, then screen-space ones; within each, lower
/// <see cref="SortingOrder"/> first, then hierarchy order; inside a canvas, parents before children
/// in child order. A canvas below another canvas is part of its parent's tree; disabling it hides
/// its subtree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RectTransform? _rect;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    /// <summary>Whether this canvas's raycast targets catch pointers at all.</summary>
    public bool ReceivesPointers { get; set; } = true;

    /// <summary>Projects a world-space canvas to the screen; the UI's default projector when null.</summary>
    public IScreenProjector? Projector { get; set; }

    /// <summary>World-space size of one layout unit of a world-space canvas, in metres.</summary>
    public float WorldUnitsPerUnit { get; set; } = 0.01f;

    public RectTransform RectTransform => _rect ??= Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    /// <summary>Screen pixels per layout unit at the last placement.</summary>
    public Vector2 ScaleFactor { get; private set; } = Vector2.One;

    /// <summary>True when no ancestor holds a canvas: this canvas lays out and orders its own tree.</summary>
    public bool IsRoot
    {
        get
        {
            for (var e = Entity.Parent; e != null; e = e.Parent)
                if (e.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => World.UI.Register(this);

    protected internal override void OnDisable() => World.UI.Unregister(this);

    /// <summary>Places the canvas's own rectangle; false for a world-space canvas that cannot be projected now.</summary>
    internal bool TryPlaceRoot(out UiPlacement placement)
    {
        placement = default;
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay) return PlaceOnScreen(out placement);
        var projector = Projector ?? World.UI.Projector;
        if (projector == null)
        {
            World.UI.ReportMissingProjector(this);
            return false;
        }
        if (!projector.TryProject(Transform.Position, out var screenPoint, out float pixelsPerUnit)) return false;
        var lossy = Transform.LossyScale;
        var scale = new Vector2(lossy.X, lossy.Y) * (pixelsPerUnit * WorldUnitsPerUnit);
        var rect = RectTransform;
        var size = rect.SizeDelta;
        var min = -rect.Pivot * size;
        ScaleFactor = scale;
        placement = new UiPlacement(new Rect(min.X, min.Y, size.X, size.Y), Vector2.Zero, new UiMapping(scale, screenPoint));
        return true;
    }

    private bool PlaceOnScreen(out UiPlacement placement)
    {
        var screen = World.Input.ScreenSize;
        var scaler = Entity.GetComponent<CanvasScaler>();
        float k = (scaler?.ComputeScale(screen) ?? 1f) * World.UI.UserScale;
        var size = screen / k;
        var rect = RectTransform;
        rect.SizeDelta = size;
        ScaleFactor = new Vector2(k, k);
        placement = new UiPlacement(new Rect(0f, 0f, size.X, size.Y), size * rect.Pivot, new UiMapping(new Vector2(k, k), Vector2.Zero));
        return true;
    }
}
