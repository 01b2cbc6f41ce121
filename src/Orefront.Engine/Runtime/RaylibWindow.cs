using Raylib_cs;

namespace Orefront.Engine.Runtime;

/// <summary>Opens raylib's window, asking again when a busy X server refuses the GL context once.</summary>
internal static class RaylibWindow
{
    private const int Attempts = 4;
    private const int RetryDelayMilliseconds = 150;

    /// <summary>Opens the window; throws <see cref="DisplayUnavailableException"/> after repeated refusals.</summary>
    public static void Open(int width, int height, string title, ConfigFlags flags)
    {
        // Seen with Xvfb under load: the first request fails, one a moment later succeeds.
        for (int attempt = 1; ; attempt++)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
            if (Raylib.IsWindowReady()) return;
            if (attempt == Attempts)
                throw new DisplayUnavailableException("cannot open a window: the display refused an OpenGL 3.3 window");
            Thread.Sleep(RetryDelayMilliseconds * attempt);
        }
    }
}
