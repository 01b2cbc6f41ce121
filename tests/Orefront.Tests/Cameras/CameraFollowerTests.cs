/*
 * Checks the camera rig that follows a group of targets: where it aims, how fast it moves, how the
 * lens zooms or turns, and how its target list changes. The rig is a pivot entity with a child
 * lens; following moves the pivot, while zoom and look-at act on the lens. Steps run at 1/60 s,
 * and a speed of 1000 makes a movement finish in one frame, so exact values can be compared.
 */
using System.Numerics;
using Orefront.Cameras;
using Orefront.Engine.Scenes;

namespace Orefront.Tests.Cameras;

public class CameraFollowerTests : GameTestBase
{
    /// <summary>
    /// Leaves follow off, so a test can set speeds and modes before the first frame moves anything.
    /// </summary>
    private CameraFollower Rig(Vector3 at, params Vector3[] targets)
    {
        var pivot = World.Scene.CreateEntity("pivot");
        pivot.Transform.Position = at;
        var lens = pivot.CreateChild("lens");
        var follower = pivot.AddComponent(new CameraFollower { cam = lens.Transform });
        foreach (var p in targets) follower.targets.Add(Target(p));
        return follower;
    }

    private Transform Target(Vector3 at)
    {
        var e = World.Scene.CreateEntity("target");
        e.Transform.Position = at;
        return e.Transform;
    }

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    [Fact]
    public void Following_aims_at_the_box_centre_while_the_offset_is_taken_from_the_mean()
    {
        // The x values 0, 2 and 10 have mean 4 but box centre 5, so the two ways of finding a
        // centre can be told apart. The offset is the rig's position minus the mean: 1 - 4 = -3.
        var rig = Rig(new Vector3(1f, 3f, 7f), new(0f, 0f, 0f), new(2f, 0f, 0f), new(10f, 0f, 0f));
        rig.GetCurrentOffset();
        Assert.Equal(4f, rig.centerPoint.X, 4);
        Assert.Equal(new Vector3(-3f, 3f, 7f), rig.offset);

        rig.offset = new Vector3(0f, 2f, -1f);
        rig.smoothSpeed = 1000f;   // frame time x speed >= 1: lands in one frame
        rig.follow = true;
        World.Step();

        Assert.Equal(5f, rig.centerPoint.X, 4);
        // Box centre 5 plus the offset (0, 2, -1).
        Assert.Equal(new Vector3(5f, 2f, -1f), rig.Transform.Position);
    }

    [Fact]
    public void Moving_along_x_and_z_only_keeps_the_height_and_a_slow_rig_covers_its_fraction()
    {
        var rig = Rig(new Vector3(0f, 8f, 0f), new Vector3(6f, -4f, 12f));
        rig.movingAxes = Axes.X | Axes.Z;
        rig.smoothSpeed = 6f;   // 1/60 s x 6 = a tenth of the way each frame
        rig.follow = true;
        World.Step();
        // A tenth of the way to x 6 and z 12 gives 0.6 and 1.2. The target's y of -4 has no effect
        // because Y is not among the moving axes.
        Assert.Equal(new Vector3(0.6f, 8f, 1.2f), rig.Transform.Position);
        Steps(200);
        Assert.Equal(8f, rig.Transform.Position.Y);
        Assert.Equal(6f, rig.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 10f, 3.0718f)]   // t = 2 x 1.732 x 10 / 50 = 0.693: 10 + (0 - 10) x 0.693
    [InlineData(10f, 0f, 1f, 1f, 1f)]         // limits equal: the distance stays put
    [InlineData(0f, 10f, 0f, 10f, 10f)]       // spread only along z: no width, so the far limit
    public void The_zoom_slides_the_lens_by_the_spread_of_the_group(float dx, float dz, float minZoom, float maxZoom, float distance)
    {
        var rig = Rig(Vector3.Zero, Vector3.Zero, new Vector3(dx, 0f, dz));
        rig.zoomFollow = true;
        rig.minZoom = minZoom;
        rig.maxZoom = maxZoom;
        rig.zoomSmoothSpeed = 1000f;
        rig.follow = true;
        World.Step();
        // The lens sits behind the pivot on its local z axis, so the distance is the negated z.
        Assert.Equal(distance, -rig.cam!.LocalPosition.Z, 3);

        // A fixed zoom replaces the one from the spread, and earlier limits do not hold it back:
        // 2.5 is reached even in the row where both limits are 1.
        rig.SetFixedZoom(2.5f);
        World.Step();
        Assert.Equal(2.5f, -rig.cam.LocalPosition.Z, 3);
    }

    [Fact]
    public void Look_at_mode_turns_the_lens_not_the_rig_and_an_empty_list_moves_nothing()
    {
        var rig = Rig(new Vector3(0f, 5f, -5f), new Vector3(0f, 0f, 0f));
        rig.camLookingTarget = true;
        rig.lookingSmoothSpeed = 1000f;
        // Speed 0 pins the rig in place, so only the turn of the lens can show.
        rig.smoothSpeed = 0f;
        rig.follow = true;
        World.Step();
        var forward = rig.cam!.Forward;
        Assert.Equal(Vector3.Normalize(new Vector3(0f, -5f, 5f)).Y, forward.Y, 3);
        Assert.Equal(Quaternion.Identity, rig.Transform.Rotation);

        rig.targets.Clear();
        var before = (rig.Transform.Position, rig.cam.Rotation, rig.cam.LocalPosition);
        // Zoom is switched on as well, so following, turning and zooming all have to cope with no
        // targets.
        rig.zoomFollow = true;
        Steps(10);
        Assert.Equal(before, (rig.Transform.Position, rig.cam.Rotation, rig.cam.LocalPosition));
    }

    [Fact]
    public void Pending_follow_changes_apply_each_when_its_own_wait_ends()
    {
        // Both requests wait side by side: the later call does not cancel the earlier one. The
        // checks fall at 55, 65 and 125 frames, about 0.92, 1.08 and 2.08 s.
        var rig = Rig(Vector3.Zero, Vector3.One);
        rig.StopFollow(2f);
        rig.StartFollow(1f);
        Steps(55);
        Assert.False(rig.follow);
        Steps(10);      // past 1 s
        Assert.True(rig.follow);
        Steps(60);      // past 2 s
        Assert.False(rig.follow);
    }

    [Fact]
    public void Target_lists_follow_their_add_and_remove_rules()
    {
        var rig = Rig(Vector3.Zero);
        var a = Target(Vector3.Zero);
        var b = Target(Vector3.One);
        rig.AddTargets(a, overrideSame: true);
        // The single form skips a target already in the list, so a is held once until the array
        // form adds a and b.
        rig.AddTargets(a, overrideSame: true);
        rig.AddTargets(new[] { a, b }, overrideSame: true);   // the array form never checks
        Assert.Equal(new[] { a, a, b }, rig.targets);
        // Takes out one entry for each item given: a, a, b becomes a.
        rig.RemoveTargets(new[] { a, b });
        Assert.Equal(new[] { a }, rig.targets);
        rig.SetTargets(b);
        Assert.Equal(new[] { b }, rig.targets);
    }
}
