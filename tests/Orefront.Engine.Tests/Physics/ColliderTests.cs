/*
 * Checks that changes made to a collider while the world runs reach the solver: moving, scaling,
 * switching its rigidbody, or making it a trigger. The tests share a pattern: let bodies settle,
 * change one thing, step again, then look at where the bodies ended up. Worlds and bodies come
 * from the PhysicsFixture helpers, and heights follow from box tops plus half the resting body's
 * size.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using static Orefront.Engine.Tests.Physics.PhysicsFixture;

namespace Orefront.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void Moving_a_static_collider_moves_it_for_the_solver_and_wakes_what_rested_on_it()
    {
        using var world = new World();
        var platform = StaticBox(world, "platform", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var crate = Crate(world, "crate", new Vector3(0, 0.5f, 0));
        world.StepFrames(200);
        // The crate must be asleep before the platform goes, or its fall would not show that the
        // move woke it.
        Assert.True(crate.IsSleeping);

        platform.Transform.Position = new Vector3(10, -0.5f, 0);
        world.StepFrames(60);

        Assert.True(crate.Position.Y < -1f, $"crate still at {crate.Position}");
    }

    [Fact]
    public void Scaling_a_collider_resizes_its_shape_in_place_for_the_solver_and_for_queries()
    {
        using var world = new World();
        var platform = StaticBox(world, "platform", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var crate = Crate(world, "crate", new Vector3(0, 0.5f, 0));
        var ball = Ball(world, "ball", new Vector3(5, 0.5f, 0));
        Ground(world).Transform.Position = new Vector3(0, -10, 0);
        world.StepFrames(200);
        Assert.True(crate.IsSleeping);
        var box = platform.GetComponent<BoxCollider>()!;
        // Both shapes are kept from before the scaling, so Assert.Same can show that they were
        // resized and not replaced.
        var platformShape = box.Shape;
        var ballShape = ball.GetComponent<SphereCollider>()!.Shape;

        // Grown to 3 m tall about its centre: its top rises by a metre, under a crate that slept on it.
        for (int i = 1; i <= 30; i++)
        {
            // The height factor climbs from 1 to 3 over 30 steps, 2 at i = 15, so the top rises
            // about 3 cm a step and lifts the crate gradually. At the end the 3 m box spans y = -2
            // to 1 and the crate's centre rests near 1.5.
            platform.Transform.LocalScale = new Vector3(1, 1 + 2 * i / 30f, 1);
            ball.Transform.LocalScale = new Vector3(1 - 0.5f * i / 30f);
            world.Step();
        }
        world.StepFrames(120);

        Assert.Same(platformShape, box.Shape);
        Assert.Same(ballShape, ball.GetComponent<SphereCollider>()!.Shape);
        Assert.Equal(1f, box.Bounds.Max.Y, 3);
        Assert.InRange(crate.Position.Y, 1.45f, 1.5f);
        Assert.InRange(ball.Position.Y, -9f + 0.23f, -9f + 0.25f); // shrunk to half while it fell to the low ground
    }

    [Fact]
    public void Collider_is_static_until_its_rigidbody_is_enabled_and_static_again_after()
    {
        using var world = new World();
        var e = world.Scene.CreateEntity("crate");
        e.Transform.Position = new Vector3(0, 5, 0);
        var rb = e.AddComponent<Rigidbody>();
        rb.Enabled = false;
        var part = e.CreateChild("part");
        // The collider sits on a child and is added while the parent's rigidbody is off, so it has
        // to find that body later, when it is enabled, with no change to the collider itself.
        var box = part.AddComponent<BoxCollider>();

        world.StepFrames(30);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(5f, e.Transform.Position.Y);

        rb.Enabled = true;
        world.StepFrames(30);
        Assert.Same(rb, box.AttachedRigidbody);
        float fallen = e.Transform.Position.Y;
        Assert.True(fallen < 4f);

        rb.Enabled = false;
        world.StepFrames(30);
        Assert.Null(box.AttachedRigidbody);
        // Compared exactly: a collider that is static again must not drift at all, and the ray
        // below must still find it where it stopped.
        Assert.Equal(fallen, e.Transform.Position.Y);
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), 20f, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Turning_a_solid_collider_into_a_trigger_lets_a_resting_body_through_and_reports_it()
    {
        using var world = new World();
        Ground(world);
        var shelf = StaticBox(world, "shelf", new Vector3(0, 2, 0), new Vector3(3, 0.5f, 3));
        var crate = Crate(world, "crate", new Vector3(0, 3, 0));
        // Logging starts while the shelf is solid, so the expected list also shows that resting on
        // it reports nothing. The crate already touches the shelf when it becomes a trigger, yet
        // one enter and one exit are expected.
        var log = TriggerLog.On(new List<string>(), shelf);
        world.StepFrames(200);
        Assert.True(crate.Position.Y > 2.5f);

        shelf.GetComponent<BoxCollider>()!.IsTrigger = true;
        world.StepFrames(120);

        Assert.InRange(crate.Position.Y, 0.45f, 0.51f);
        Assert.Equal(new[] { "shelf:enter:crate", "shelf:exit:crate" }, log);
    }
}
