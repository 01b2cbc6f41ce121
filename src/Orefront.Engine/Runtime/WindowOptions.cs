namespace Orefront.Engine.Runtime;

/// <summary>How <see cref="WindowRunner"/> opens its window and when it stops.</summary>
public sealed class WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Covers the monitor at its own resolution; Width and Height are then ignored.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Where the window was last time (and its mode); brought back on screen if no monitor shows it.
    /// Width, Height and Fullscreen are then ignored, unless <see cref="Fullscreen"/> is set to force it.
    /// </summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Report the window's focus to the world (pausing and muting the game in the background); off unless asked, so scripted runs (shots, tests) never pause or idle because the desktop looks elsewhere.</summary>
    public bool TrackFocus { get; init; }

    /// <summary>Frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>PNG file to write with the last frame when a run of <see cref="Frames"/> ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder F12 saves screenshots into; the world's data folder when not set.</summary>
    public string? ScreenshotFolder { get; init; }

    public string Title { get; init; } = "Orefront";

    public bool Resizable { get; init; } = true;

    public bool VSync { get; init; } = true;

    /// <summary>Opens the window invisibly (it still draws and reads back): for tests and benchmarks.</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// Seconds the world steps each frame instead of the frame's real length; null (the default)
    /// follows real time. Benchmarks set it so two runs simulate the same frames however fast they draw.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>The first bad option as a one-line message naming it, or null when all are fine.</summary>
    public string? Validate()
    {
        if (!Fullscreen && (Width < 64 || Width > 16384)) return $"--width must be between 64 and 16384, got {Width}";
        if (!Fullscreen && (Height < 64 || Height > 16384)) return $"--height must be between 64 and 16384, got {Height}";
        if (Frames < 0) return $"--frames must be 0 or more, got {Frames}";
        if (FixedFrameTime is { } step && !(step > 0f && step <= 1f)) return $"the fixed frame time must be above 0 and at most 1 second, got {step}";
        if (ScreenshotPath != null && Frames == 0) return "--screenshot needs --frames N, so the run knows which frame to save";
        if (ScreenshotPath != null && !ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot must name a .png file, got '{ScreenshotPath}'";
        return null;
    }
}
