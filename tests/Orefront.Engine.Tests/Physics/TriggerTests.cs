/*
 * Checks which entities hear trigger enter and exit events, how often, and for which pairs. Each
 * test places a trigger box called "zone", attaches TriggerLog to the entities of interest and
 * reads the shared list after stepping. The cases cover passing through, leaving by being
 * disabled, deactivated or destroyed, and visitors with or without a Rigidbody.
 */
using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using static Orefront.Engine.Tests.Physics.PhysicsFixture;

namespace Orefront.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Body_flying_through_a_trigger_enters_and_exits_once_on_every_side_and_keeps_its_speed()
    {
        using var world = new World();
        var zone = StaticBox(world, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // The ball's collider sits on a child, so the rigidbody's own entity must hear the events too.
        var ball = world.Scene.CreateEntity("ball");
        ball.Transform.Position = new Vector3(-5, 0, 0);
        var rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var shape = ball.CreateChild("shape");
        shape.AddComponent<SphereCollider>().Radius = 0.25f;
        // The callback names the other collider's entity, so the zone logs "shape" and not "ball".
        // The ball has no collider and hears the events because its Rigidbody owns the child's
        // collider.
        var log = TriggerLog.On(new List<string>(), zone, ball, shape);
        rb.Velocity = new Vector3(3, 0, 0);

        FixedSteps(world, 200); // 4 s at 3 m/s: from x = -5 through the zone to x = 7

        Assert.Equal(new[]
        {
            "zone:enter:shape", "shape:enter:zone", "ball:enter:zone",
            "zone:exit:shape", "shape:exit:zone", "ball:exit:zone",
        }, log);
        Assert.Equal(new Vector3(3, 0, 0), rb.Velocity);
        Assert.Equal(7f, ball.Transform.Position.X, 3);
        // Once the ball is out, the world must have dropped the pair as well as announced the
        // exit.
        Assert.Equal(0, world.Physics.TriggerOverlapCount);
    }

    [Theory]
    [InlineData("crate", "disable collider")]
    [InlineData("crate", "deactivate")]
    [InlineData("crate", "destroy entity")]
    [InlineData("crate", "destroy collider")]
    [InlineData("zone", "disable collider")]
    [InlineData("zone", "deactivate")]
    [InlineData("zone", "destroy entity")]
    public void Overlap_ends_with_one_exit_when_either_side_leaves(string leaver, string how)
    {
        using var world = new World();
        Ground(world);
        // Spans y from -0.5 to 2.5, so the crate is inside at its start height of 1 and still
        // inside when resting on the ground at 0.5.
        var zone = StaticBox(world, "zone", new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true);
        var crate = Crate(world, "crate", new Vector3(0, 1, 0));
        var log = TriggerLog.On(new List<string>(), zone, crate.Entity);

        world.StepFrames(300);
        Assert.True(crate.IsSleeping); // resting inside must not read as leaving
        Assert.Equal(new[] { "zone:enter:crate", "crate:enter:zone" }, log);

        var gone = leaver == "zone" ? zone : crate.Entity;
        var stays = leaver == "zone" ? crate.Entity : zone;
        switch (how)
        {
            case "disable collider": gone.GetComponent<Collider>()!.Enabled = false; break;
            case "deactivate": gone.SetActive(false); break;
            case "destroy entity": world.Scene.Destroy(gone); break;
            case "destroy collider": world.Scene.Destroy(gone.GetComponent<Collider>()); break;
        }
        world.StepFrames(60);

        var other = leaver == "zone" ? "crate" : "zone";
        // Exactly one exit must reach the side that stays, even where the leaver has been
        // destroyed and can only be named.
        Assert.Single(log, line => line == $"{stays.Name}:exit:{gone.Name}");
        // Still the two enters from the start: the change must not make the pair enter again.
        Assert.Equal(2, log.Count(line => line.Contains(":enter:")));
        // The leaver hears its own exit only while its entity is still live and active.
        bool leaverHears = how is "disable collider" or "destroy collider";
        Assert.Equal(leaverHears, log.Contains($"{gone.Name}:exit:{other}"));
    }

    /// <summary>
    /// At least one side needs a Rigidbody, and a kinematic one is enough. The last row has one
    /// too, but its layers are set to ignore each other.
    /// </summary>
    [Theory]
    [InlineData("static", false, 0)]
    [InlineData("kinematic", false, 1)]
    [InlineData("dynamic", false, 1)]
    [InlineData("dynamic", true, 0)]
    public void Trigger_reports_only_pairs_with_a_rigidbody_on_colliding_layers(string visitor, bool layersIgnored, int enters)
    {
        using var world = new World();
        var zone = StaticBox(world, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: 3);
        // The guest starts inside the zone and nothing moves it, so an enter has to come from the
        // overlap itself, and no exit may follow.
        var guest = StaticBox(world, "guest", Vector3.Zero, Vector3.One, layer: 4);
        if (visitor != "static")
        {
            var rb = guest.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.IsKinematic = visitor == "kinematic";
        }
        if (layersIgnored) world.Physics.SetLayerCollision(3, 4, false);
        var log = TriggerLog.On(new List<string>(), zone);

        world.StepFrames(30);

        Assert.Equal(enters, log.Count(line => line == "zone:enter:guest"));
        Assert.DoesNotContain(log, line => line.Contains(":exit:"));
    }
}
