using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// One layout pass over every enabled root canvas: places each rectangle, and lists the graphics in
/// draw order with their screen rectangles and mask clips. The list is reused from pass to pass.
/// </summary>
internal sealed class UiLayout
{
    private readonly List<Canvas> _canvases = new();
    private readonly HierarchyOrder _order = new();
    private UiNode[] _nodes = new UiNode[64];
    private System.Numerics.Vector2 _screen;

    public int Count { get; private set; }

    /// <summary>Nodes of world-space canvases: they sort first, so they are nodes 0 to WorldCount - 1.</summary>
    public int WorldCount { get; private set; }

    public ref readonly UiNode this[int index] => ref _nodes[index];

    public void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    public void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public void Build()
    {
        Count = 0;
        WorldCount = 0;
        SortCanvases();
        _screen = default;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            WalkCanvas(canvas);
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace) WorldCount = Count;
        }
    }

    private void WalkCanvas(Canvas canvas)
    {
        if (!canvas.TryPlaceRoot(out var placement)) return;
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace && IsFarOffScreen(placement.ScreenRect, Screen(canvas))) return;
        Visit(canvas.RectTransform, canvas, placement, false, default);
    }

    /// <summary>The screen size, asked of the window once a pass.</summary>
    private System.Numerics.Vector2 Screen(Canvas canvas)
    {
        if (_screen == default) _screen = canvas.World.Input.ScreenSize;
        return _screen;
    }

    /// <summary>
    /// True when the rectangle, grown by its own size on every side, misses the screen: the bars of
    /// an army marching off the picture's edge are not laid out at all.
    /// </summary>
    private static bool IsFarOffScreen(Rect rect, System.Numerics.Vector2 screen)
    {
        float w = MathF.Abs(rect.Width), h = MathF.Abs(rect.Height);
        return rect.XMax + w < 0f || rect.X - w > screen.X || rect.YMax + h < 0f || rect.Y - h > screen.Y;
    }

    private void Visit(RectTransform rect, Canvas canvas, in UiPlacement placement, bool clipped, Rect clip)
    {
        rect.LastPlacement = placement;
        var graphic = rect.Graphic;
        if (graphic != null && graphic.IsActiveAndEnabled) Add(graphic, canvas, placement, clipped, clip);
        var mask = rect.Mask;
        if (mask != null && mask.IsActiveAndEnabled)
        {
            var own = placement.ScreenRect;
            clip = clipped ? clip.Intersect(own) : own;
            clipped = true;
        }
        WalkChildren(rect.Entity, canvas, placement, clipped, clip);
    }

    private void WalkChildren(Entity entity, Canvas canvas, in UiPlacement parent, bool clipped, Rect clip)
    {
        var children = entity.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Entity;
            if (!child.ActiveInHierarchy || !child.IsAlive) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect == null)
            {
                WalkChildren(child, canvas, parent, clipped, clip);
                continue;
            }
            var nested = child.GetComponent<Canvas>();
            if (nested != null && !nested.Enabled) continue;
            Visit(rect, canvas, rect.PlaceUnder(parent), clipped, clip);
        }
    }

    private void Add(Graphic graphic, Canvas canvas, in UiPlacement placement, bool clipped, Rect clip)
    {
        if (Count == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        _nodes[Count++] = new UiNode
        {
            Graphic = graphic,
            Canvas = canvas,
            Placement = placement,
            ScreenRect = placement.ScreenRect,
            Clipped = clipped,
            Clip = clip,
        };
    }

    /// <summary>Insertion sort in place: stable, and nearly free on the already sorted list of last frame.</summary>
    private void SortCanvases()
    {
        _order.Forget();
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && CompareCanvases(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private int CompareCanvases(Canvas a, Canvas b)
    {
        int modeA = a.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        int modeB = b.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        if (modeA != modeB) return modeA.CompareTo(modeB);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return _order.Compare(a.Entity, b.Entity);
    }
}
