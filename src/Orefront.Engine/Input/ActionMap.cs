namespace Orefront.Engine.Input;

/// <summary>
/// The game's actions and what they are bound to. A key or button belongs to one action at most: a
/// binding that would take one from another action is refused and names that action, so the player
/// decides what to move (nothing is unbound behind their back). Every accepted change raises <see cref="Changed"/>.
/// </summary>
public sealed class ActionMap
{
    private readonly List<InputAction> _actions = new();
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);

    /// <summary>The actions in the order they were defined (the controls page lists them so).</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Raised with the action whose bindings changed (after a reset, once per action).</summary>
    public event Action<InputAction>? Changed;

    /// <summary>Adds an action with its default bindings; the defaults must not clash with earlier ones.</summary>
    public InputAction Define(string name, Key key, Key alternative = Key.None, GamepadButton? button = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.ContainsKey(name)) throw new ArgumentException($"The action '{name}' is defined twice.", nameof(name));
        foreach (var k in new[] { key, alternative })
            if (FindByKey(k) is { } other) throw new ArgumentException($"'{name}': {k} already belongs to '{other.Name}'.", nameof(name));
        if (button is { } b && FindByButton(b) is { } owner)
            throw new ArgumentException($"'{name}': {b} already belongs to '{owner.Name}'.", nameof(name));
        var action = new InputAction(name, key, alternative, button);
        _actions.Add(action);
        _byName[name] = action;
        return action;
    }

    public InputAction? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The action; an unknown name is a programming error and throws.</summary>
    public InputAction Get(string name) =>
        _byName.TryGetValue(name, out var action) ? action : throw new KeyNotFoundException($"No input action is named '{name}'.");

    /// <summary>The action a key is bound to, if any.</summary>
    public InputAction? FindByKey(Key key)
    {
        if (key == Key.None) return null;
        for (int i = 0; i < _actions.Count; i++)
            if (_actions[i].HasKey(key)) return _actions[i];
        return null;
    }

    public InputAction? FindByButton(GamepadButton button)
    {
        for (int i = 0; i < _actions.Count; i++)
            if (_actions[i].Button == button) return _actions[i];
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to a slot of the action (<see cref="Key.None"/> empties the slot).
    /// Refused, returning the action that holds the key, when another action has it; null on success.
    /// </summary>
    public InputAction? TryBindKey(InputAction action, int slot, Key key)
    {
        var owner = FindByKey(key);
        if (owner != null && owner != action) return owner;
        if (action.GetKey(slot) == key) return null;
        // The same key in both slots of one action would leave the other slot meaningless.
        int other = 1 - slot;
        if (key != Key.None && action.GetKey(other) == key) action.SetKey(other, Key.None);
        action.SetKey(slot, key);
        Changed?.Invoke(action);
        return null;
    }

    /// <summary>Binds a gamepad button (null removes it); refused with the holder when another action has it.</summary>
    public InputAction? TryBindButton(InputAction action, GamepadButton? button)
    {
        if (button is { } b && FindByButton(b) is { } owner && owner != action) return owner;
        if (action.Button == button) return null;
        action.Button = button;
        Changed?.Invoke(action);
        return null;
    }

    /// <summary>Puts every binding back to its default.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < _actions.Count; i++)
        {
            _actions[i].Reset();
            Changed?.Invoke(_actions[i]);
        }
    }

    /// <summary>
    /// Applies stored bindings to every action at once, without raising <see cref="Changed"/>: one
    /// action's stored keys may only be free once another's are applied. False, changing nothing,
    /// when the whole set has a key or button twice (a store edited by hand).
    /// </summary>
    public bool TryRestoreAll(Func<InputAction, ActionBinding> stored)
    {
        var bindings = new ActionBinding[_actions.Count];
        var keys = new HashSet<Key>();
        var buttons = new HashSet<GamepadButton>();
        for (int i = 0; i < _actions.Count; i++)
        {
            var b = bindings[i] = stored(_actions[i]);
            if (b.Key != Key.None && !keys.Add(b.Key)) return false;
            if (b.Alternative != Key.None && !keys.Add(b.Alternative)) return false;
            if (b.Button is { } button && !buttons.Add(button)) return false;
        }
        for (int i = 0; i < _actions.Count; i++)
        {
            _actions[i].SetKey(0, bindings[i].Key);
            _actions[i].SetKey(1, bindings[i].Alternative);
            _actions[i].Button = bindings[i].Button;
        }
        return true;
    }

    /// <summary>An action's bindings now.</summary>
    public static ActionBinding BindingOf(InputAction action) => new(action.GetKey(0), action.GetKey(1), action.Button);
}
