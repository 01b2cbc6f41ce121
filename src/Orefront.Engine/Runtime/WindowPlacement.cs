namespace Orefront.Engine.Runtime;

/// <summary>
/// Where the framed window was and how big (its client area, desktop pixels), and the mode it was
/// in. Full-screen modes keep the framed place too, so leaving them goes back to it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, WindowMode Mode)
{
    /// <summary>Smallest client area a window is given back, so a remembered sliver stays usable.</summary>
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>Pixels of the window's top strip (where the title bar is grabbed) that must be on a monitor to count as reachable.</summary>
    public const int GrabWidth = 96, GrabHeight = 24;

    public ScreenArea Area => new(X, Y, Width, Height);

    /// <summary>
    /// The placement brought back on screen: kept as it is when a grabbable part of its top strip lies
    /// on some monitor; otherwise centred on the first monitor, and shrunk to fit it. Sizes below the
    /// minimum are raised. With no monitors known, only the size is checked.
    /// </summary>
    public WindowPlacement ClampOnScreen(IReadOnlyList<ScreenArea> monitors)
    {
        int width = Math.Max(MinWidth, Width), height = Math.Max(MinHeight, Height);
        var placed = this with { Width = width, Height = height };
        if (monitors.Count == 0) return placed;
        var strip = new ScreenArea(X, Y, width, Math.Min(height, GrabHeight));
        for (int i = 0; i < monitors.Count; i++)
        {
            var (w, h) = strip.Overlap(monitors[i]);
            if (w >= Math.Min(GrabWidth, width) && h >= Math.Min(GrabHeight, height)) return placed;
        }
        var home = monitors[0];
        width = Math.Min(width, home.Width);
        height = Math.Min(height, home.Height);
        return placed with
        {
            Width = width,
            Height = height,
            X = home.X + (home.Width - width) / 2,
            Y = home.Y + (home.Height - height) / 2,
        };
    }
}
