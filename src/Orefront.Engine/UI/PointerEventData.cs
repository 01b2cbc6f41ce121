using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// What a pointer event carries. The event system keeps one per pointer and reuses it, so keep the
/// values you need, not the object. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse or the first finger; further fingers count up.</summary>
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel notches of a scroll event (y; positive turns away from the player).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The entity that took the press: the nearest one with a down (or click) handler.</summary>
    public Entity? PointerPress { get; set; }

    /// <summary>The raycast target that was hit when the press began.</summary>
    public Entity? RawPointerPress { get; set; }

    /// <summary>The entity that takes drag events of this press.</summary>
    public Entity? PointerDrag { get; set; }

    /// <summary>The raycast target under the pointer now.</summary>
    public Entity? PointerEnter { get; set; }

    public bool Dragging { get; set; }

    /// <summary>False once the press can no longer become a click (a drag took it over).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Set false in a down handler to start dragging on the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
