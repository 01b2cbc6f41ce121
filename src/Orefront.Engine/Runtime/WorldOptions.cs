using Orefront.Engine.Diagnostics;

namespace Orefront.Engine.Runtime;

/// <summary>How a world is set up: its random seed, its frame time when stepped headless, its log.</summary>
public sealed class WorldOptions
{
    /// <summary>Seconds one headless frame lasts (60 frames a second of game time by default).</summary>
    public float FixedFrameTime { get; init; } = 1f / 60f;

    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where log lines go; standard error when not given.</summary>
    public Logger? Log { get; init; }

    /// <summary>Folder of the preference store; null keeps preferences in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>True when no window is open: audio stays silent and nothing is drawn.</summary>
    public bool Headless { get; init; } = true;
}
