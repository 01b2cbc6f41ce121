using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;

namespace Orefront.Engine.Input;

/// <summary>
/// Input from the open raylib window: mouse, keyboard, touches and the first gamepad plugged in
/// (looked for every frame, so a pad plugged in or out mid-game is simply picked up or let go). Raylib measures from
/// the top-left corner with y down; positions are flipped once here into the engine's bottom-left,
/// y-up screen space. NOTE: call only while a window is open (the window runtime installs it).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int GamepadSlots = 4;
    private static readonly RlKey[] KeyCodes = BuildKeyCodes();
    private static readonly RlButton[] GamepadCodes = BuildGamepadCodes();

    public Vector2 ScreenSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    public void Poll(InputSnapshot frame)
    {
        float height = Rl.GetScreenHeight();
        frame.MousePosition = Flip(Rl.GetMousePosition(), height);
        frame.SetMouseButton(MouseButton.Left, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        frame.SetMouseButton(MouseButton.Right, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        frame.SetMouseButton(MouseButton.Middle, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        frame.MouseWheel = Rl.GetMouseWheelMove();
        for (int i = 1; i < KeyCodes.Length; i++)
            if (Rl.IsKeyDown(KeyCodes[i])) frame.SetKey((Key)i, true);

        // On desktop the mouse is not a touch point: the count stays 0 and pointer 0 stays the mouse.
        int touches = Rl.GetTouchPointCount();
        for (int i = 0; i < touches; i++) frame.AddTouch(Rl.GetTouchPointId(i), Flip(Rl.GetTouchPosition(i), height));

        int pad = FirstGamepad();
        if (pad < 0) return;
        frame.GamepadAvailable = true;
        frame.GamepadLeftStick = new Vector2(
            Rl.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX),
            -Rl.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
        for (int i = 0; i < GamepadCodes.Length; i++)
            if (Rl.IsGamepadButtonDown(pad, GamepadCodes[i])) frame.SetGamepadButton((GamepadButton)i, true);
    }

    private static int FirstGamepad()
    {
        for (int i = 0; i < GamepadSlots; i++)
            if (Rl.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static Vector2 Flip(Vector2 topLeft, float height) => new(topLeft.X, height - topLeft.Y);

    private static RlKey[] BuildKeyCodes()
    {
        var codes = new RlKey[InputSnapshot.KeyCount];
        for (int i = 0; i < codes.Length; i++) codes[i] = ToRaylib((Key)i);
        return codes;
    }

    private static RlKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => RlKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => RlKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => RlKey.F1 + (key - Key.F1),
        Key.Space => RlKey.Space,
        Key.Enter => RlKey.Enter,
        Key.Escape => RlKey.Escape,
        Key.Tab => RlKey.Tab,
        Key.Backspace => RlKey.Backspace,
        Key.Delete => RlKey.Delete,
        Key.Insert => RlKey.Insert,
        Key.Home => RlKey.Home,
        Key.End => RlKey.End,
        Key.PageUp => RlKey.PageUp,
        Key.PageDown => RlKey.PageDown,
        Key.Up => RlKey.Up,
        Key.Down => RlKey.Down,
        Key.Left => RlKey.Left,
        Key.Right => RlKey.Right,
        Key.LeftShift => RlKey.LeftShift,
        Key.RightShift => RlKey.RightShift,
        Key.LeftControl => RlKey.LeftControl,
        Key.RightControl => RlKey.RightControl,
        Key.LeftAlt => RlKey.LeftAlt,
        Key.RightAlt => RlKey.RightAlt,
        Key.Minus => RlKey.Minus,
        Key.Equals => RlKey.Equal,
        Key.Grave => RlKey.Grave,
        Key.Comma => RlKey.Comma,
        Key.Period => RlKey.Period,
        Key.Slash => RlKey.Slash,
        _ => RlKey.Null,
    };

    private static RlButton[] BuildGamepadCodes() =>
    [
        RlButton.RightFaceDown, RlButton.RightFaceRight, RlButton.RightFaceLeft, RlButton.RightFaceUp,
        RlButton.LeftTrigger1, RlButton.RightTrigger1, RlButton.MiddleLeft, RlButton.MiddleRight,
        RlButton.LeftFaceUp, RlButton.LeftFaceDown, RlButton.LeftFaceLeft, RlButton.LeftFaceRight,
        RlButton.LeftThumb, RlButton.RightThumb,
    ];
}
