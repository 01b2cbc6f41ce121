using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;
using Orefront.Foundation;

namespace Orefront.Levels;

/// <summary>
/// Which environment is in play and which two the exits offer: unplayed environments in the authored
/// order first, random ones once those run out. The current one and the played marks are stored.
/// </summary>
public sealed class EnvironmentsManager : Behaviour
{
    public const string CurrentEnvironmentKey = "CurrentEnvironment";

    public static EnvironmentsManager? Instance { get => Published<EnvironmentsManager>.Get(); set => Published<EnvironmentsManager>.Set(value); }

    public List<PlayableEnvironment> environmentsOrdered = new();

    /// <summary>The preference key of an environment's played mark, e.g. "Forest_Played".</summary>
    public static string PlayedKey(EnvironmentType type) => type + "_Played";

    protected override void Awake()
    {
        Instance = this;
        foreach (var entry in environmentsOrdered)
            entry.alreadyPlayed = World.Prefs.GetInt(PlayedKey(entry.levelData.environmentType), 0) == 1;
    }

    public LevelData GetCurrentEnvironment() => environmentsOrdered[World.Prefs.GetInt(CurrentEnvironmentKey, 0)].levelData;

    public void SetCurrentEnvironment(EnvironmentType type) => World.Prefs.SetInt(CurrentEnvironmentKey, GetEnvironmentIndex(type));

    /// <summary>Index of the last entry of that type; 0 when none matches.</summary>
    public int GetEnvironmentIndex(EnvironmentType type)
    {
        int found = 0;
        for (int i = 0; i < environmentsOrdered.Count; i++)
            if (environmentsOrdered[i].levelData.environmentType == type) found = i;
        return found;
    }

    public void SetPlayedEnvironment(EnvironmentType type)
    {
        foreach (var entry in environmentsOrdered)
        {
            if (entry.levelData.environmentType != type) continue;
            entry.alreadyPlayed = true;
            World.Prefs.SetInt(PlayedKey(type), 1);
        }
    }

    /// <summary>
    /// The unplayed environment numbered <paramref name="offset"/> (not counting the current one), or a
    /// random environment other than the current one when there are not that many. The random draw is
    /// made on every call, so the game's random sequence does not depend on which branch is taken.
    /// </summary>
    public LevelData GetAvailableEnvironment(int offset)
    {
        var current = GetCurrentEnvironment();
        LevelData fallback;
        do fallback = environmentsOrdered[World.Random.NextInt(0, environmentsOrdered.Count)].levelData;
        while (fallback.environmentType == current.environmentType);

        int count = 0;
        foreach (var entry in environmentsOrdered)
        {
            if (entry.alreadyPlayed || entry.levelData == current) continue;
            if (count == offset) return entry.levelData;
            count++;
        }
        return fallback;
    }

    /// <summary>Two different environments for the level's two exits.</summary>
    public LevelData[] GetTransitionsEnvironments()
    {
        var first = GetAvailableEnvironment(0);
        LevelData second;
        int k = 0;
        do second = GetAvailableEnvironment(k++);
        while (second == first);
        return new[] { first, second };
    }
}
