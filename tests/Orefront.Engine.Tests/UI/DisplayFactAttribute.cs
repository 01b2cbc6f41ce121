/*
 * Decides while the attribute is being constructed whether a test runs, by opening and closing an
 * X display through libX11.
 */
using System.Runtime.InteropServices;

namespace Orefront.Engine.Tests.UI;

/// <summary>A test that needs an X display (run under xvfb-run); skipped without one, since raylib crashes then.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// Lazy runs the probe on first use and hands later attributes the stored answer.
    /// </summary>
    private static readonly Lazy<bool> HasDisplay = new(ProbeDisplay);

    public DisplayFactAttribute()
    {
        if (!HasDisplay.Value) Skip = "No X display; run under xvfb-run to include window tests.";
    }

    private static bool ProbeDisplay()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // A null name makes Xlib read the DISPLAY variable; a null result means the connection
            // failed.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
