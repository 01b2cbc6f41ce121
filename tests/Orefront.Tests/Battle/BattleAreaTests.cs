/*
 * Checks how a battle area picks a spawn row for a level, fills its spawn points and counts deaths
 * until the battle is over. The row lookup runs on bare tables built by a helper. The other tests
 * build the shipped level 0 with no army and read the area's own counters. Those counters start at
 * three, since the two wolves and the boss are already there, so the tests compare against a
 * starting count or subscribe before they deal damage.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;

namespace Orefront.Tests.Battle;

public class BattleAreaTests : GameTestBase
{
    private static readonly Template Marker = new("Marker", _ => { });

    /// <summary>
    /// Builds one row per index, in the order given and without sorting, so a test can pass an
    /// unordered list.
    /// </summary>
    private static SpawnTable Table(params int[] levelIndices)
    {
        var table = new SpawnTable();
        foreach (int i in levelIndices) table.spawnValues.Add(new SpawnValue { levelIndex = i, wave1 = new List<Template> { Marker } });
        return table;
    }

    /// <summary>
    /// With rows 5, 0 and level 7 both rows qualify, and the later one (index 1) wins although its
    /// level is lower. With rows 5, 10 and level 2 none qualifies, so the first row is the
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 10 }, 0, 0)]
    [InlineData(new[] { 0, 5, 10 }, 7, 1)]
    [InlineData(new[] { 0, 5, 10 }, 12, 2)]
    [InlineData(new[] { 5, 10 }, 2, 0)]
    [InlineData(new[] { 5, 0 }, 7, 1)]
    public void The_row_is_the_last_in_list_order_at_or_below_the_level_else_the_first(int[] rows, int level, int expected)
    {
        var table = Table(rows);
        Assert.Same(table.spawnValues[expected], table.GetSpawnValue(level));
    }

    [Fact]
    public void The_shipped_table_grows_from_two_wolves_to_full_groups_at_level_ten()
    {
        var stage = new BattleStage(World, 0);
        var table = stage.Area.spawnTable!;
        Assert.Equal(2, table.GetSpawnValue(0).wave1.Count + table.GetSpawnValue(0).wave2.Count);
        var full = table.GetSpawnValue(25);
        Assert.Equal((SpawnTableContent.PointsPerGroup, SpawnTableContent.PointsPerGroup), (full.wave1.Count, full.wave2.Count));
        // Two wolves plus the boss: the boss is in the count but not in the waves.
        Assert.Equal(3, stage.Area.SpawnedCount);
    }

    [Fact]
    public void Each_spawn_point_takes_one_enemy_and_an_over_full_group_fills_its_points_and_warns_once()
    {
        var stage = new BattleStage(World, 0);
        var area = stage.Area;
        int before = area.SpawnedCount;
        // Remembers the wolves of the first spawn, so that Except leaves only the new ones below.
        var earlier = stage.All<Wolf>();
        var wolf = stage.Game.Content.Battle.Wolf;
        area.spawnTable = new SpawnTable();
        area.spawnTable.spawnValues.Add(new SpawnValue { wave1 = Enumerable.Repeat(wolf, 9).ToList(), wave2 = Enumerable.Repeat(wolf, 9).ToList() });
        area.SpawnMonsters(0);
        World.Step();

        int points = SpawnTableContent.PointsPerGroup;
        Assert.Equal(before + 2 * points, area.SpawnedCount);
        // Rounding to two decimals makes two wolves on one point compare equal despite float
        // noise.
        var spots = stage.All<Wolf>().Except(earlier).Select(w => (MathF.Round(w.StartingPosition.X, 2), MathF.Round(w.StartingPosition.Z, 2))).ToList();
        Assert.Equal(spots.Count, spots.Distinct().Count());
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Battle area:"));
    }

    [Fact]
    public void Replacing_the_boss_keeps_the_count_and_the_battle_ends_with_the_new_boss()
    {
        var stage = new BattleStage(World, 0);
        var area = stage.Area;
        int count = area.SpawnedCount;
        var old = area.SpawnedBoss!;
        Orefront.Levels.LevelManager.Instance!.Debug_SetLevelBoss(EnvironmentType.Magma);
        World.Step();
        Assert.Equal(count, area.SpawnedCount);
        Assert.False(old.IsAlive);
        Assert.Equal(BossModels.LavaBrute.Name, area.SpawnedBoss!.GetComponent<Boss>()!.unitData!.Name);

        int raised = 0;
        // Subscribed after the swap, so only deaths from here on can raise it.
        area.OnAllEnemiesKilled!.OnInvoked += () => raised++;
        foreach (var enemy in stage.All<Enemy>()) enemy.TakeDamage(enemy.CurrentLife);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_unit_hit_twice_in_the_frame_it_dies_is_one_death_so_the_battle_goes_on_while_enemies_stand()
    {
        var stage = new BattleStage(World, 0);
        var area = stage.Area;
        int raised = 0;
        area.OnAllEnemiesKilled!.OnInvoked += () => raised++;
        // The area counts three enemies. If the extra hits counted as deaths, four would be
        // reached and the battle would end with the boss standing.
        var wolves = stage.All<Wolf>();
        wolves[0].TakeDamage(wolves[0].CurrentLife); // the arrow
        wolves[0].TakeDamage(10f);                   // the swing landing in the same frame
        wolves[1].TakeDamage(wolves[1].CurrentLife);
        wolves[1].TakeDamage(wolves[1].CurrentMaxHealth);
        Assert.Equal(2, area.DeadCount);
        Assert.Equal(0, raised);
        Assert.True(area.SpawnedBoss!.IsAlive);
    }
}
