using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orefront.Engine.Tests.Windowing;

/// <summary>
/// Makes an X display available to window tests: the one already set, else a private Xvfb server
/// started once for this test process. <see cref="SkipReason"/> says why window tests cannot run
/// here, or is null when they can.
/// An X server resets itself whenever its last client leaves, and drops whoever connects during
/// the reset: a window test opening right after another closed then saw no display, or got a GL
/// context torn away under it and took the test host down inside InitWindow. So the process holds
/// one idle connection to its display for as long as it lives, and the display never empties.
/// Our own server runs with -terminate: when this process ends, however it ends, that connection
/// closes and the server goes with it, instead of outliving a crashed test host.
/// Each test process starts its own server; with -displayfd Xvfb picks a number by binding its
/// socket, which only one server can hold, so test assemblies running side by side never share one.
/// </summary>
internal static class TestDisplay
{
    private static readonly Lazy<string?> Reason = new(Prepare, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? _server;
    private static IntPtr _keeper; // never closed: see above

    public static string? SkipReason => Reason.Value;

    private static string? Prepare()
    {
        if (HoldDisplay()) return null;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return "no X display, and Xvfb is not installed to start one (apt-get install xvfb)";
        var start = new ProcessStartInfo(xvfb, "-displayfd 1 -terminate -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start);
        if (_server == null) return "Xvfb could not be started";
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServer();
        // With -displayfd, Xvfb prints its display number once it accepts connections.
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int display))
        {
            StopServer();
            return "Xvfb did not report a display number";
        }
        // The native side (Xlib, GLFW) reads the C environment, which Environment.SetEnvironmentVariable does not change.
        setenv("DISPLAY", ":" + display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", ":" + display);
        return HoldDisplay() ? null : $"Xvfb started on :{display} but the display cannot be opened";
    }

    /// <summary>Opens the connection that keeps the display from ever having no client; true when it is open.</summary>
    private static bool HoldDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            _keeper = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        return _keeper != IntPtr.Zero;
    }

    /// <summary>Runs <paramref name="body"/> with DISPLAY set to <paramref name="value"/> in the C environment, then restores it.</summary>
    public static void WithDisplayVariable(string value, Action body)
    {
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        setenv("DISPLAY", value, 1);
        try
        {
            body();
        }
        finally
        {
            if (saved != null) setenv("DISPLAY", saved, 1);
            else unsetenv("DISPLAY");
        }
    }

    private static void StopServer()
    {
        try
        {
            if (_server is { HasExited: false }) _server.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
