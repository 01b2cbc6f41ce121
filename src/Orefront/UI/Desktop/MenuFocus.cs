using Orefront.Engine.Input;
using Orefront.Engine.Scenes;

namespace Orefront.UI.Desktop;

/// <summary>
/// Keyboard and gamepad navigation of the menus under its entity: up and down (arrows, d-pad, left
/// stick) step through the active <see cref="Focusable"/> items, left and right adjust the focused one
/// or step sideways, Enter / Space / A activate it, Q / E and the bumpers switch the settings pages.
/// The stick repeats while held. Time here is unscaled: the menus run while the game is paused.
/// Nothing moves while <see cref="suspended"/> says so (a control waiting for a new key).
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>Called with -1 or +1 to switch pages (the settings card's tabs).</summary>
    public Action<int>? switchPage;

    public Func<bool>? suspended;

    /// <summary>Navigation works only while this says so (a menu is open); in play, Enter, Space and A belong to the game.</summary>
    public Func<bool>? active;

    private readonly List<Focusable> _items = new();
    private Focusable? _focused;
    private int _heldDirection;
    private float _repeatIn;

    public Focusable? Focused => _focused;

    protected override void Update()
    {
        if (suspended?.Invoke() == true) return;
        if (active?.Invoke() == false)
        {
            SetFocus(null);
            return;
        }
        _items.Clear();
        Entity.GetComponentsInChildren(_items);
        // A closed popup stays active at scale 0: what cannot be seen cannot have the focus.
        _items.RemoveAll(static item => !IsVisible(item));
        if (_items.Count == 0)
        {
            SetFocus(null);
            return;
        }
        if (_focused == null || !_items.Contains(_focused)) SetFocus(FirstChoice());
        var input = World.Input;
        if (Pressed(input, Key.Q, GamepadButton.LeftBumper)) switchPage?.Invoke(-1);
        if (Pressed(input, Key.E, GamepadButton.RightBumper)) switchPage?.Invoke(1);
        int direction = Direction(input);
        if (direction != 0) Move(direction);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.FaceDown))
            _focused?.activate?.Invoke();
    }

    private Focusable FirstChoice()
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].preferred) return _items[i];
        return _items[0];
    }

    /// <summary>Puts the focus on an item (null hides it).</summary>
    public void SetFocus(Focusable? item)
    {
        if (_focused == item) return;
        _focused?.ring?.SetActive(false);
        _focused = item;
        _focused?.ring?.SetActive(true);
    }

    // 1 up, 2 down, 3 left, 4 right.
    private void Move(int direction)
    {
        if (direction >= 3 && _focused!.adjust != null)
        {
            _focused.adjust(direction == 3 ? -1 : 1);
            return;
        }
        // The nearest item that way on screen (a grid of cells moves by rows and columns); past the edge, the list wraps.
        var next = Nearest(direction);
        if (next == null)
        {
            int index = _items.IndexOf(_focused!);
            int step = direction is 1 or 3 ? -1 : 1;
            next = _items[(index + step + _items.Count) % _items.Count];
        }
        SetFocus(next);
    }

    private Focusable? Nearest(int direction)
    {
        if (!TryCentre(_focused!, out var from)) return null;
        Focusable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item == _focused || !TryCentre(item, out var at)) continue;
            var d = at - from;
            // Screen space has y up: "up" is a larger y.
            float along = direction switch { 1 => d.Y, 2 => -d.Y, 3 => -d.X, _ => d.X };
            float across = direction <= 2 ? MathF.Abs(d.X) : MathF.Abs(d.Y);
            if (along < 1f) continue;
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = item;
            }
        }
        return best;
    }

    private static bool IsVisible(Focusable item)
    {
        var rect = item.Entity.GetComponent<Engine.UI.RectTransform>();
        return rect != null && rect.TryGetScreenRect(out var screen) && screen.Width > 4f && screen.Height > 4f;
    }

    private static bool TryCentre(Focusable item, out System.Numerics.Vector2 centre)
    {
        centre = default;
        var rect = item.Entity.GetComponent<Engine.UI.RectTransform>();
        if (rect == null || !rect.TryGetScreenRect(out var screen)) return false;
        centre = screen.Center;
        return true;
    }

    private int Direction(InputSystem input)
    {
        int now = Held(input);
        if (now == 0)
        {
            _heldDirection = 0;
            return 0;
        }
        if (now != _heldDirection)
        {
            _heldDirection = now;
            _repeatIn = RepeatDelay;
            return now;
        }
        _repeatIn -= Time.UnscaledDeltaTime;
        if (_repeatIn > 0f) return 0;
        _repeatIn = RepeatInterval;
        return now;
    }

    private static int Held(InputSystem input)
    {
        var stick = input.GamepadAvailable ? input.GamepadLeftStick : default;
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp) || stick.Y > 0.5f) return 1;
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown) || stick.Y < -0.5f) return 2;
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft) || stick.X < -0.5f) return 3;
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight) || stick.X > 0.5f) return 4;
        return 0;
    }

    private static bool Pressed(InputSystem input, Key key, GamepadButton button) =>
        input.GetKeyDown(key) || input.GetGamepadButtonDown(button);
}
