using System.Numerics;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// A world's UI: its canvases, the layout pass and the event system. At frame step 2, right after
/// the pending Starts, <see cref="Update"/> lays out every canvas and delivers this frame's pointer
/// events (see <see cref="PointerDispatcher"/> for order and targets) to started behaviours only, so
/// handlers run before any Update of the frame and everything later in the frame sees their effects. The window
/// draws with <see cref="UiRenderer"/>, which lays out again with the frame's final values.
/// Hit tests pick the top-most raycast target under the pointer: screen-space canvases over
/// world-space ones, later-drawn graphics over earlier ones, nothing outside a mask.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Default pixels a press must move before it becomes a drag.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly World _world;
    private readonly UiLayout _layout = new();
    private readonly PointerDispatcher _dispatcher;
    private bool _reportedMissingProjector;
    private bool _layoutDrawn;

    internal UiSystem(World world)
    {
        _world = world;
        _dispatcher = new PointerDispatcher(this);
    }

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Smallest and largest <see cref="UserScale"/>.</summary>
    public const float MinUserScale = 0.75f, MaxUserScale = 1.5f;

    private float _userScale = 1f;

    /// <summary>
    /// The player's interface size on top of every screen canvas's own scale: 1.5 draws every panel
    /// and letter half as large again. Clamped to <see cref="MinUserScale"/>..<see cref="MaxUserScale"/>; NaN is 1.
    /// </summary>
    public float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinUserScale, MaxUserScale);
    }

    /// <summary>Projector of world-space canvases that have none of their own (the main camera).</summary>
    public IScreenProjector? Projector { get; set; }

    /// <summary>Measures text for <see cref="TextLabel.PreferredSize"/>; a rough estimate until a renderer sets its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new RoughTextMeasurer();

    /// <summary>True when pointer <paramref name="pointerId"/> was over a raycast target at this frame's dispatch.</summary>
    public bool IsPointerOverUI(int pointerId = 0) => GetPointerTarget(pointerId) != null;

    /// <summary>The raycast target under the pointer at this frame's dispatch, or null.</summary>
    public Entity? GetPointerTarget(int pointerId = 0)
    {
        if ((uint)pointerId >= InputSystem.MaxPointers) throw new ArgumentOutOfRangeException(nameof(pointerId), $"Pointer id must be 0-{InputSystem.MaxPointers - 1}, got {pointerId}.");
        return _dispatcher.HitOf(pointerId);
    }

    /// <summary>The top-most raycast target at a screen point, by the last layout pass; null over nothing.</summary>
    public Entity? Raycast(Vector2 screenPoint)
    {
        for (int i = _layout.Count - 1; i >= 0; i--)
        {
            ref readonly var node = ref _layout[i];
            var graphic = node.Graphic;
            if (!graphic.RaycastTarget || !node.Canvas.ReceivesPointers || !graphic.IsActiveAndEnabled) continue;
            if (!node.ScreenRect.Contains(screenPoint)) continue;
            if (node.Clipped && !node.Clip.Contains(screenPoint)) continue;
            if (graphic.HitsShape(node.ScreenRect, screenPoint)) return graphic.Entity;
        }
        return null;
    }

    /// <summary>
    /// Frame step 2, after Start: layout, then pointer events. Pointers are tested against what the
    /// player saw: the layout the last frame drew when there was one (laying out hundreds of
    /// health bars twice a frame is the cost), else a fresh one (headless worlds).
    /// </summary>
    internal void Update()
    {
        if (!_layoutDrawn) _layout.Build();
        _layoutDrawn = false;
        _dispatcher.Process(_world.Input, DragThreshold);
    }

    /// <summary>The last layout pass.</summary>
    internal UiLayout Layout => _layout;

    /// <summary>Lays every canvas out now; the renderer calls it before drawing.</summary>
    internal UiLayout BuildLayout()
    {
        _layout.Build();
        _layoutDrawn = true;
        return _layout;
    }

    /// <summary>Warns once per world: without a camera every world-space canvas is skipped, and one line says so.</summary>
    internal void ReportMissingProjector(Canvas canvas)
    {
        if (_reportedMissingProjector) return;
        _reportedMissingProjector = true;
        _world.Log.Warning($"World-space canvas '{canvas.Name}' has no screen projector (no camera yet); world-space canvases are skipped until one is set.");
    }

    internal void Register(Canvas canvas) => _layout.Register(canvas);

    internal void Unregister(Canvas canvas) => _layout.Unregister(canvas);
}
