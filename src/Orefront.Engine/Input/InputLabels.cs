namespace Orefront.Engine.Input;

/// <summary>Short names of keys and pad buttons for prompts and the controls page ("Esc", "A", "LB").</summary>
public static class InputLabels
{
    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly string[] ButtonNames =
    [
        "A", "B", "X", "Y", "LB", "RB", "Back", "Start", "D-pad up", "D-pad down", "D-pad left", "D-pad right", "L-stick", "R-stick",
    ];

    /// <summary>The key's name; "-" for none. Cached, so a prompt builds no string.</summary>
    public static string Of(Key key) => KeyNames[(int)key];

    /// <summary>The button's name on a common pad layout (bottom face button is "A"); "-" for none.</summary>
    public static string Of(GamepadButton? button) => button is { } b ? ButtonNames[(int)b] : "-";

    private static string[] BuildKeyNames()
    {
        var names = new string[Enum.GetValues<Key>().Length];
        for (int i = 0; i < names.Length; i++)
        {
            var key = (Key)i;
            names[i] = key switch
            {
                Key.None => "-",
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
                Key.Escape => "Esc",
                Key.Backspace => "Backspace",
                Key.Delete => "Del",
                Key.Insert => "Ins",
                Key.PageUp => "PgUp",
                Key.PageDown => "PgDn",
                Key.Up => "Up",
                Key.Down => "Down",
                Key.Left => "Left",
                Key.Right => "Right",
                Key.LeftShift => "L-Shift",
                Key.RightShift => "R-Shift",
                Key.LeftControl => "L-Ctrl",
                Key.RightControl => "R-Ctrl",
                Key.LeftAlt => "L-Alt",
                Key.RightAlt => "R-Alt",
                Key.Minus => "-",
                Key.Equals => "=",
                Key.Grave => "`",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                _ => key.ToString(),
            };
        }
        names[(int)Key.Minus] = "Minus";
        return names;
    }
}
