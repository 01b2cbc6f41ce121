using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

public class RessourceTests : GameTestBase
{
    private readonly NodeStage _stage;

    public RessourceTests()
    {
        _stage = new NodeStage(World);
    }

    private static List<Entity> FragmentsOf(Ressource node, int phase)
    {
        var fragments = new List<Entity>();
        var parent = node.physicPartsParents[phase].Transform;
        for (int i = 0; i < parent.ChildCount; i++) fragments.Add(parent.GetChild(i).Entity);
        return fragments;
    }

    [Theory]
    [InlineData(8f, 4, new[] { 1e8f }, 4, true)] // one swing of the golden pickaxe: all four phases, four pieces, gone in the same call
    [InlineData(8f, 4, new[] { 3f }, 1, false)] // 3 / 2 per phase = 1.5
    [InlineData(8f, 4, new[] { 3f, 3f, 3f }, 4, true)] // the third hit is clamped at the health
    [InlineData(8f, 4, new[] { -5f, 2f }, 1, false)] // a negative hit is clamped at 0, not carried over
    [InlineData(10f, 0, new[] { 4f }, 0, false)]
    [InlineData(10f, 0, new[] { 4f, 6f }, 0, true)] // no phases: breaks at full health and drops nothing
    [InlineData(8f, 7, new[] { 1e8f }, 7, true)] // 8 / (8 / 7) lands a hair below 7 in floats: the last phase still breaks
    public void Hits_break_the_phases_they_cross_in_order_and_each_drops_a_piece(float health, int phases, float[] hits, int broken, bool ends)
    {
        var node = _stage.Node(health, phases);
        var fragments = Enumerable.Range(0, phases).Select(p => FragmentsOf(node, p)).ToArray();
        int endings = 0;
        node.OnRessourceDestroyed.Add(() => endings++);

        foreach (float hit in hits) node.Harvest(hit, false);

        Assert.Equal(broken, node.CurrentPhaseIndex);
        Assert.Equal(broken, _stage.Pool.SpawnedCount);
        for (int p = 0; p < phases; p++)
            Assert.All(fragments[p], f =>
            {
                var body = f.GetComponent<Rigidbody>()!;
                Assert.Equal(p < broken, !body.IsKinematic); // released fragments fall...
                Assert.Equal(p < broken, f.Transform.Parent == node.Transform.Parent); // ...and outlive the node
            });
        Assert.Equal(ends ? 1 : 0, endings);
        Assert.Equal(!ends, node.GetComponent<Collider>()!.Enabled);
        Assert.Equal(!ends, node.fakeShadow!.ActiveSelf);
    }

    [Fact]
    public void A_hit_of_zero_keeps_the_intact_model_but_still_shakes_and_restarts_the_hit_effect()
    {
        var node = _stage.Node(8f, 4);
        Assert.False(node.miningFX!.ActiveSelf);
        var rest = node.Transform.LocalRotation;

        node.Harvest(0f, false);
        World.StepFrames(3);

        Assert.True(node.staticObject!.ActiveSelf);
        Assert.False(node.fracturedObject!.ActiveSelf);
        Assert.True(node.miningFX.ActiveSelf);
        Assert.NotEqual(rest, node.Transform.LocalRotation);

        node.Harvest(0.5f, false); // any damage swaps the models, even below a phase
        Assert.False(node.staticObject.ActiveSelf);
        Assert.True(node.fracturedObject.ActiveSelf);
        World.StepFrames(30);
        Assert.Equal(rest, node.Transform.LocalRotation); // shakes end where they began, however they overlap
    }

    [Fact]
    public void An_ended_node_ignores_further_hits_and_vanishes_with_its_fragments_once_they_have_shrunk()
    {
        var node = _stage.Node(4f, 2);
        var fragments = FragmentsOf(node, 0).Concat(FragmentsOf(node, 1)).ToList();
        int endings = 0;
        node.OnRessourceDestroyed.Add(() => endings++);
        node.Harvest(4f, false);
        node.Harvest(4f, false);
        node.HarvestOneShot(false);
        Assert.Equal(1, endings);
        Assert.Equal(2, _stage.Pool.SpawnedCount);

        World.StepFrames(27); // 0.45 s of a scaleDownTime of 0.5: the fragments are shrinking, the node still stands
        Assert.True(node.IsAlive);
        Assert.All(fragments, f => Assert.InRange(f.Transform.LocalScale.X, 0.1f, 0.5f));
        World.StepFrames(12);
        Assert.False(node.IsAlive);
        Assert.All(fragments, f => Assert.False(f.IsAlive));
    }

    [Fact]
    public void Coins_that_must_not_pay_come_two_per_phase_and_leave_the_shared_ore_data_alone()
    {
        var node = _stage.Node(4f, 2);
        node.Harvest(2f, blockCoinMovement: true);
        var first = World.Scene.FindObjectsOfType<Pickable>();
        Assert.Equal(2, first.Count);
        Assert.All(first, p => Assert.Equal(0, p.oreData.value));
        Assert.Equal(2, _stage.PieceOre.value);

        foreach (var piece in first) piece.Entity.SetActive(false); // collected
        node.Harvest(2f, blockCoinMovement: false);
        var next = Assert.Single(World.Scene.FindObjectsOfType<Pickable>());
        Assert.Contains(next, first);
        Assert.Same(_stage.PieceOre, next.oreData); // a reused piece pays again
    }
}

public class RessourceSpawnerTests : GameTestBase
{
    private readonly NodeStage _stage;

    public RessourceSpawnerTests()
    {
        _stage = new NodeStage(World);
    }

    [Theory]
    [InlineData(0f, 1)] // at the next update after the destruction
    [InlineData(0.5f, 30)]
    public void A_new_node_grows_in_once_the_respawn_time_has_passed(float timeToRespawn, int frames)
    {
        var destroyed = DataBankAssets.Get<Event>("OnOreDestroyed");
        int raised = 0;
        destroyed.OnInvoked += () => raised++;
        var spawner = _stage.Spawner(timeToRespawn);
        spawner.OnOreDestroyed = destroyed;
        World.Step();
        var first = spawner.SpawnedRessource!;
        Assert.InRange(first.Transform.LocalScale.X, 0.8f, 1.2f); // the first one stands at full size at once

        first.HarvestOneShot(false);
        Assert.Equal(1, raised);
        int waited = 0;
        while (spawner.SpawnedRessource == first && waited < 200)
        {
            World.Step();
            waited++;
        }

        Assert.InRange(waited, frames, frames + 1);
        var second = spawner.SpawnedRessource!;
        Assert.NotSame(first, second);
        Assert.Equal(0f, second.Transform.LocalScale.X);
        World.StepFrames(60);
        Assert.InRange(second.Transform.LocalScale.X, 0.8f, 1.2f);
        // A node still shrinking away when its successor arrives finishes on its own, then waits in
        // the spawner's pool with its fragments gathered back in place, to be the next node.
        Assert.False(first.Entity.ActiveSelf);
        Assert.All(first.GetComponentsInChildren<Rigidbody>(includeInactive: true), b => Assert.True(b.IsKinematic && b.Transform.Parent!.Parent == first.fracturedObject!.Transform));
        second.HarvestOneShot(false);
        while (spawner.SpawnedRessource == second) World.Step();
        Assert.Same(first, spawner.SpawnedRessource);
        Assert.Equal(0f, first.TotalInflictedDamages);
        Assert.True(first.staticObject!.ActiveSelf && first.fakeShadow!.ActiveSelf && first.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_spawner_of_a_level_with_a_negative_number_never_creates_a_node()
    {
        _stage.Level.ID = -1;
        var spawner = _stage.Spawner(0f);
        World.StepFrames(60);
        spawner.SpawnRessource(true);
        World.Step();
        Assert.Null(spawner.SpawnedRessource);
        Assert.Empty(World.Scene.FindObjectsOfType<Ressource>());
    }

    [Fact]
    public void Without_respawn_the_spawner_stays_empty_after_its_node_ends()
    {
        var spawner = _stage.Spawner(0f, respawnActivated: false);
        World.Step();
        spawner.SpawnedRessource!.HarvestOneShot(false);
        World.StepFrames(60);
        Assert.Null(spawner.SpawnedRessource);
        Assert.False(spawner.IsWaitingToRespawn);
    }
}
