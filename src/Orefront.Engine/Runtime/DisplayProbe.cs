using System.Runtime.InteropServices;

namespace Orefront.Engine.Runtime;

/// <summary>
/// Asks Xlib whether a display can be opened. raylib's window creation crashes the process (it does
/// not fail) without one, so this check must come first. Unset, unreachable and bogus DISPLAY values
/// all report false.
/// </summary>
internal static class DisplayProbe
{
    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
