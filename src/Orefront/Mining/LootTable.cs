using Orefront.Engine.Scenes;

namespace Orefront.Mining;

/// <summary>
/// Which node template a spawner creates on a level: entries in ascending level order, each used
/// from its level up to the next entry's.
/// </summary>
public sealed class LootTable
{
    public List<LootValue> lootValues = new();

    /// <summary>The template of the last entry at or below the level; null when the first entry is already above it.</summary>
    public Template? GetRessource(int levelId)
    {
        Template? found = null;
        foreach (var entry in lootValues)
        {
            if (entry.spawnIndex > levelId) break;
            found = entry.gameObject;
        }
        return found;
    }
}
