using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and by the wheel. When let go it keeps
/// gliding (<see cref="Inertia"/>), and with <see cref="ScrollMovement.Elastic"/> content dragged
/// past an edge follows the pointer ever more reluctantly and springs back within about
/// <see cref="Elasticity"/> seconds. Content smaller than the viewport rests at its pivot's side.
/// It moves on unscaled time, so it scrolls while the game is paused.
/// The content should be a child of the viewport (the viewport defaults to this entity's rectangle);
/// put a <see cref="RectMask"/> on the viewport to clip it, and a raycast-target graphic on this
/// entity or below so drags reach it. Controls inside may take presses: once a press turns into a
/// drag, they get their pointer up and the scroll view takes over.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Speeds below this many layout units a second count as stopped.</summary>
    private const float StopSpeed = 1f;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this entity's rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds, roughly, that content pulled past an edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Layout units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Glide speed in layout units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Invoked with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public Callbacks<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Scroll position per axis: 0 shows the content's left / bottom edge, 1 its right / top edge;
    /// 0 on an axis where the content fits.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(Vector2.Zero, out var view, out var content)) return Vector2.Zero;
            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width), Normalized(view.Y, view.Height, content.Y, content.Height));
        }
        set
        {
            if (Content == null || !TryGetBounds(Vector2.Zero, out var view, out var content)) return;
            float dx = Horizontal ? Denormalized(value.X, view.X, view.Width, content.Width) - content.X : 0f;
            float dy = Vertical ? Denormalized(value.Y, view.Y, view.Height, content.Height) - content.Y : 0f;
            SetContentPosition(Content.AnchoredPosition + new Vector2(dx, dy));
        }
    }

    private RectTransform ViewRect => Viewport ?? Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        if (!ViewRect.ScreenPointToLocalPointInRectangle(eventData.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null) return;
        if (!ViewRect.ScreenPointToLocalPointInRectangle(eventData.Position, out var local)) return;
        var current = Content.AnchoredPosition;
        var wanted = _contentStart + (local - _pointerStart);
        wanted = new Vector2(Horizontal ? wanted.X : current.X, Vertical ? wanted.Y : current.Y);
        var offset = EdgeOffset(wanted - current);
        wanted += offset;
        if (Movement == ScrollMovement.Elastic && TryGetBounds(Vector2.Zero, out var view, out _))
        {
            // Past an edge the content trails the pointer by a growing share of the overshoot.
            wanted.X -= RubberDelta(offset.X, view.Width);
            wanted.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(wanted);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        float step = eventData.ScrollDelta.Y * ScrollSensitivity;
        var position = Content.AnchoredPosition;
        // Turning the wheel away from the player shows what lies above (or, sideways only, to the left).
        if (Vertical) position.Y -= step;
        else if (Horizontal) position.X += step;
        if (Movement == ScrollMovement.Clamped) position += EdgeOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var position = Content.AnchoredPosition;
        if (!IsDragging) Settle(ref position, dt);
        else if (Inertia) Velocity = Vector2.Lerp(Velocity, (position - _previousPosition) / dt, Math.Min(1f, dt * 10f));
        _previousPosition = Content.AnchoredPosition;
    }

    private void Settle(ref Vector2 position, float dt)
    {
        var offset = EdgeOffset(Vector2.Zero);
        if (offset == Vector2.Zero && Velocity == Vector2.Zero) return;
        float vx = Velocity.X, vy = Velocity.Y;
        if (Horizontal) position.X = SettleAxis(position.X, offset.X, ref vx, dt);
        else vx = 0f;
        if (Vertical) position.Y = SettleAxis(position.Y, offset.Y, ref vy, dt);
        else vy = 0f;
        Velocity = new Vector2(vx, vy);
        if (Movement == ScrollMovement.Clamped) position += EdgeOffset(position - Content!.AnchoredPosition);
        SetContentPosition(position);
    }

    private float SettleAxis(float position, float offset, ref float velocity, float dt)
    {
        if (Movement == ScrollMovement.Elastic && offset != 0f)
        {
            float result = Damping.SmoothDamp(position, position + offset, ref velocity, Elasticity, dt);
            if (MathF.Abs(velocity) < StopSpeed) velocity = 0f;
            return result;
        }
        if (!Inertia)
        {
            velocity = 0f;
            return position;
        }
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < StopSpeed) velocity = 0f;
        return position + velocity * dt;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null || position == Content.AnchoredPosition) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the viewport.</summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || !TryGetBounds(delta, out var view, out var content)) return Vector2.Zero;
        var pivot = Content!.Pivot;
        float x = Horizontal ? AxisOffset(view.X, view.Width, content.X, content.Width, pivot.X) : 0f;
        float y = Vertical ? AxisOffset(view.Y, view.Height, content.Y, content.Height, pivot.Y) : 0f;
        return new Vector2(x, y);
    }

    private static float AxisOffset(float viewMin, float viewSize, float contentMin, float contentSize, float pivot)
    {
        float excess = viewSize - contentSize;
        if (excess > 0f)
        {
            // Content smaller than the view is treated as view-sized around its pivot.
            contentMin -= excess * pivot;
            contentSize = viewSize;
        }
        float toMin = viewMin - contentMin;
        float toMax = viewMin + viewSize - (contentMin + contentSize);
        if (toMin < -0.001f) return toMin;
        if (toMax > 0.001f) return toMax;
        return 0f;
    }

    /// <summary>The visible part of an overshoot: it grows ever slower and never reaches the view's size.</summary>
    private static float RubberDelta(float overshoot, float viewSize)
    {
        if (overshoot == 0f || viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);
    }

    private bool TryGetBounds(Vector2 delta, out Rect view, out Rect content)
    {
        view = content = default;
        if (Content == null || !ViewRect.TryPlace(out var viewPlacement) || !Content.TryPlace(out var contentPlacement)) return false;
        view = viewPlacement.Layout;
        var c = contentPlacement.Layout;
        content = new Rect(c.X + delta.X, c.Y + delta.Y, c.Width, c.Height);
        return true;
    }

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        float range = contentSize - viewSize;
        return range <= 0f ? 0f : (viewMin - contentMin) / range;
    }

    private static float Denormalized(float normalized, float viewMin, float viewSize, float contentSize)
    {
        float range = contentSize - viewSize;
        return range <= 0f ? viewMin : viewMin - normalized * range;
    }
}
