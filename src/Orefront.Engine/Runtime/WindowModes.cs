using Raylib_cs;

namespace Orefront.Engine.Runtime;

/// <summary>
/// Switches the open raylib window between its modes in place, and reads back its placement and the
/// monitors. Every switch goes through the framed state, so the framed size and place come back.
/// NOTE: raylib's toggles flip states, so the current mode must be known exactly; keep it here only.
/// </summary>
internal static class WindowModes
{
    public static WindowMode Current()
    {
        if (Raylib.IsWindowFullscreen()) return WindowMode.Fullscreen;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return WindowMode.Borderless;
        return WindowMode.Windowed;
    }

    /// <summary>Goes from the current mode to <paramref name="target"/>; <paramref name="framed"/> is where a framed window goes.</summary>
    public static void Switch(WindowMode target, WindowPlacement framed)
    {
        var current = Current();
        if (current == target) return;
        if (current == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        else if (current == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        if (target == WindowMode.Windowed)
        {
            Raylib.SetWindowSize(framed.Width, framed.Height);
            Raylib.SetWindowPosition(framed.X, framed.Y);
        }
        else if (target == WindowMode.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
    }

    public static void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public static ScreenArea[] Monitors()
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new ScreenArea[count];
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    /// <summary>The framed window's place and size now.</summary>
    public static WindowPlacement Framed()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), WindowMode.Windowed);
    }
}
