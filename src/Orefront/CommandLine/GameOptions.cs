namespace Orefront.CommandLine;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes (or the process is stopped).</summary>
    public int? Frames { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Where the bot's books are written as JSON when the game ends; needs <see cref="Autoplay"/>.</summary>
    public string? AutoplayReport { get; init; }
    public int Seed { get; init; } = 1;
    public string? Screenshot { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>A framed window whatever the last run's mode was.</summary>
    public bool Windowed { get; init; }
    /// <summary>True when --width or --height was given: the last run's window size is not brought back.</summary>
    public bool SizeGiven { get; init; }
    public bool Reset { get; init; }
    public bool DumpPrefs { get; init; }
    public bool DumpAnalytics { get; init; }
    /// <summary>Adverts off: no interstitials, no banner, rewarded offers succeed at once.</summary>
    public bool NoAds { get; init; }
    public bool Help { get; init; }
    /// <summary>Folder of the run logs; the user's state folder when null. Set by tests, not by a flag.</summary>
    public string? LogDir { get; init; }
    /// <summary>Test seam: runs once the game scene is built, before the first frame. No option sets it.</summary>
    internal Action<Engine.Runtime.World>? AfterBuild { get; init; }
    /// <summary>Where the data assets are read from; the shipped folder unless a test points elsewhere. No option sets it.</summary>
    internal string? ContentRoot { get; init; }
}
