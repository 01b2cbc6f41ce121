using Orefront.Content;
using Orefront.Engine.Runtime;

namespace Orefront.Shots;

/// <summary>How one shot's world is set up around its pose, and the window that draws it.</summary>
public sealed class ShotStage
{
    public static readonly ShotStage Default = new();

    /// <summary>A world built as the windowed game builds it, so its UI is laid out for the real window size from the first frame.</summary>
    public bool Windowed { get; init; }

    /// <summary>Keeps the preferences in a throwaway folder (deleted afterwards) instead of in memory, as a first start does.</summary>
    public bool FreshDataFolder { get; init; }

    /// <summary>
    /// Leaves the first start's analytics note waiting for its answer. Otherwise the player has answered it
    /// before (as a returning player has), so it covers nothing of a shot that is about something else.
    /// </summary>
    public bool AnalyticsNotice { get; init; }

    /// <summary>Runs on the new world and its content before the game scene is built: stored progress, content tweaks.</summary>
    public Action<World, GameContent>? Prepare { get; init; }

    /// <summary>Steps one frame once the scene is loaded, so every Start has run before the pose.</summary>
    public bool SettleFrame { get; init; } = true;

    /// <summary>Stops game time once posed, so the window's frames draw the pose and nothing moves on.</summary>
    public bool Freeze { get; init; } = true;

    /// <summary>Window size in pixels; the session's size when not set.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Frames the window draws before the last one is saved.</summary>
    public int Frames { get; init; } = 3;
}
