/*
 * Plays the game's own ore node template through hits, breaking and respawning. The first test
 * strikes a single node directly and reads its squash, flash, health ring, burst and the camera
 * shake at set frames after the hit. The second lets a spawner bring the node back over many
 * cycles and measures allocations once warm-up cycles have run. Both rely on fixed frame stepping,
 * so the frame counts stand for times at 60 frames a second.
 */
using System.Numerics;
using Orefront.Cameras;
using Orefront.Content;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;
using Orefront.Engine.Tests.Allocations;

namespace Orefront.Tests.Mining;

/// <summary>The shipped ore node: the weight of its hits and its end, and its reuse by a spawner.</summary>
public class NodeFeelTests : GameTestBase
{
    private readonly NodeStage _stage;
    private readonly CameraShake _shake;

    public NodeFeelTests()
    {
        _stage = new NodeStage(World);
        _shake = World.Scene.CreateEntity("Lens").AddComponent<CameraShake>();
    }

    private Template ShippedNode(float maxHealth) =>
        OreNodeTemplate.Create(OreGrade.Of(WalletType.Silver1), new OreData { Name = "Silver1", maxHealth = maxHealth, value = 1 }, new EntityPoolRef());

    [Fact]
    public void A_hit_squashes_the_node_flashes_it_white_and_counts_down_its_ring_and_the_end_bursts_and_shakes_the_camera()
    {
        var spot = World.Scene.CreateEntity("Spot");
        var node = World.Scene.Instantiate(ShippedNode(8f), Vector3.Zero, Quaternion.Identity, spot.Transform).GetComponent<Ressource>()!;
        var ring = node.healthRing!;
        // The hit recolours this material in place, so its colour is copied beforehand to compare
        // with after the flash.
        var stone = node.flashMaterials[0];
        var stoneColour = stone.Color;
        Assert.Equal(-1, ring.LitSegments);

        node.Harvest(2f, false);
        Assert.Equal(Ressource.SquashScale, node.squashPivot!.LocalScale);
        Assert.Equal(Orefront.Engine.Mathematics.Color.White, stone.Color);
        // A hit of 2 on a health of 8 leaves 6, hence three quarters of the segments. The ring
        // reads -1 before the first hit and again after the end.
        Assert.Equal(ring.segments.Length * 3 / 4, ring.LitSegments);
        World.StepFrames(12); // past the flash
        Assert.Equal(stoneColour, stone.Color);
        World.StepFrames(30); // past the spring-back
        Assert.Equal(1f, node.squashPivot.LocalScale.X, 3);

        var rest = _shake.Transform.LocalPosition;
        // Takes exactly the 6 health left, so this hit ends the node.
        node.Harvest(6f, false);
        Assert.True(node.breakFX!.ActiveSelf);
        Assert.Equal(-1, ring.LitSegments);
        // The shake moves the camera when the world steps, not inside Harvest, so a frame must
        // pass before its position differs.
        World.Step();
        Assert.NotEqual(rest, _shake.Transform.LocalPosition);
        World.StepFrames(30);
        Assert.Equal(rest, _shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_spawner_mines_the_shipped_node_again_and_again_reusing_it_and_reporting_each_end_once_without_allocating()
    {
        // As in the game: fragments touch only the ground.
        for (int layer = 0; layer < 32; layer++) World.Physics.SetLayerCollision(Layers.Debris, layer, layer == Layers.Ground);
        var ground = World.Scene.CreateEntity("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 2f, 40f) });
        var table = new LootTable { lootValues = { new LootValue { gameObject = ShippedNode(4f), spawnIndex = 0 } } };
        var spawner = World.Scene.CreateEntity("Spawner", _stage.Level.Transform)
            .AddComponent(new RessourceSpawner { lootTable = table, timeToRespawn = 1.5f, size = new Vector2(1f, 1f) });
        int ends = 0;
        var nodes = new HashSet<Ressource>();
        // Kept in one delegate so that Cycle can remove the same instance it added, and so that
        // subscribing creates no new delegate inside the measured windows.
        Action countEnd = () => ends++;
        World.Step();

        for (int cycle = 0; cycle < 8; cycle++) Cycle(); // the solver fills its contact pools over the first few breaks
        long allocated = AllocationMeter.LeastPerWindow(_ =>
        {
            for (int cycle = 0; cycle < 3; cycle++) Cycle();
        });

        Assert.Equal(0, allocated);
        Assert.Single(nodes); // a respawn after the fragments have shrunk finds the ended node ready
        var node = nodes.Single();
        // The 8 warm-up cycles plus 3 in each measured window; an end reported twice or missed
        // would break the sum.
        Assert.Equal(8 + AllocationMeter.Windows * 3, ends);
        Assert.All(node.GetComponentsInChildren<Rigidbody>(includeInactive: true), b => Assert.True(b.IsKinematic));

        // Mines one node to its end and waits for the next to stand. The node is reused, so its
        // handler is removed before being added; otherwise a second cycle would count one end
        // twice. Four hits of 1 use up the health of 4.
        void Cycle()
        {
            var standing = spawner.SpawnedRessource!;
            nodes.Add(standing);
            standing.OnRessourceDestroyed.Remove(countEnd);
            standing.OnRessourceDestroyed.Add(countEnd);
            for (int hit = 0; hit < 4; hit++)
            {
                standing.Harvest(1f, false);
                World.StepFrames(10);
            }
            while (spawner.SpawnedRessource == null || spawner.SpawnedRessource.IsEnding) World.Step();
            World.StepFrames(70); // grown in again
        }
    }
}
