using System.Numerics;

namespace Orefront.Engine.Input;

/// <summary>
/// One pointer this frame. Pointer 0 is the mouse's left button, or the first finger while the screen
/// is touched; further fingers take the next free ids. Positions are screen pixels with the origin at
/// the bottom-left corner and y up, the same space as the UI's anchors.
/// </summary>
public readonly record struct PointerState(
    int Id,
    bool IsPresent,
    bool IsTouch,
    bool IsDown,
    bool WentDown,
    bool WentUp,
    Vector2 Position,
    Vector2 Delta,
    Vector2 PressPosition);
