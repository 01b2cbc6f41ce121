/*
 * Polls raylib's input state once per call and turns it into ImGui input events by comparing it
 * with what the previous call saw. Feed does the work: focus, mouse, wheel, modifiers, keys, then
 * characters, with the last known states held in instance fields, so one instance should serve one
 * ImGui context. TogglePressed stands apart from that state and can be asked before or after Feed.
 */
using System.Numerics;
using ImGuiNET;
using Raylib_cs;

namespace Orefront.Engine.DebugConsole;

/// <summary>
/// Feeds ImGui from raylib: mouse position and buttons, wheel, keys and typed characters. Only
/// changes are sent, so a frame with idle input adds no events.
/// NOTE: typed characters come from raylib's character queue, which this empties each drawn frame.
/// </summary>
internal sealed class RaylibOverlayInput : IOverlayInput
{
    /// <summary>
    /// Buttons 0 to 2 are left, right and middle in both raylib and ImGui, so one index serves
    /// both.
    /// </summary>
    private const int MouseButtons = 3;

    /// <summary>
    /// A key missing here sends no key event, though text it types still arrives through the
    /// character queue.
    /// </summary>
    private static readonly (KeyboardKey Raylib, ImGuiKey ImGui)[] Keys =
    [
        (KeyboardKey.Tab, ImGuiKey.Tab), (KeyboardKey.Left, ImGuiKey.LeftArrow), (KeyboardKey.Right, ImGuiKey.RightArrow),
        (KeyboardKey.Up, ImGuiKey.UpArrow), (KeyboardKey.Down, ImGuiKey.DownArrow), (KeyboardKey.PageUp, ImGuiKey.PageUp),
        (KeyboardKey.PageDown, ImGuiKey.PageDown), (KeyboardKey.Home, ImGuiKey.Home), (KeyboardKey.End, ImGuiKey.End),
        (KeyboardKey.Insert, ImGuiKey.Insert), (KeyboardKey.Delete, ImGuiKey.Delete), (KeyboardKey.Backspace, ImGuiKey.Backspace),
        (KeyboardKey.Space, ImGuiKey.Space), (KeyboardKey.Enter, ImGuiKey.Enter), (KeyboardKey.Escape, ImGuiKey.Escape),
        (KeyboardKey.KpEnter, ImGuiKey.KeypadEnter), (KeyboardKey.LeftControl, ImGuiKey.LeftCtrl),
        (KeyboardKey.RightControl, ImGuiKey.RightCtrl), (KeyboardKey.LeftShift, ImGuiKey.LeftShift),
        (KeyboardKey.RightShift, ImGuiKey.RightShift), (KeyboardKey.LeftAlt, ImGuiKey.LeftAlt),
        (KeyboardKey.RightAlt, ImGuiKey.RightAlt), (KeyboardKey.LeftSuper, ImGuiKey.LeftSuper),
        (KeyboardKey.RightSuper, ImGuiKey.RightSuper), (KeyboardKey.A, ImGuiKey.A), (KeyboardKey.C, ImGuiKey.C),
        (KeyboardKey.V, ImGuiKey.V), (KeyboardKey.X, ImGuiKey.X), (KeyboardKey.Y, ImGuiKey.Y), (KeyboardKey.Z, ImGuiKey.Z),
        (KeyboardKey.Minus, ImGuiKey.Minus), (KeyboardKey.Period, ImGuiKey.Period), (KeyboardKey.KpDecimal, ImGuiKey.KeypadDecimal),
        (KeyboardKey.Zero, ImGuiKey._0), (KeyboardKey.One, ImGuiKey._1), (KeyboardKey.Two, ImGuiKey._2),
        (KeyboardKey.Three, ImGuiKey._3), (KeyboardKey.Four, ImGuiKey._4), (KeyboardKey.Five, ImGuiKey._5),
        (KeyboardKey.Six, ImGuiKey._6), (KeyboardKey.Seven, ImGuiKey._7), (KeyboardKey.Eight, ImGuiKey._8),
        (KeyboardKey.Nine, ImGuiKey._9),
    ];

    /// <summary>
    /// Runs parallel to Keys: entry i is the last state sent for Keys[i].
    /// </summary>
    private readonly bool[] _keyDown = new bool[Keys.Length];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private bool _ctrl, _shift, _alt, _super;
    /// <summary>
    /// Null until the first Feed, which therefore reports the focus state whichever it is.
    /// </summary>
    private bool? _focused;
    /// <summary>
    /// NaN compares unequal to everything, so the first Feed sends a position even at (0, 0).
    /// </summary>
    private Vector2 _mouse = new(float.NaN);

    /// <summary>Asked instead of F1 when set: the player's binding for the console.</summary>
    public Func<bool>? Toggle { get; init; }

    /// <summary>
    /// A Toggle that returns false is final: F1 is polled only when Toggle is null.
    /// </summary>
    public bool TogglePressed() => Toggle?.Invoke() ?? Raylib.IsKeyPressed(KeyboardKey.F1);

    public void Feed(ImGuiIOPtr io)
    {
        bool focused = Raylib.IsWindowFocused();
        if (_focused != focused) io.AddFocusEvent(focused);
        _focused = focused;

        var mouse = Raylib.GetMousePosition();
        if (mouse != _mouse) io.AddMousePosEvent(mouse.X, mouse.Y);
        _mouse = mouse;
        for (int i = 0; i < MouseButtons; i++)
        {
            bool down = Raylib.IsMouseButtonDown((MouseButton)i);
            if (down != _mouseDown[i]) io.AddMouseButtonEvent(i, down);
            _mouseDown[i] = down;
        }
        // The wheel is movement for this frame, not a held state, so a second Feed in the same
        // frame would scroll twice.
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) io.AddMouseWheelEvent(wheel.X, wheel.Y);

        // ImGui takes modifiers as events apart from the physical keys; sending them first means
        // Ctrl is already set when C arrives in the same frame.
        FeedModifier(io, ImGuiKey.ImGuiMod_Ctrl, ref _ctrl, KeyboardKey.LeftControl, KeyboardKey.RightControl);
        FeedModifier(io, ImGuiKey.ImGuiMod_Shift, ref _shift, KeyboardKey.LeftShift, KeyboardKey.RightShift);
        FeedModifier(io, ImGuiKey.ImGuiMod_Alt, ref _alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt);
        FeedModifier(io, ImGuiKey.ImGuiMod_Super, ref _super, KeyboardKey.LeftSuper, KeyboardKey.RightSuper);
        for (int i = 0; i < Keys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(Keys[i].Raylib);
            if (down != _keyDown[i]) io.AddKeyEvent(Keys[i].ImGui, down);
            _keyDown[i] = down;
        }

        // Zero marks an empty queue, so several characters typed within one frame all get through
        // in order.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) io.AddInputCharacter((uint)c);
    }

    /// <summary>
    /// Merges the left and right keys into one state: with both Shifts held, letting go of one
    /// sends nothing, and the release goes out only when both are up.
    /// </summary>
    private static void FeedModifier(ImGuiIOPtr io, ImGuiKey modifier, ref bool was, KeyboardKey left, KeyboardKey right)
    {
        bool down = Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right);
        if (down != was) io.AddKeyEvent(modifier, down);
        was = down;
    }
}
