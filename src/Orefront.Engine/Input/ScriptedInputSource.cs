using System.Numerics;

namespace Orefront.Engine.Input;

/// <summary>
/// Input that tests and bots write: what they set is held until they change it and shows at the
/// next poll (frame step 1). Headless worlds use one by default. Positions are screen pixels,
/// origin bottom-left, y up.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _mouseButtons = new bool[3];
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _gamepadButtons = new();
    private readonly List<RawTouch> _touches = new();
    private float _wheel;

    /// <summary>Screen size the UI lays out against; 1280 × 720 until set.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public Vector2 MousePosition { get; set; }

    public bool GamepadAvailable { get; set; }

    /// <summary>The gamepad's left stick (each axis -1..1, +y up); read only while <see cref="GamepadAvailable"/>.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>A stick the virtual stick reads when no movement key is held (clamped to the unit disc).</summary>
    public Vector2 VirtualStick { get; set; }

    /// <summary>Moves the mouse to <paramref name="at"/> and holds the left button (pointer 0).</summary>
    public void PressPointer(Vector2 at)
    {
        MousePosition = at;
        _mouseButtons[(int)MouseButton.Left] = true;
    }

    public void MovePointer(Vector2 to) => MousePosition = to;

    public void ReleasePointer() => _mouseButtons[(int)MouseButton.Left] = false;

    public void PressMouse(MouseButton button) => _mouseButtons[(int)button] = true;

    public void ReleaseMouse(MouseButton button) => _mouseButtons[(int)button] = false;

    /// <summary>Turns the wheel by <paramref name="notches"/>; it adds up until the next poll reads it.</summary>
    public void Scroll(float notches) => _wheel += notches;

    public void HoldKey(Key key) => _keys.Add(key);

    public void ReleaseKey(Key key) => _keys.Remove(key);

    public void HoldGamepadButton(GamepadButton button) => _gamepadButtons.Add(button);

    public void ReleaseGamepadButton(GamepadButton button) => _gamepadButtons.Remove(button);

    /// <summary>Puts finger <paramref name="fingerId"/> down at <paramref name="at"/>, or moves it there.</summary>
    public void Touch(int fingerId, Vector2 at)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != fingerId) continue;
            _touches[i] = new RawTouch(fingerId, at);
            return;
        }
        _touches.Add(new RawTouch(fingerId, at));
    }

    public void EndTouch(int fingerId)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != fingerId) continue;
            _touches.RemoveAt(i);
            return;
        }
    }

    /// <summary>Lets go of everything: buttons, keys, fingers, sticks.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_mouseButtons);
        _keys.Clear();
        _gamepadButtons.Clear();
        _touches.Clear();
        GamepadLeftStick = default;
        VirtualStick = default;
    }

    public void Poll(InputSnapshot frame)
    {
        frame.MousePosition = MousePosition;
        for (int i = 0; i < _mouseButtons.Length; i++) frame.SetMouseButton((MouseButton)i, _mouseButtons[i]);
        frame.MouseWheel = _wheel;
        _wheel = 0f;
        foreach (var key in _keys) frame.SetKey(key, true);
        frame.GamepadAvailable = GamepadAvailable;
        if (GamepadAvailable)
        {
            frame.GamepadLeftStick = GamepadLeftStick;
            foreach (var button in _gamepadButtons) frame.SetGamepadButton(button, true);
        }
        frame.ScriptedStick = VirtualStick;
        for (int i = 0; i < _touches.Count; i++) frame.AddTouch(_touches[i].Id, _touches[i].Position);
    }
}
