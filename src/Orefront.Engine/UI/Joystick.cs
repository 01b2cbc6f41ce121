using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// An on-screen thumb-stick: a drag over the circular <see cref="background"/> becomes a
/// <see cref="Direction"/>, and the <see cref="handle"/> knob follows the pointer inside it. The
/// pointer's offset from the background's centre is measured in background radii times
/// <see cref="HandleRange"/>, so the knob sits under the pointer until it reaches that rim.
/// One pointer steers at a time: drags and releases of other pointers are ignored.
/// While no pointer steers and <see cref="FollowsVirtualStick"/> is set, the world's virtual stick
/// (WASD, arrows, gamepad) steers instead and the knob shows it; letting go of it is a release.
/// The joystick's own entity should carry the touch area (a raycast-target graphic) and be placed
/// inside a canvas; <see cref="SetUp"/> runs on the first frame unless a subclass runs it itself.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The rectangle of the circular background; its size sets the stick's radius.</summary>
    public RectTransform? background;

    /// <summary>The knob; centred in the background at set-up.</summary>
    public RectTransform? handle;

    /// <summary>The background's image; found on <see cref="background"/> at set-up when not given.</summary>
    public Image? backgroundImage;

    /// <summary>The knob's image; found on <see cref="handle"/> at set-up when not given.</summary>
    public Image? handleImage;

    private float _handleRange = 1f;
    private float _deadZone;
    private int _pointerId = -1;
    private bool _stickSteering;

    /// <summary>How far the knob may travel, in background radii (0 or more).</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"Joystick.HandleRange on '{OwnerName}' must be 0 or more, got {value}.");
    }

    /// <summary>Input shorter than this (0..1) reads as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) && value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"Joystick.DeadZone on '{OwnerName}' must be between 0 and 1, got {value}.");
    }

    public JoystickAxis AxisOptions { get; set; } = JoystickAxis.Both;

    /// <summary>Reports the x axis as -1, 0 or 1 (by eighths of a turn when both axes are read).</summary>
    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>Whether the world's virtual stick steers while no pointer does.</summary>
    public bool FollowsVirtualStick { get; set; } = true;

    /// <summary>
    /// The input as the last drag (or the virtual stick) left it: axis options and dead zone applied,
    /// inside the unit disc, before snapping. Writable, so a controller can clear stale input.
    /// </summary>
    public Vector2 CurrentInput { get; set; }

    /// <summary>The steering direction: each axis in -1..1, length at most 1, zero inside the dead zone.</summary>
    public Vector2 Direction
    {
        get
        {
            FollowVirtualStick();
            return Snapped(CurrentInput);
        }
    }

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsSteeredByPointer => _pointerId >= 0;

    /// <summary>True while the virtual stick steers (no pointer does, and it is pushed).</summary>
    public bool IsSteeredByVirtualStick
    {
        get
        {
            FollowVirtualStick();
            return _stickSteering;
        }
    }

    /// <summary>The canvas above the joystick, found at set-up.</summary>
    protected Canvas? Canvas { get; private set; }

    /// <summary>
    /// Where, in this joystick's own rectangle, a child anchored to its bottom-left corner sits under
    /// <paramref name="screenPoint"/> (layout units); zero when the joystick is not laid out.
    /// </summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPoint)
    {
        var rect = Entity.GetComponent<RectTransform>();
        if (rect == null || !rect.ScreenPointToLocalPointInRectangle(screenPoint, out var local)) return Vector2.Zero;
        return local + rect.Pivot * rect.Rect.Size;
    }

    /// <summary>A press starts steering and counts as the first drag.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_pointerId >= 0 && eventData.PointerId != _pointerId) return;
        _pointerId = eventData.PointerId;
        _stickSteering = false;
        // The knob follows from the first pixel, not from the event system's drag threshold.
        eventData.UseDragThreshold = false;
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointerId || background == null) return;
        if (!background.TryGetScreenRect(out var rect)) return;
        var radius = rect.Size * (0.5f * _handleRange);
        if (radius.X <= 0f || radius.Y <= 0f) return;
        CurrentInput = Format((eventData.Position - rect.Center) / radius);
        PlaceHandle();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointerId) return;
        ReleaseStick();
    }

    /// <summary>Frees the stick whoever holds it: no input, knob back in the centre.</summary>
    protected void ReleaseStick()
    {
        _pointerId = -1;
        _stickSteering = false;
        CurrentInput = Vector2.Zero;
        PlaceHandle();
    }

    /// <summary>Finds the canvas above and the two images, and centres the knob; logs an error outside a canvas.</summary>
    protected void SetUp()
    {
        Canvas = GetComponentInParent<Canvas>(includeInactive: true);
        if (Canvas == null) Log.Error($"Joystick on '{Name}' is not inside a canvas, so it cannot be laid out or touched.");
        if (backgroundImage == null && background != null) backgroundImage = background.Entity.GetComponent<Image>();
        if (handleImage == null && handle != null) handleImage = handle.Entity.GetComponent<Image>();
        if (background != null) background.Pivot = Centre;
        if (handle == null) return;
        handle.SetAnchors(Centre, Centre);
        handle.Pivot = Centre;
        handle.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void Start() => SetUp();

    // Keeps the knob on the virtual stick even in frames nobody reads the direction.
    protected internal override void LateUpdate() => FollowVirtualStick();

    /// <summary>Takes the virtual stick's reading while no pointer steers; its return to zero is a release.</summary>
    private void FollowVirtualStick()
    {
        if (!FollowsVirtualStick || _pointerId >= 0 || !IsAttached || !IsAlive) return;
        var stick = World.Input.VirtualStick;
        if (stick != Vector2.Zero)
        {
            _stickSteering = true;
            CurrentInput = Format(stick);
            PlaceHandle();
        }
        else if (_stickSteering)
        {
            ReleaseStick();
        }
    }

    private Vector2 Format(Vector2 input)
    {
        if (AxisOptions == JoystickAxis.Horizontal) input.Y = 0f;
        else if (AxisOptions == JoystickAxis.Vertical) input.X = 0f;
        float length = input.Length();
        if (!(length > _deadZone)) return Vector2.Zero;
        return length > 1f ? input / length : input;
    }

    private Vector2 Snapped(Vector2 input)
    {
        var d = new Vector2(SnapX ? Snap(input.X, input, horizontal: true) : input.X, SnapY ? Snap(input.Y, input, horizontal: false) : input.Y);
        // Both axes snapped to 1 on a diagonal would leave the unit disc.
        float lengthSquared = d.LengthSquared();
        return lengthSquared > 1f ? d / MathF.Sqrt(lengthSquared) : d;
    }

    private float Snap(float value, Vector2 input, bool horizontal)
    {
        if (value == 0f) return 0f;
        float sign = value > 0f ? 1f : -1f;
        if (AxisOptions != JoystickAxis.Both) return sign;
        // Angle from straight up, 0..180 degrees: the stick's eighth of a turn decides.
        float angle = MathF.Acos(Math.Clamp(input.Y / input.Length(), -1f, 1f)) * (180f / MathF.PI);
        if (horizontal) return angle < 22.5f || angle > 157.5f ? 0f : sign;
        return angle > 67.5f && angle < 112.5f ? 0f : sign;
    }

    private string OwnerName => IsAttached ? Entity.Name : "(unattached)";

    private void PlaceHandle()
    {
        if (handle == null || background == null) return;
        var radius = background.Rect.Size * (0.5f * _handleRange);
        handle.AnchoredPosition = CurrentInput * radius;
    }
}
