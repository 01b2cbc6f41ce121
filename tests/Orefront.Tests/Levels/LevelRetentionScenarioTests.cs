using System.Runtime.CompilerServices;
using Orefront.Autoplay;
using Orefront.Content;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Levels;

/// <summary>
/// The shipped game, played by the bot across level changes: once a level is replaced nothing may
/// keep it reachable (its entities, its nodes and fragments, the navigation grid baked for it), or a
/// long session's memory climbs one dead level at a time; nor may a shared pool grow with each level.
/// </summary>
public class LevelRetentionScenarioTests : GameTestBase
{
    private const int LevelChanges = 3;
    private const int PlayFrames = 60 * 30;

    [Fact]
    public void A_replaced_level_its_nodes_and_its_navigation_grid_are_let_go_and_the_flourish_pool_keeps_its_size()
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        var bot = World.Scene.CreateEntity("Autoplay").AddComponent<AutoplayBot>();
        World.StepFrames(PlayFrames);
        Assert.True(bot.NodesBroken > 0, "the bot broke no node, so no fragment flew");

        var dead = new List<(string What, WeakReference Ref)>();
        var flourishes = MiningReferences.PickupEffectPool.pool!;
        var flourishesAfter = new List<int>();
        for (int change = 0; change < LevelChanges; change++)
        {
            SpawnRareNodeAndShowChest();
            int levelId = Remember(dead);
            var environments = EnvironmentsManager.Instance!.environmentsOrdered;
            LevelManager.Instance!.LevelEnd(environments[(change + 1) % environments.Count].levelData!);
            World.StepFrames(PlayFrames);
            Assert.Equal(levelId + 1, LevelManager.Instance.GetCurrentLevel()!.ID);
            flourishesAfter.Add(flourishes.TotalCount);
        }
        // Every level builds its rare node again, and what that node reserves must not pile up.
        Assert.True(flourishesAfter.Distinct().Count() == 1, "pickup flourishes after each level change: " + string.Join(", ", flourishesAfter));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = dead.Where(d => d.Ref.IsAlive).Select(d => d.What).Distinct().ToList();
        Assert.True(alive.Count == 0, "still reachable: " + string.Join(", ", alive));
    }

    /// <summary>A rare node on the level in play (it is built afresh each level, under one of its spawners) and its chest shown.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SpawnRareNodeAndShowChest()
    {
        var spawner = LevelManager.Instance!.GetCurrentLevel()!.Entity.GetComponentsInChildren<RessourceSpawner>()[0];
        Orefront.Ads.RVManager.Instance!.RareOre_Spawn(spawner.Transform.Position, spawner);
        // And its chest shown, as a won battle does: shared references point at it from then on.
        LevelManager.Instance.GetCurrentLevel()!.goldenChest!.Appear();
        World.Step();
    }

    /// <summary>Weak references to the level in play and what it owns; returns its number. Not inlined, so no local keeps them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int Remember(List<(string What, WeakReference Ref)> into)
    {
        var level = LevelManager.Instance!.GetCurrentLevel()!;
        into.Add(($"level {level.ID}", new WeakReference(level.Entity)));
        foreach (var node in level.Entity.GetComponentsInChildren<Ressource>(includeInactive: true))
            into.Add(($"a node of level {level.ID}", new WeakReference(node)));
        into.Add(($"the navigation grid of level {level.ID}", new WeakReference(World.Navigation.Grid)));
        Assert.True(World.Navigation.Grid.CellCount > 0, "the level has no navigation grid");
        return level.ID;
    }
}
