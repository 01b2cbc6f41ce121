/*
 * Exercises how a mixer turns its child shots into one camera pose and field of view: by weight,
 * by priority when all weights are zero, with follow and damping, and through an optional body
 * transform. MakeRig builds the usual scene of a camera, a mixer and two shots; a test then sets
 * weights or targets, steps the world and reads the camera back. The camera changes only when the
 * world steps, so assertions on its pose come after Step or StepFrames.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tests.Rendering;

public class CameraMixerTests
{
    /// <summary>
    /// Moves its entity in LateUpdate, the latest a script would normally do so, which makes any
    /// mixer that reads the target too early visibly lag.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;

        protected internal override void LateUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    private sealed class Rig
    {
        public required World World;
        public required Camera Camera;
        public required CameraMixer Mixer;
        /// <summary>
        /// Kept in the order the shots were added under the mixer, so an index here is also the
        /// index SetWeight expects.
        /// </summary>
        public required VirtualCamera[] Shots;
    }

    /// <summary>A camera, and beside it a mixer with two fixed shots: one at x=-10 looking +z, one at x=+10 looking -x.</summary>
    private static Rig MakeRig(World world)
    {
        var camera = world.Scene.CreateEntity("Main Camera").AddComponent<Camera>();
        var mixerEntity = world.Scene.CreateEntity("Mixer");
        var mixer = mixerEntity.AddComponent<CameraMixer>();
        // Needed because the camera sits on a separate entity; without it the mixer looks for one
        // on its own entity.
        mixer.TargetCamera = camera;
        var a = mixerEntity.CreateChild("Shot A").AddComponent<VirtualCamera>();
        a.Transform.Position = new Vector3(-10, 2, 0);
        a.FieldOfView = 40f;
        var b = mixerEntity.CreateChild("Shot B").AddComponent<VirtualCamera>();
        b.Transform.Position = new Vector3(10, 2, 0);
        b.Transform.EulerAngles = new Vector3(0, -90, 0);
        b.FieldOfView = 80f;
        return new Rig { World = world, Camera = camera, Mixer = mixer, Shots = [a, b] };
    }

    /// <summary>
    /// Weights are divided by their sum, so they need not add up to 1. For 3 and 1: x = (3 * -10 +
    /// 1 * 10) / 4 = -5 and field of view = (3 * 40 + 80) / 4 = 50.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -10f, 40f, 0f)]
    [InlineData(0f, 1f, 10f, 80f, -90f)]
    [InlineData(1f, 1f, 0f, 60f, -45f)]
    // Rotations blend as a normalised weighted sum: yaw = -2 atan(wb sin45 / (wa + wb cos45)), not linear in the weights.
    [InlineData(3f, 1f, -5f, 50f, -21.6f)]
    [InlineData(0.25f, 0.75f, 5f, 70f, -68.4f)]
    public void Weights_blend_position_rotation_and_field_of_view(float wa, float wb, float x, float fov, float yaw)
    {
        using var world = new World();
        var rig = MakeRig(world);
        rig.Mixer.SetWeight(0, wa);
        rig.Mixer.SetWeight(1, wb);

        world.Step();

        Assert.Equal(x, rig.Camera.Transform.Position.X, 3);
        Assert.Equal(2f, rig.Camera.Transform.Position.Y, 3);
        Assert.Equal(fov, rig.Camera.FieldOfView, 3);
        // The same yaw can be written as -90 or 270; DeltaAngle from zero reduces it to a signed
        // angle, so either form compares equal.
        Assert.Equal(yaw, Rotations.DeltaAngle(0f, rig.Camera.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public void With_every_weight_zero_the_highest_priority_shot_drives_the_camera()
    {
        using var world = new World();
        var rig = MakeRig(world);
        // Lifts the second shot above the first, which keeps its default priority, so the result
        // cannot come from child order alone.
        rig.Shots[1].Priority = 20;

        world.Step();
        Assert.Equal(10f, rig.Camera.Transform.Position.X, 3);

        rig.Shots[1].Enabled = false;
        world.Step();
        Assert.Equal(-10f, rig.Camera.Transform.Position.X, 3);
        // A disabled shot is passed over when choosing but remains one of the mixer's children.
        Assert.Equal(2, rig.Mixer.ChildCount);
    }

    [Fact]
    public void Follow_offset_lands_after_LateUpdate_so_the_frame_shows_the_target_where_it_ended()
    {
        using var world = new World();
        var rig = MakeRig(world);
        var target = world.Scene.CreateEntity("Miner");
        target.AddComponent<Mover>().Velocity = new Vector3(6, 0, 0);
        var shot = rig.Shots[0];
        shot.Follow = target.Transform;
        shot.FollowOffset = new Vector3(0, 8, -6);
        shot.LookAt = target.Transform;
        rig.Mixer.SetWeight(0, 1f);

        world.StepFrames(30);

        // At 6 units a second the target moves 0.1 per frame. A mixer that ran before LateUpdate
        // would trail by that much, far beyond the 1e-3 allowed.
        var expected = target.Transform.Position + shot.FollowOffset;
        Assert.Equal(3f, target.Transform.Position.X, 3);
        Assert.True(Vector3.Distance(expected, rig.Camera.Transform.Position) < 1e-3f);
        var toTarget = Vector3.Normalize(target.Transform.Position - rig.Camera.Transform.Position);
        // A dot product above 0.9999 keeps the aim within about 0.8 degrees of the target.
        Assert.True(Vector3.Dot(toTarget, rig.Camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Position_damping_closes_the_gap_exponentially_after_the_first_snap()
    {
        using var world = new World();
        var rig = MakeRig(world);
        var target = world.Scene.CreateEntity("Target");
        var shot = rig.Shots[0];
        shot.Follow = target.Transform;
        shot.PositionDamping = 0.5f;
        rig.Mixer.SetWeight(0, 1f);
        world.Step();
        Assert.Equal(Vector3.Zero, shot.Transform.Position);   // first update snaps onto the goal

        // Moved only after the first step has snapped the shot to the origin; moved earlier, the
        // snap would cover the whole distance and leave no gap to damp.
        target.Transform.Position = new Vector3(10, 0, 0);
        world.StepFrames(30);   // half a second at 60 frames a second: one time constant

        // With a damping of 0.5 seconds, one time constant closes 1 - 1/e of the gap: about 6.32
        // of 10 units.
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), shot.Transform.Position.X, 2);
        // A lone weighted shot passes through the blend unchanged, so exact equality is expected.
        Assert.Equal(shot.Transform.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Without_a_target_camera_the_mixer_drives_the_camera_on_its_own_entity()
    {
        using var world = new World();
        var rigEntity = world.Scene.CreateEntity("Rig");
        var camera = rigEntity.AddComponent<Camera>();
        var mixer = rigEntity.AddComponent<CameraMixer>();
        var shots = world.Scene.CreateEntity("Unrelated");   // not the mixer's child: ignored
        // The full weight proves that the shot is left out for its place in the hierarchy, not for
        // lack of influence.
        shots.AddComponent<VirtualCamera>().Weight = 1f;

        Assert.Same(camera, mixer.ResolveCamera());
        Assert.Equal(0, mixer.ChildCount);
    }

    [Fact]
    public void With_a_body_the_blend_places_the_body_and_the_camera_keeps_its_local_offset()
    {
        using var world = new World();
        var body = world.Scene.CreateEntity("body");
        var lens = body.CreateChild("lens");
        // Set on the child, so the mixer must write to the parent body; writing to the camera's
        // own transform would wipe this offset out.
        lens.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0f); // e.g. a shake
        var camera = lens.AddComponent(new Camera { IsMain = true });
        var rig = world.Scene.CreateEntity("rig");
        rig.AddComponent(new CameraMixer { TargetCamera = camera, Body = body.Transform });
        var shot = rig.CreateChild("shot");
        shot.Transform.Position = new Vector3(5f, 6f, 7f);
        shot.AddComponent(new VirtualCamera { Weight = 1f });
        world.Step();
        Assert.Equal(new Vector3(5f, 6f, 7f), body.Transform.Position);
        Assert.Equal(new Vector3(0.3f, -0.2f, 0f), lens.Transform.LocalPosition);
    }
}
