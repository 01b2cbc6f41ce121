using System.Numerics;

namespace Orefront.Engine.Input;

/// <summary>
/// A world's input, polled once at frame step 1 from its <see cref="IInputSource"/>. Everything read
/// here holds for the whole frame: levels (held), edges (went down / went up this frame), pointers,
/// fingers, named buttons and axes, the gamepad and a virtual stick.
/// Screen positions are pixels with the origin at the bottom-left corner and y up, like the UI.
/// Pointer 0 is the mouse (left button) or, while the screen is touched, the first finger; so
/// <c>GetMouseButton(0)</c> and "Fire1" also answer to the first finger, as on a phone.
/// WARNING: a press and a release that both happen between two polls are never seen; a scripted
/// tap must hold the button across at least one step.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Most pointers tracked at once (the mouse or one per finger).</summary>
    public const int MaxPointers = InputSnapshot.MaxTouches;

    /// <summary>Gamepad stick deflection below which the virtual stick reads zero.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly Key[] _buttonKeys = new Key[3];
    private readonly PointerSlot[] _slots = new PointerSlot[MaxPointers];
    private readonly Touch[] _touches = new Touch[MaxPointers];
    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();
    private int _touchCount;
    private Vector2 _mouseDelta;
    private bool _polled;
    private InputAction? _steerUp, _steerDown, _steerLeft, _steerRight, _steerStop;

    public InputSystem(IInputSource source)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
    }

    public IInputSource Source { get; private set; }

    /// <summary>The game's actions and their (rebindable) keys and buttons.</summary>
    public ActionMap Actions { get; } = new();

    /// <summary>The device the player used last: a key, a click or a mouse move, or a pad's button or stick.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>Raised when <see cref="LastDevice"/> changes; prompts switch on it.</summary>
    public event Action<InputDevice>? LastDeviceChanged;

    /// <summary>Raised when a gamepad appears (true) or goes away (false) between two polls.</summary>
    public event Action<bool>? GamepadConnectionChanged;

    /// <summary>The scripted source that drives this world; throws when the window drives it.</summary>
    public ScriptedInputSource Scripted => Source as ScriptedInputSource
        ?? throw new InvalidOperationException($"This world's input comes from {Source.GetType().Name}, not a scripted source.");

    /// <summary>Screen size in pixels, read live from the source.</summary>
    public Vector2 ScreenSize => Source.ScreenSize;

    /// <summary>Pointer 0's position (the mouse, or the first finger while touching).</summary>
    public Vector2 MousePosition => _slots[0].Owner != SlotOwner.None ? _slots[0].Position : _current.MousePosition;

    /// <summary>How far the mouse moved since the last frame, in pixels (zero on the first frame).</summary>
    public Vector2 MouseDelta => _mouseDelta;

    /// <summary>Wheel notches turned this frame; positive turns away from the player.</summary>
    public float MouseWheel => _current.MouseWheel;

    public int TouchCount => _touchCount;

    public bool GamepadAvailable => _current.GamepadAvailable;

    /// <summary>The gamepad's raw left stick (each axis -1..1, +y up).</summary>
    public Vector2 GamepadLeftStick => _current.GamepadLeftStick;

    /// <summary>
    /// A stick for on-screen joysticks and bots, inside the unit disc, +y up: the steering actions'
    /// keys or buttons when any is held (WASD or the arrow keys until <see cref="UseSteering"/>; a
    /// diagonal has length 1), else the scripted stick, else the gamepad's left stick past its dead
    /// zone. While the steering's stop action is held it reads zero.
    /// </summary>
    public Vector2 VirtualStick { get; private set; }

    /// <summary>Replaces the source (for example the window's, once it opens); pointers start afresh.</summary>
    public void UseSource(IInputSource source)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
        Array.Clear(_slots);
        _current.Clear();
        _previous.Clear();
        _touchCount = 0;
        _polled = false;
    }

    /// <summary>
    /// Makes the virtual stick follow four actions (their keys and pad buttons) instead of WASD and the
    /// arrows; <paramref name="stop"/>, while held, lets go of the stick whatever else is held.
    /// </summary>
    public void UseSteering(InputAction up, InputAction down, InputAction left, InputAction right, InputAction? stop = null)
    {
        _steerUp = up;
        _steerDown = down;
        _steerLeft = left;
        _steerRight = right;
        _steerStop = stop;
    }

    /// <summary>Held: one of the action's keys or its pad button is down.</summary>
    public bool GetAction(InputAction action) => ActionLevel(action, _current);

    /// <summary>Went down this frame (one of its keys or its button, none of them held the frame before).</summary>
    public bool GetActionDown(InputAction action) => ActionLevel(action, _current) && !ActionLevel(action, _previous);

    public bool GetActionUp(InputAction action) => !ActionLevel(action, _current) && ActionLevel(action, _previous);

    /// <summary>As <see cref="GetActionDown(InputAction)"/> by name; false for an action not defined.</summary>
    public bool GetActionDown(string name) => Actions.Find(name) is { } action && GetActionDown(action);

    private static bool ActionLevel(InputAction action, InputSnapshot frame)
    {
        for (int i = 0; i < InputAction.KeySlots; i++)
        {
            var key = action.GetKey(i);
            if (key != Key.None && frame.IsKeyDown(key)) return true;
        }
        return action.Button is { } button && frame.GamepadAvailable && frame.IsGamepadButtonDown(button);
    }

    public PointerState GetPointer(int id)
    {
        if ((uint)id >= MaxPointers) throw new ArgumentOutOfRangeException(nameof(id), $"Pointer id must be 0-{MaxPointers - 1}, got {id}.");
        ref var s = ref _slots[id];
        if (s.Owner == SlotOwner.None) return new PointerState(id, false, false, false, false, false, default, default, default);
        return new PointerState(id, true, s.Owner == SlotOwner.Touch, s.Down, s.Down && !s.WasDown, !s.Down && s.WasDown,
            s.Position, s.Position - s.PreviousPosition, s.PressPosition);
    }

    /// <summary>The i-th finger on the screen this frame, in pointer order (includes fingers lifted this frame).</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Touch index must be below TouchCount ({_touchCount}), got {index}.");
        return _touches[index];
    }

    /// <summary>Held: 0 is pointer 0 (left button or first finger), 1 the right button, 2 the middle one.</summary>
    public bool GetMouseButton(int button) => button == 0 ? _slots[0].Down : MouseLevel(button, _current);

    public bool GetMouseButtonDown(int button) =>
        button == 0 ? GetPointer(0).WentDown : MouseLevel(button, _current) && !MouseLevel(button, _previous);

    public bool GetMouseButtonUp(int button) =>
        button == 0 ? GetPointer(0).WentUp : !MouseLevel(button, _current) && MouseLevel(button, _previous);

    public bool GetKey(Key key) => _current.IsKeyDown(key);

    public bool GetKeyDown(Key key) => _current.IsKeyDown(key) && !_previous.IsKeyDown(key);

    public bool GetKeyUp(Key key) => !_current.IsKeyDown(key) && _previous.IsKeyDown(key);

    public bool GetGamepadButton(GamepadButton button) => _current.IsGamepadButtonDown(button);

    public bool GetGamepadButtonDown(GamepadButton button) =>
        _current.IsGamepadButtonDown(button) && !_previous.IsGamepadButtonDown(button);

    public bool GetGamepadButtonUp(GamepadButton button) =>
        !_current.IsGamepadButtonDown(button) && _previous.IsGamepadButtonDown(button);

    /// <summary>
    /// Named buttons: "Fire1" (pointer 0: left button or first finger), "Fire2" (right), "Fire3"
    /// (middle), unless <see cref="MapButton"/> gave the name a key.
    /// </summary>
    public bool GetButton(string name)
    {
        int index = ButtonIndex(name);
        return _buttonKeys[index] != Key.None ? GetKey(_buttonKeys[index]) : GetMouseButton(index);
    }

    public bool GetButtonDown(string name)
    {
        int index = ButtonIndex(name);
        return _buttonKeys[index] != Key.None ? GetKeyDown(_buttonKeys[index]) : GetMouseButtonDown(index);
    }

    public bool GetButtonUp(string name)
    {
        int index = ButtonIndex(name);
        return _buttonKeys[index] != Key.None ? GetKeyUp(_buttonKeys[index]) : GetMouseButtonUp(index);
    }

    /// <summary>
    /// Makes a named button answer to a key instead of its mouse button (a project setting, so a
    /// tool's buttons need not clash with play); <see cref="Key.None"/> restores the mouse button.
    /// </summary>
    public void MapButton(string name, Key key) => _buttonKeys[ButtonIndex(name)] = key;

    /// <summary>
    /// Named axes: "Mouse ScrollWheel" (notches this frame), "Mouse X" / "Mouse Y" (mouse pixels this
    /// frame), "Horizontal" / "Vertical" (the virtual stick).
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse ScrollWheel" => _current.MouseWheel,
        "Mouse X" => _mouseDelta.X,
        "Mouse Y" => _mouseDelta.Y,
        "Horizontal" => VirtualStick.X,
        "Vertical" => VirtualStick.Y,
        _ => throw new ArgumentException($"Unknown input axis '{name}'; known: Mouse ScrollWheel, Mouse X, Mouse Y, Horizontal, Vertical.", nameof(name)),
    };

    /// <summary>Frame step 1: reads the source and works out this frame's edges, pointers and stick.</summary>
    internal void Poll()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Source.Poll(_current);
        _mouseDelta = _polled ? _current.MousePosition - _previous.MousePosition : Vector2.Zero;
        UpdateTouchSlots();
        AssignNewTouches();
        UpdateMouseSlot();
        CollectTouches();
        VirtualStick = ComputeStick();
        if (_polled && _current.GamepadAvailable != _previous.GamepadAvailable) PadConnectionChanged(_current.GamepadAvailable);
        TrackLastDevice();
        _polled = true;
    }

    private static int ButtonIndex(string name) => name switch
    {
        "Fire1" => 0,
        "Fire2" => 1,
        "Fire3" => 2,
        _ => throw new ArgumentException($"Unknown input button '{name}'; known: Fire1, Fire2, Fire3.", nameof(name)),
    };

    private static bool MouseLevel(int button, InputSnapshot frame)
    {
        if ((uint)button > 2) throw new ArgumentOutOfRangeException(nameof(button), $"Mouse button must be 0-2, got {button}.");
        return frame.IsMouseButtonDown((MouseButton)button);
    }

    private void UpdateTouchSlots()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.Owner != SlotOwner.Touch) continue;
            if (s.Ending)
            {
                // Lifted last frame: the slot reported its release then and is free now.
                s = default;
                continue;
            }
            s.WasDown = s.Down;
            s.PreviousPosition = s.Position;
            if (_current.TryFindTouch(s.TouchId, out var position))
            {
                s.Position = position;
                s.Down = true;
            }
            else
            {
                s.Down = false;
                s.Ending = true;
            }
        }
    }

    private void AssignNewTouches()
    {
        for (int t = 0; t < _current.TouchCount; t++)
        {
            var touch = _current.GetTouch(t);
            if (FindTouchSlot(touch.Id) >= 0) continue;
            int free = FindFreeSlot();
            if (free < 0) return;
            _slots[free] = new PointerSlot
            {
                Owner = SlotOwner.Touch,
                TouchId = touch.Id,
                Down = true,
                Position = touch.Position,
                PreviousPosition = touch.Position,
                PressPosition = touch.Position,
            };
        }
    }

    private int FindTouchSlot(int touchId)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i].Owner == SlotOwner.Touch && _slots[i].TouchId == touchId && !_slots[i].Ending) return i;
        return -1;
    }

    private int FindFreeSlot()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            // A finger may take pointer 0 from the mouse only while the mouse holds nothing.
            if (s.Owner == SlotOwner.None || (s.Owner == SlotOwner.Mouse && !s.Down && !s.WasDown)) return i;
        }
        return -1;
    }

    private void UpdateMouseSlot()
    {
        ref var s = ref _slots[0];
        if (s.Owner == SlotOwner.Touch) return;
        bool fresh = s.Owner == SlotOwner.None;
        var position = _current.MousePosition;
        s.Owner = SlotOwner.Mouse;
        s.WasDown = !fresh && s.Down;
        s.PreviousPosition = fresh ? position : s.Position;
        s.Position = position;
        s.Down = _current.IsMouseButtonDown(MouseButton.Left);
        if (s.Down && !s.WasDown) s.PressPosition = position;
    }

    private void CollectTouches()
    {
        _touchCount = 0;
        for (int i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.Owner != SlotOwner.Touch) continue;
            var delta = s.Position - s.PreviousPosition;
            var phase = s.Down && !s.WasDown ? TouchPhase.Began
                : !s.Down ? TouchPhase.Ended
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches[_touchCount++] = new Touch(i, s.Position, delta, phase);
        }
    }

    private Vector2 ComputeStick()
    {
        if (_steerStop != null && ActionLevel(_steerStop, _current)) return Vector2.Zero;
        float x, y;
        if (_steerUp != null)
        {
            x = Level(_steerRight!) - Level(_steerLeft!);
            y = Level(_steerUp) - Level(_steerDown!);
        }
        else
        {
            x = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
            y = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
        }
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        if (_current.ScriptedStick != Vector2.Zero) return ClampToDisc(_current.ScriptedStick);
        if (!_current.GamepadAvailable) return Vector2.Zero;
        var pad = ClampToDisc(_current.GamepadLeftStick);
        float length = pad.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        // Rescale past the dead zone so the stick still reaches full length at the rim.
        return pad / length * ((length - StickDeadZone) / (1f - StickDeadZone));
    }

    private void PadConnectionChanged(bool connected)
    {
        // A pad pulled out leaves the keyboard and mouse, so prompts must stop showing its buttons.
        if (!connected) SetLastDevice(InputDevice.KeyboardMouse);
        GamepadConnectionChanged?.Invoke(connected);
    }

    private void TrackLastDevice()
    {
        if (!_polled) return;
        if (PadTouched()) SetLastDevice(InputDevice.Gamepad);
        else if (KeyboardOrMouseTouched()) SetLastDevice(InputDevice.KeyboardMouse);
    }

    private bool PadTouched()
    {
        if (!_current.GamepadAvailable) return false;
        for (int i = 0; i < InputSnapshot.GamepadButtonCount; i++)
            if (_current.IsGamepadButtonDown((GamepadButton)i) && !_previous.IsGamepadButtonDown((GamepadButton)i)) return true;
        // Edges only, on both sides: a stick held still must not outvote a key pressed just now.
        const float deadZoneSquared = StickDeadZone * StickDeadZone;
        return _current.GamepadLeftStick.LengthSquared() >= deadZoneSquared &&
               (!_previous.GamepadAvailable || _previous.GamepadLeftStick.LengthSquared() < deadZoneSquared);
    }

    private bool KeyboardOrMouseTouched()
    {
        if (_mouseDelta != Vector2.Zero || _current.MouseWheel != 0f || _current.TouchCount > 0) return true;
        for (int i = 0; i < 3; i++)
            if (_current.IsMouseButtonDown((MouseButton)i) && !_previous.IsMouseButtonDown((MouseButton)i)) return true;
        for (int i = 1; i < InputSnapshot.KeyCount; i++)
            if (_current.IsKeyDown((Key)i) && !_previous.IsKeyDown((Key)i)) return true;
        return false;
    }

    private void SetLastDevice(InputDevice device)
    {
        if (device == LastDevice) return;
        LastDevice = device;
        LastDeviceChanged?.Invoke(device);
    }

    private float Level(InputAction action) => ActionLevel(action, _current) ? 1f : 0f;

    private float Axis(Key a, Key b) => _current.IsKeyDown(a) || _current.IsKeyDown(b) ? 1f : 0f;

    private static Vector2 ClampToDisc(Vector2 v)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > 1f ? v / MathF.Sqrt(lengthSquared) : v;
    }

    private enum SlotOwner : byte
    {
        None,
        Mouse,
        Touch,
    }

    private struct PointerSlot
    {
        public SlotOwner Owner;
        public int TouchId;
        public bool Down;
        public bool WasDown;
        public bool Ending;
        public Vector2 Position;
        public Vector2 PreviousPosition;
        public Vector2 PressPosition;
    }
}
