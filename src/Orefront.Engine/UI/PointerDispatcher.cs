using System.Numerics;
using Orefront.Engine.Input;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// Turns each pointer's frame into UI events, in this order per pointer: enter/exit for the new
/// hover target, down (on a press), begin-drag/drag, up/click/end-drag (on a release), exit when a
/// finger lifts, then scroll (pointer 0, when the wheel turned).
/// Targets: down, click, drag and scroll go to the nearest entity, from the hit raycast target up
/// through its ancestors, that has a live handler of that kind; up goes to the entity that took the
/// down; enter and exit go to every entity of the hover chain that the pointer entered or left.
/// Every handler component on a target entity is called, in component order.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly UiSystem _ui;
    private readonly PointerEventData[] _data = new PointerEventData[InputSystem.MaxPointers];
    private readonly List<Entity>[] _hovered = new List<Entity>[InputSystem.MaxPointers];
    private readonly Entity?[] _hits = new Entity?[InputSystem.MaxPointers];
    private readonly List<Entity> _chain = new();

    public PointerDispatcher(UiSystem ui)
    {
        _ui = ui;
        for (int i = 0; i < _data.Length; i++)
        {
            _data[i] = new PointerEventData { PointerId = i };
            _hovered[i] = new List<Entity>();
        }
    }

    private enum EventKind
    {
        Down,
        Up,
        Enter,
        Exit,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }

    /// <summary>The raycast target under the pointer at this frame's dispatch, if it is still live.</summary>
    public Entity? HitOf(int pointerId)
    {
        var hit = _hits[pointerId];
        return hit != null && hit.IsAlive && hit.ActiveInHierarchy ? hit : null;
    }

    public void Process(InputSystem input, float dragThreshold)
    {
        for (int id = 0; id < InputSystem.MaxPointers; id++) ProcessPointer(input.GetPointer(id), input.MouseWheel, dragThreshold);
    }

    private void ProcessPointer(in PointerState pointer, float wheel, float dragThreshold)
    {
        var data = _data[pointer.Id];
        if (!pointer.IsPresent)
        {
            _hits[pointer.Id] = null;
            if (data.PointerPress != null || data.PointerDrag != null) Release(data, null);
            if (_hovered[pointer.Id].Count > 0) UpdateHover(data, null);
            return;
        }
        data.Position = pointer.Position;
        data.Delta = pointer.Delta;
        var hit = _ui.Raycast(pointer.Position);
        _hits[pointer.Id] = hit;
        UpdateHover(data, hit);
        if (pointer.WentDown) Press(data, hit, pointer.PressPosition);
        if (pointer.IsDown || pointer.WentUp) Drag(data, dragThreshold);
        if (pointer.WentUp)
        {
            Release(data, hit);
            // A lifted finger is nowhere any more; the mouse stays where it is and keeps hovering.
            if (pointer.IsTouch) UpdateHover(data, null);
        }
        if (pointer.Id == 0 && wheel != 0f && hit != null) Scroll(data, hit, wheel);
    }

    private void Press(PointerEventData data, Entity? hit, Vector2 pressPosition)
    {
        data.PressPosition = pressPosition;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.RawPointerPress = hit;
        var down = FindHandler<IPointerDownHandler>(hit);
        data.PointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
        if (down != null) Send(down, EventKind.Down, data);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData data, float dragThreshold)
    {
        var target = data.PointerDrag;
        if (!IsLive(target) || data.Delta == Vector2.Zero) return;
        if (!data.Dragging)
        {
            bool far = (data.Position - data.PressPosition).LengthSquared() >= dragThreshold * dragThreshold;
            if (data.UseDragThreshold && !far) return;
            Send(target!, EventKind.BeginDrag, data);
            data.Dragging = true;
            if (data.PointerPress != target)
            {
                // Another control takes over the gesture (a scroll view under a button): the press ends here.
                if (IsLive(data.PointerPress)) Send(data.PointerPress!, EventKind.Up, data);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (IsLive(target)) Send(target!, EventKind.Drag, data);
    }

    private void Release(PointerEventData data, Entity? hit)
    {
        var press = data.PointerPress;
        if (IsLive(press)) Send(press!, EventKind.Up, data);
        var click = FindHandler<IPointerClickHandler>(hit);
        if (press != null && press == click && data.EligibleForClick) Send(click, EventKind.Click, data);
        if (data.Dragging && IsLive(data.PointerDrag)) Send(data.PointerDrag!, EventKind.EndDrag, data);
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void Scroll(PointerEventData data, Entity hit, float wheel)
    {
        var target = FindHandler<IScrollHandler>(hit);
        if (target == null) return;
        data.ScrollDelta = new Vector2(0f, wheel);
        Send(target, EventKind.Scroll, data);
        data.ScrollDelta = Vector2.Zero;
    }

    private void UpdateHover(PointerEventData data, Entity? target)
    {
        var hovered = _hovered[data.PointerId];
        if (target == data.PointerEnter && (target != null || hovered.Count == 0)) return;
        _chain.Clear();
        for (var e = target; e != null; e = e.Parent) _chain.Add(e);
        data.PointerEnter = target;
        for (int i = 0; i < hovered.Count; i++)
            if (!_chain.Contains(hovered[i]) && IsLive(hovered[i])) Send(hovered[i], EventKind.Exit, data);
        for (int i = 0; i < _chain.Count; i++)
            if (!hovered.Contains(_chain[i])) Send(_chain[i], EventKind.Enter, data);
        hovered.Clear();
        for (int i = 0; i < _chain.Count; i++) hovered.Add(_chain[i]);
    }

    private static Entity? FindHandler<T>(Entity? start) where T : class
    {
        for (var e = start; e != null; e = e.Parent)
        {
            if (!IsLive(e)) continue;
            int count = e.ComponentCount;
            for (int i = 0; i < count; i++)
            {
                var c = e.GetComponentAt(i);
                if (c is T && Receives(c)) return e;
            }
        }
        return null;
    }

    private static bool IsLive(Entity? e) => e != null && e.IsAlive && e.ActiveInHierarchy;

    // A behaviour hears pointers only once its Start has run (one made by a handler waits for the next frame).
    private static bool Receives(Component c) => c.IsAlive && (c is not Behaviour b || (b.IsActiveAndEnabled && b.Started));

    private static void Send(Entity target, EventKind kind, PointerEventData data)
    {
        int count = target.ComponentCount;
        for (int i = 0; i < count && i < target.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (!Receives(c) || !IsLive(target)) continue;
            Deliver(c, kind, data);
        }
    }

    private static void Deliver(Component c, EventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case EventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
            case EventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
            case EventKind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(data); break;
            case EventKind.Exit when c is IPointerExitHandler h: h.OnPointerExit(data); break;
            case EventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
            case EventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
            case EventKind.Drag when c is IDragHandler h: h.OnDrag(data); break;
            case EventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
            case EventKind.Scroll when c is IScrollHandler h: h.OnScroll(data); break;
        }
    }
}
