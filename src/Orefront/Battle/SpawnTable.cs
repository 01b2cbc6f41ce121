namespace Orefront.Battle;

/// <summary>Which enemies a battle area places, by level number.</summary>
public sealed class SpawnTable
{
    public List<SpawnValue> spawnValues = new();

    /// <summary>
    /// The last row in list order whose <see cref="SpawnValue.levelIndex"/> is at or below
    /// <paramref name="levelId"/>, or the first row when none after it qualifies. Rows authored out of
    /// order therefore resolve by position, not by the largest index.
    /// </summary>
    public SpawnValue GetSpawnValue(int levelId)
    {
        var chosen = spawnValues[0];
        for (int i = 1; i < spawnValues.Count; i++)
        {
            if (spawnValues[i].levelIndex <= levelId) chosen = spawnValues[i];
        }
        return chosen;
    }
}
