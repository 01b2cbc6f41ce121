/*
 * Checks how rigidbodies respond to forces, drag, gravity, contacts, constraints, teleports and
 * layer changes, and when they sleep or step on worker threads. Each test builds its own world,
 * sets bodies up, advances time and compares the outcome with values worked out from simple
 * mechanics. FixedSteps is used where the number of physics steps matters, and StepFrames where a
 * stretch of time is enough. Thruster and Mover act from FixedUpdate, so their input is renewed
 * for each physics step.
 */
using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using static Orefront.Engine.Tests.Physics.PhysicsFixture;

namespace Orefront.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// With a mass of 2 and a step of 0.02 s, Force gives 10 / 2 × 0.02 = 0.1 and Acceleration,
    /// which ignores mass, 10 × 0.02 = 0.2. Impulse gives 10 / 2 = 5, and VelocityChange the full
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)] // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_acts_once_at_the_next_step_by_mode(ForceMode mode, float expectedSpeed)
    {
        using var world = new World();
        var rb = Ball(world, "ball", Vector3.Zero, gravity: false);
        rb.Mass = 2f;

        rb.AddForce(new Vector3(10, 0, 0), mode);
        // The force is only queued here. The first step applies it, and the second must leave the
        // speed alone, which shows the queue was emptied.
        Assert.Equal(0f, rb.Velocity.X);
        FixedSteps(world, 1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 5);
        FixedSteps(world, 1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 5);
    }

    [Fact]
    public void Explosion_pushes_away_from_its_centre_with_linear_fall_off_and_nothing_beyond_its_radius()
    {
        using var world = new World();
        var centre = new Vector3(1, 1, 1);
        // The three balls sit 1, 3 and 6 from the centre, the last one outside the explosion's
        // radius of 5.
        var near = Ball(world, "near", centre + new Vector3(1, 0, 0), 0.2f, gravity: false);
        var mid = Ball(world, "mid", centre + new Vector3(0, 0, -3), 0.2f, gravity: false);
        var far = Ball(world, "far", centre + new Vector3(0, 6, 0), 0.2f, gravity: false);

        foreach (var rb in new[] { near, mid, far }) rb.AddExplosionForce(10f, centre, 5f, ForceMode.VelocityChange);
        FixedSteps(world, 1);

        AssertClose(new Vector3(8, 0, 0), near.Velocity); // 10 × (1 − 1/5)
        AssertClose(new Vector3(0, 0, -4), mid.Velocity); // 10 × (1 − 3/5)
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    /// <summary>
    /// Speed settles where drag cancels the push: 4 / 2 = 2, 10 / 0.5 = 20, and for gravity 9.81 /
    /// 2 = 4.905 downwards.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, false, 2f, 0f)]
    [InlineData(10f, 0.5f, false, 20f, 0f)]
    [InlineData(0f, 2f, true, 0f, -4.905f)] // falling: gravity over drag
    public void Drag_settles_a_constant_acceleration_at_acceleration_over_drag(float acceleration, float drag, bool gravity, float expectedX, float expectedY)
    {
        using var world = new World();
        var rb = Ball(world, "ball", Vector3.Zero, gravity: gravity);
        rb.Drag = drag;
        // A force lasts for one step only, so a constant acceleration needs a behaviour that adds
        // it again in each FixedUpdate.
        rb.Entity.AddComponent<Thruster>().Acceleration = new Vector3(acceleration, 0, 0);

        // Long enough for the slowest row: with drag 0.5 the remaining gap is about 20 × e^-12.5,
        // under 0.0001, well inside three decimals.
        world.StepFrames(1500); // 25 s

        Assert.Equal(expectedX, rb.Velocity.X, 3);
        Assert.Equal(expectedY, rb.Velocity.Y, 3);
    }

    /// <summary>
    /// restingY is the height of the entity's origin once the shape's lowest point touches y = 0,
    /// so usually half the shape's height. For the box on a child, the underside is 1 - 0.5 = 0.5
    /// above the origin, which puts the origin at -0.5.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("box scaled 2", 1f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)] // radius 0.3, full height 2, standing
    [InlineData("capsule shorter than wide", 0.5f)] // radius 0.5, height 0.5: a ball
    [InlineData("box on child 1 up", -0.5f)]
    public void Body_falls_onto_a_static_box_and_comes_to_rest_on_it(string shape, float restingY)
    {
        using var world = new World();
        Ground(world);
        var e = world.Scene.CreateEntity("body");
        e.Transform.Position = new Vector3(0, 4, 0);
        switch (shape)
        {
            case "box": e.AddComponent<BoxCollider>(); break;
            case "box scaled 2": e.Transform.LocalScale = new Vector3(2, 2, 2); e.AddComponent<BoxCollider>(); break;
            case "sphere": e.AddComponent<SphereCollider>(); break;
            case "capsule":
                var capsule = e.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 2f;
                break;
            case "capsule shorter than wide":
                e.AddComponent<CapsuleCollider>().Height = 0.5f;
                break;
            case "box on child 1 up":
                var child = e.CreateChild("part");
                child.Transform.LocalPosition = new Vector3(0, 1, 0);
                child.AddComponent<BoxCollider>();
                break;
        }
        var rb = e.AddComponent<Rigidbody>();
        // Keeps the standing capsule from tipping over, which would bring it to rest at its radius
        // of 0.3 instead of 1.
        rb.FreezeRotation = true;

        world.StepFrames(300);

        // The solver lets resting contacts sink by up to a centimetre.
        Assert.InRange(e.Transform.Position.Y, restingY - 0.02f, restingY + 0.001f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Kinematic_body_follows_its_moves_exactly_and_is_not_pushed_back()
    {
        using var world = new World();
        Ground(world);
        var crate = Crate(world, "crate", new Vector3(0, 0.5f, 0));
        var pusher = Crate(world, "pusher", new Vector3(-2, 0.5f, 0));
        pusher.IsKinematic = true;
        var mover = pusher.Entity.AddComponent<Mover>();
        // At 0.05 per fixed step the pusher goes from x = -2 to 3 in 100 steps, and touches the
        // crate's side after 20, at x = -1.
        mover.Step = new Vector3(0.05f, 0, 0);
        // Meets the pusher's side at about 0.9 s, while the pusher is still on its way.
        var ball = Ball(world, "ball", new Vector3(0.3f, 0.5f, 10), 0.25f, gravity: false);
        ball.Velocity = new Vector3(0, 0, -10);

        world.StepFrames(120); // 100 fixed steps

        // Compared without tolerance, because Expected is the very value last handed to
        // MovePosition.
        Assert.Equal(mover.Expected, pusher.Position);
        Assert.Equal(Quaternion.Identity, pusher.Rotation);
        // Two unit cubes in contact have centres 1 apart; 0.9 leaves room for some overlap at the
        // contact.
        Assert.True(crate.Position.X > mover.Expected.X + 0.9f, $"crate at {crate.Position} was not pushed ahead of {mover.Expected}");
        Assert.True(ball.Position.Z > 0.5f, $"the ball at {ball.Position} went through the kinematic body");
    }

    [Fact]
    public void Frozen_axes_hold_against_gravity_and_torque()
    {
        using var world = new World();
        var hovering = Crate(world, "hovering", new Vector3(0, 5, 0));
        hovering.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var spinning = Crate(world, "spinning", new Vector3(5, 5, 0), gravity: false);
        // With no angular drag nothing slows the spin, so the 3 added below must still be there a
        // second later.
        spinning.AngularDrag = 0f;

        foreach (var rb in new[] { hovering, spinning })
        {
            rb.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
            rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        }
        world.StepFrames(60);

        Assert.Equal(5f, hovering.Position.Y);
        Assert.Equal(Quaternion.Identity, hovering.Rotation);
        // A second at about 1 m/s along x: freezing Y and rotation must not hold the free axes.
        Assert.True(hovering.Position.X > 0.9f);
        Assert.Equal(3f, spinning.AngularVelocity.Y, 4);
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var world = new World();
        var rb = Ball(world, "ball", Vector3.Zero, gravity: false);
        rb.Velocity = new Vector3(1, 0, 0);
        FixedSteps(world, 10);

        rb.Transform.Position = new Vector3(0, 10, 0);
        FixedSteps(world, 1);

        // The write replaces the 0.2 travelled so far, and the single step after it adds 1 × 0.02
        // along x.
        AssertClose(new Vector3(0.02f, 10, 0), rb.Position);
        Assert.Equal(new Vector3(1, 0, 0), rb.Velocity);
    }

    [Fact]
    public void Changing_the_layer_of_a_resting_body_applies_the_collision_matrix_at_once()
    {
        using var world = new World();
        Ground(world);
        var crate = Crate(world, "crate", new Vector3(0, 0.5f, 0));
        // Layers 0 and 8 stop colliding here, but crate and ground are both still on layer 0, so
        // the crate settles and falls asleep as usual.
        world.Physics.SetLayerCollision(0, 8, false);
        world.StepFrames(120);
        Assert.True(crate.IsSleeping);

        // The crate is asleep when its layer changes, so the change must also wake it; a body left
        // sleeping would stay where it is.
        crate.Entity.Layer = 8;
        world.StepFrames(60);

        Assert.True(crate.Position.Y < -1f, $"crate still at {crate.Position}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Thruster : Behaviour
    {
        public Vector3 Acceleration;

        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Acceleration, ForceMode.Acceleration);
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Step;
        public Vector3 Expected;

        protected internal override void Start() => Expected = Transform.Position;

        protected internal override void FixedUpdate()
        {
            // Adds up its own target instead of reading the body's position, so a body that was
            // pushed off course would show as a difference from Expected.
            Expected += Step;
            GetComponent<Rigidbody>()!.MovePosition(Expected);
        }
    }

    [Fact]
    public void A_settled_stack_sleeps_within_two_seconds_of_landing()
    {
        using var world = new World();
        Ground(world);
        var stack = new List<Rigidbody>();
        // Each crate is shifted 0.05 along x and starts 0.02 above the one below, so the stack has
        // short drops to absorb and leans slightly.
        for (int i = 0; i < 4; i++) stack.Add(Crate(world, "crate" + i, new Vector3(0.05f * i, 0.5f + i * 1.02f, 0)));
        stack.Add(Ball(world, "ball", new Vector3(3, 2f, 0)));
        FixedSteps(world, 40); // the drops are over
        // The ball falls 1.5 in about 0.55 s and so has landed by now, 0.8 s in, but must not be
        // asleep yet.
        Assert.False(stack[^1].IsSleeping);

        FixedSteps(world, 120);

        Assert.All(stack, b => Assert.True(b.IsSleeping, $"{b.Entity.Name} awake at {b.Velocity}"));
    }

    [Theory]
    [InlineData(false, 200, false)]
    [InlineData(true, PhysicsWorld.DefaultMultiThreadMinBodies - 1, false)]
    [InlineData(true, PhysicsWorld.DefaultMultiThreadMinBodies, true)]
    public void Only_a_multithreaded_world_with_enough_bodies_steps_on_the_workers(bool multiThreaded, int bodies, bool onWorkers)
    {
        using var world = new World();
        world.Physics.MultiThreaded = multiThreaded;
        // At 2 apart with radius 0.5 the balls never touch, so only the body count and the flag
        // decide the result. The rows at the threshold and one below it show that the minimum is
        // inclusive.
        for (int i = 0; i < bodies; i++) Ball(world, "ball" + i, new Vector3(i * 2f, 0, 0), gravity: false);
        world.Step();
        Assert.Equal(onWorkers, world.Physics.StepsOnWorkers);
    }
}
