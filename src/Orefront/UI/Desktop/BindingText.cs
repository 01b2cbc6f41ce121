using Orefront.Engine.Input;

namespace Orefront.UI.Desktop;

/// <summary>An action's bindings as stored: "W,Up,DPadUp"; "None" for an empty key slot, "-" for no button.</summary>
public static class BindingText
{
    public static string Format(ActionBinding binding) =>
        $"{binding.Key},{binding.Alternative},{(binding.Button is { } b ? b.ToString() : "-")}";

    /// <summary>Reads a stored binding; false for text this game did not write.</summary>
    public static bool TryParse(string text, out ActionBinding binding)
    {
        binding = default;
        var parts = text.Split(',');
        if (parts.Length != 3) return false;
        if (!TryKey(parts[0], out var key) || !TryKey(parts[1], out var alternative)) return false;
        GamepadButton? button = null;
        if (parts[2] != "-")
        {
            if (!Enum.TryParse<GamepadButton>(parts[2], ignoreCase: false, out var b) || !Enum.IsDefined(b)) return false;
            button = b;
        }
        binding = new ActionBinding(key, alternative, button);
        return true;
    }

    private static bool TryKey(string text, out Key key) =>
        Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key) && !int.TryParse(text, out _);
}
