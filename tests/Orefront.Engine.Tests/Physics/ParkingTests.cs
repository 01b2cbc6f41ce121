/*
 * Checks that switching entities off takes their bodies and colliders out of the simulation, that
 * ParkedBodyCount follows them, and that switching them on restores collisions and queries. Bodies
 * first settle under FixedSteps, then SetActive is toggled and the resting heights are read again.
 * The last two tests cover the end of a parked body's life and the cost of repeated switching,
 * which must not allocate once warm.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using static Orefront.Engine.Tests.Physics.PhysicsFixture;
using Orefront.Engine.Tests.Allocations;

namespace Orefront.Engine.Tests.Physics;

/// <summary>Deactivated bodies and colliders keep their solver objects, and come back as if new.</summary>
public class ParkingTests
{
    [Fact]
    public void A_deactivated_crate_lets_what_rested_on_it_fall_and_comes_back_colliding_where_it_is_put()
    {
        using var world = new World();
        Ground(world);
        var crate = BodyFirstCrate(world, "crate", new Vector3(0, 0.5f, 0));
        var ball = Ball(world, "ball", new Vector3(0, 1.6f, 0), 0.5f);
        FixedSteps(world, 100);
        // The crate's top is at y = 1 and the ball's radius is 0.5, so its centre rests near 1.5;
        // without the crate it comes down to about 0.5.
        Assert.InRange(ball.Position.Y, 1.4f, 1.6f);

        // Later counts are compared with this one, so the test depends on the change and not on
        // how many were parked before.
        int parked = world.Physics.ParkedBodyCount;
        crate.Entity.SetActive(false);
        Assert.Equal(parked + 1, world.Physics.ParkedBodyCount);
        FixedSteps(world, 100);
        Assert.InRange(ball.Position.Y, 0.4f, 0.55f); // on the ground now, no stale contact held it up

        // Back elsewhere, the crate collides afresh: a ball dropped on it rests on top.
        crate.Position = new Vector3(5, 0.5f, 0);
        // The crate is placed and stopped while still inactive, so both settings have to carry
        // over to the moment it is switched on.
        crate.Velocity = Vector3.Zero;
        crate.Entity.SetActive(true);
        Assert.Equal(parked, world.Physics.ParkedBodyCount);
        var second = Ball(world, "second", new Vector3(5, 3f, 0), 0.5f);
        FixedSteps(world, 150);
        Assert.InRange(second.Position.Y, 1.4f, 1.6f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_deactivated_static_wall_stops_nothing_until_it_is_back()
    {
        using var world = new World();
        var wall = StaticBox(world, "wall", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        var ball = Ball(world, "ball", new Vector3(0, 3, 0), 0.5f);
        FixedSteps(world, 80);
        Assert.InRange(ball.Position.Y, 1.4f, 1.6f);

        wall.SetActive(false);
        FixedSteps(world, 30);
        Assert.True(ball.Position.Y < 1f);
        Assert.False(world.Physics.Raycast(new Ray(new Vector3(0, 5, 3), -Vector3.UnitZ), 10f, out _));

        wall.SetActive(true);
        // Asked straight after SetActive with no step in between, so the query itself must see the
        // wall again. The ray meets its near face at z = 1, half of its 2 m depth.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0, 0, 3), -Vector3.UnitZ), 10f, out var hit));
        Assert.Equal(1f, hit.Point.Z, 3);
    }

    [Fact]
    public void Destroying_a_parked_body_releases_it()
    {
        using var world = new World();
        var crate = BodyFirstCrate(world, "crate", Vector3.Zero, gravity: false);
        var wall = StaticBox(world, "wall", new Vector3(4, 0, 0), Vector3.One);
        crate.Entity.SetActive(false);
        wall.SetActive(false);
        // One moving body and one static collider: both kinds count towards the same total.
        Assert.Equal(2, world.Physics.ParkedBodyCount);

        world.Scene.Destroy(crate.Entity);
        world.Scene.Destroy(wall);
        world.StepFrames(1);

        Assert.Equal(0, world.Physics.ParkedBodyCount);
    }

    [Fact]
    public void Switching_bodies_and_colliders_off_and_on_allocates_nothing_once_warm()
    {
        using var world = new World();
        Ground(world);
        var crates = new Orefront.Engine.Physics.Rigidbody[6];
        for (int i = 0; i < crates.Length; i++) crates[i] = BodyFirstCrate(world, "crate" + i, new Vector3(i * 2f, 0.5f, 0));
        var wall = StaticBox(world, "wall", new Vector3(0, 1, 4), Vector3.One);

        // Three unmeasured rounds let first-time allocations happen before counting begins.
        for (int round = 0; round < 3; round++) Cycle(round);
        long allocated = AllocationMeter.LeastPerWindow(window =>
        {
            // Round numbers run on from the warm-up (3 to 8 in window 0, 9 to 14 in window 1), so
            // the heights keep alternating. The least window is taken, so an unrelated allocation
            // in one of them does not fail the test.
            for (int round = 0; round < 6; round++) Cycle(3 + window * 6 + round);
        });

        Assert.Equal(0, allocated);
        Assert.All(crates, c => Assert.False(c.IsSleeping && c.Position.Y < 0f));

        void Cycle(int round)
        {
            foreach (var c in crates) c.Entity.SetActive(false);
            wall.SetActive(false);
            // Steps run in both states, so the solver really works without the bodies and then
            // with them, rather than seeing two switches cancel out.
            FixedSteps(world, 2);
            foreach (var c in crates)
            {
                // The height alternates between 1 and 2, so a crate comes back at a set height and
                // not where it was parked.
                c.Position = c.Position with { Y = 1f + round % 2 };
                c.Entity.SetActive(true);
            }
            wall.SetActive(true);
            FixedSteps(world, 3);
        }
    }

    /// <summary>A crate built as the game builds its pieces, rigidbody before collider, so no static body comes first.</summary>
    private static Orefront.Engine.Physics.Rigidbody BodyFirstCrate(World world, string name, Vector3 position, bool gravity = true)
    {
        var e = world.Scene.CreateEntity(name);
        e.Transform.Position = position;
        var rb = e.AddComponent<Orefront.Engine.Physics.Rigidbody>();
        rb.UseGravity = gravity;
        e.AddComponent<BoxCollider>();
        return rb;
    }
}
