using System.Numerics;

namespace Orefront.Engine.Input;

/// <summary>
/// The raw levels of one frame, as a source reports them: mouse, keys, fingers, gamepad and an extra
/// stick a script or bot may steer with. Screen positions are pixels, origin bottom-left, y up;
/// stick vectors have +y pointing up (forward).
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Most fingers a frame can report; further ones are dropped.</summary>
    public const int MaxTouches = 10;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _mouseButtons = new bool[3];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _gamepadButtons = new bool[GamepadButtonCount];
    private readonly RawTouch[] _touches = new RawTouch[MaxTouches];

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel notches turned since the last poll; positive turns away from the player.</summary>
    public float MouseWheel { get; set; }

    public bool GamepadAvailable { get; set; }

    /// <summary>The gamepad's left stick, each axis in -1..1, +y up.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>A stick steered by a script or bot, read like the gamepad's (unit disc, +y up).</summary>
    public Vector2 ScriptedStick { get; set; }

    public int TouchCount { get; private set; }

    public void SetMouseButton(MouseButton button, bool down) => _mouseButtons[(int)button] = down;

    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons[(int)button];

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public void SetGamepadButton(GamepadButton button, bool down) => _gamepadButtons[(int)button] = down;

    public bool IsGamepadButtonDown(GamepadButton button) => _gamepadButtons[(int)button];

    /// <summary>Adds a finger; ids must be unique within a frame. Beyond <see cref="MaxTouches"/> it is ignored.</summary>
    public void AddTouch(int id, Vector2 position)
    {
        if (TouchCount >= MaxTouches) return;
        _touches[TouchCount++] = new RawTouch(id, position);
    }

    public RawTouch GetTouch(int index) => _touches[index];

    internal bool TryFindTouch(int id, out Vector2 position)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (_touches[i].Id != id) continue;
            position = _touches[i].Position;
            return true;
        }
        position = default;
        return false;
    }

    internal void Clear()
    {
        MousePosition = default;
        MouseWheel = 0f;
        GamepadAvailable = false;
        GamepadLeftStick = default;
        ScriptedStick = default;
        TouchCount = 0;
        Array.Clear(_mouseButtons);
        Array.Clear(_keys);
        Array.Clear(_gamepadButtons);
    }
}
