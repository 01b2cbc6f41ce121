namespace Orefront.Engine.Input;

/// <summary>
/// One thing the player does, bound to up to <see cref="KeySlots"/> keys and one gamepad button.
/// Bindings change only through <see cref="ActionMap"/>, which keeps them free of conflicts.
/// </summary>
public sealed class InputAction
{
    /// <summary>Keys one action may have (a main one and an alternative).</summary>
    public const int KeySlots = 2;

    private readonly Key[] _keys = new Key[KeySlots];
    private readonly Key[] _defaultKeys = new Key[KeySlots];

    internal InputAction(string name, Key key, Key alternative, GamepadButton? button)
    {
        Name = name;
        _defaultKeys[0] = _keys[0] = key;
        _defaultKeys[1] = _keys[1] = alternative;
        DefaultButton = Button = button;
    }

    /// <summary>The action's name, as the game and the store know it ("Pause").</summary>
    public string Name { get; }

    /// <summary>The key in a slot; <see cref="Key.None"/> when the slot is empty.</summary>
    public Key GetKey(int slot) => _keys[CheckSlot(slot)];

    public Key GetDefaultKey(int slot) => _defaultKeys[CheckSlot(slot)];

    /// <summary>The gamepad button, or null when the action has none.</summary>
    public GamepadButton? Button { get; internal set; }

    public GamepadButton? DefaultButton { get; }

    /// <summary>True when a slot holds this key.</summary>
    public bool HasKey(Key key)
    {
        if (key == Key.None) return false;
        for (int i = 0; i < KeySlots; i++)
            if (_keys[i] == key) return true;
        return false;
    }

    internal void SetKey(int slot, Key key) => _keys[CheckSlot(slot)] = key;

    internal void Reset()
    {
        Array.Copy(_defaultKeys, _keys, KeySlots);
        Button = DefaultButton;
    }

    private static int CheckSlot(int slot) =>
        (uint)slot < KeySlots ? slot : throw new ArgumentOutOfRangeException(nameof(slot), slot, $"Key slots are 0-{KeySlots - 1}.");
}
