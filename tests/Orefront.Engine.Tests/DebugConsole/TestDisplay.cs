using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orefront.Engine.Tests.DebugConsole;

/// <summary>
/// Finds an X display for window tests, or makes one: with no reachable display and Xvfb installed
/// it starts a private Xvfb for this test process (stopped when the process exits).
/// raylib crashes the process when it opens a window without a display, so this must decide first.
/// </summary>
internal static class TestDisplay
{
    private static readonly Lazy<string?> s_problem = new(Prepare);
    private static Process? s_xvfb;

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Problem => s_problem.Value;

    private static string? Prepare()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run only on Linux (X11)";
        try
        {
            if (CanOpenDisplay()) return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed";
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return "no X display is reachable and Xvfb is not installed (apt-get install -y xvfb)";
        return StartXvfb(xvfb);
    }

    private static string? StartXvfb(string xvfb)
    {
        var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        // Xvfb writes its display number once it accepts clients; reading it is the readiness signal.
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int display))
        {
            process.Kill();
            return "Xvfb did not start";
        }
        s_xvfb = process;
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => StopXvfb();
        string name = $":{display}";
        Environment.SetEnvironmentVariable("DISPLAY", name);
        // The native side reads its own copy of the environment, which .NET does not update.
        SetEnv("DISPLAY", name, 1);
        return CanOpenDisplay() ? null : $"Xvfb started on {name} but it cannot be opened";
    }

    private static void StopXvfb()
    {
        if (s_xvfb is not { HasExited: false } process) return;
        process.Kill();
        process.WaitForExit();
    }

    private static bool CanOpenDisplay()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        XCloseDisplay(display);
        return true;
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
