/*
 * Checks that a loot table gives the template of the last entry whose spawnIndex is not above the
 * level asked for, and nothing for a level below the first entry.
 */
using Orefront.Engine.Scenes;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

public class LootTableTests
{
    private static readonly Template Silver = new("Silver", _ => { });
    private static readonly Template Gold = new("Gold", _ => { });
    private static readonly Template Ruby = new("Ruby", _ => { });

    private static readonly LootTable Table = new()
    {
        lootValues =
        {
            new LootValue { gameObject = Silver, spawnIndex = 0 },
            new LootValue { gameObject = Gold, spawnIndex = 5 },
            new LootValue { gameObject = Ruby, spawnIndex = 12 },
        },
    };

    /// <summary>
    /// Levels 4 and 11 sit one below the thresholds 5 and 12, so a comparison off by one fails
    /// there.
    /// </summary>
    [Theory]
    [InlineData(0, "Silver")]
    [InlineData(4, "Silver")]
    [InlineData(5, "Gold")]
    [InlineData(11, "Gold")]
    [InlineData(12, "Ruby")]
    [InlineData(400, "Ruby")]
    [InlineData(-1, null)]
    public void Each_template_applies_from_its_level_up_to_the_next_entry(int level, string? expected) =>
        Assert.Equal(expected, Table.GetRessource(level)?.Name);
}
