using Orefront.Foundation.Tuning;

namespace Orefront.Levels;

/// <summary>One entry of the ordered environment list: its description and whether it was played.</summary>
public sealed class PlayableEnvironment
{
    public LevelData levelData = null!;
    public bool alreadyPlayed;
}
