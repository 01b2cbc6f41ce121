/*
 * Checks three camera parts that work apart from each other: blending between views, shaking, and
 * projecting the view's corners onto the ground. Blends are read as the mixer's weights, one per
 * child view, with 1 on the view that is fully shown. Frame counts are chosen to fall clearly
 * inside or just past a duration at 60 frames a second.
 */
using System.Numerics;
using Orefront.Cameras;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Tests.Cameras;

public class CameraRigTests : GameTestBase
{
    /// <summary>
    /// The three views are created before the controller, which already puts its weight on the
    /// awake view when it is added. The game camera is view 2, so it differs from both index 0 and
    /// the default awake view 1.
    /// </summary>
    private (MixingCameraController Controller, CameraMixer Mixer) BuildRig(int awake = 1)
    {
        var rig = World.Scene.CreateEntity("rig");
        var camera = rig.AddComponent(new Camera { IsMain = true });
        var mixer = rig.AddComponent(new CameraMixer { TargetCamera = camera });
        for (int i = 0; i < 3; i++) rig.CreateChild("view" + i).AddComponent<VirtualCamera>();
        var controller = rig.AddComponent(new MixingCameraController { cmMixCam = mixer, gameCameraIndex = 2, awakeCamIndex = awake, changeDuration = 0.5f });
        return (controller, mixer);
    }

    private static float[] Weights(CameraMixer mixer) => Enumerable.Range(0, mixer.ChildCount).Select(mixer.GetWeight).ToArray();

    [Fact]
    public void Creation_switches_at_once_and_index_zero_means_the_game_camera()
    {
        var (controller, mixer) = BuildRig();
        // No frame has run yet, so the first switch cannot have been a blend.
        Assert.Equal(new[] { 0f, 1f, 0f }, Weights(mixer));
        controller.SetCamera(0);
        // 40 frames are about 0.67 s, past the 0.5 s blend.
        World.StepFrames(40);
        Assert.Equal(new[] { 0f, 0f, 1f }, Weights(mixer));
    }

    [Fact]
    public void A_second_blend_takes_over_from_the_current_weights_and_a_disabled_controller_ignores_requests()
    {
        var (controller, mixer) = BuildRig();
        controller.SetCamera(2);
        World.StepFrames(15); // half way
        float midway = mixer.GetWeight(2);
        Assert.InRange(midway, 0.05f, 0.95f);
        controller.SetCamera(1);
        World.StepFrames(1);
        // Had the first blend kept running beside the second, the weight of view 2 would have gone
        // on rising.
        Assert.True(mixer.GetWeight(2) <= midway, "the first blend must not go on");
        World.StepFrames(40);
        Assert.Equal(new[] { 0f, 1f, 0f }, Weights(mixer));

        controller.Enabled = false;
        controller.SetCamera(2);
        World.StepFrames(40);
        Assert.Equal(new[] { 0f, 1f, 0f }, Weights(mixer));
    }

    [Fact]
    public void A_timed_shake_ends_at_the_original_place_and_disabling_stops_it_at_once()
    {
        var e = World.Scene.CreateEntity("cam");
        e.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var shake = e.AddComponent<CameraShake>();
        shake.Shake(1f);
        // Half a second into a shake of one second; the 32 frames below carry it just past the
        // end.
        World.StepFrames(30);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), e.Transform.LocalPosition);
        World.StepFrames(32);
        Assert.Equal(new Vector3(1f, 2f, 3f), e.Transform.LocalPosition);

        shake.EnableShaking();
        shake.Shake(5f);
        World.StepFrames(5);
        shake.DisableShaking();
        // Checked before another step, so the place must be restored by the call itself. The check
        // after five more frames shows that the shake does not resume.
        Assert.Equal(new Vector3(1f, 2f, 3f), e.Transform.LocalPosition);
        World.StepFrames(5);
        Assert.Equal(new Vector3(1f, 2f, 3f), e.Transform.LocalPosition);
    }

    [Fact]
    public void Markers_follow_the_view_corners_on_the_ground_and_stay_put_where_rays_miss()
    {
        var ground = World.Scene.CreateEntity("ground");
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0, where the markers
        // should land.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(500f, 1f, 500f) });
        var cam = World.Scene.CreateEntity("cam");
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        cam.Transform.Rotation = Rotations.Euler(10f, 0f, 0f); // looking just below the horizon: the top corners miss
        cam.AddComponent(new Camera { IsMain = true, FieldOfView = 60f });
        var markers = Enumerable.Range(0, 4).Select(i => World.Scene.CreateEntity("m" + i).Transform).ToArray();
        // A position no hit on the ground could give, so an untouched marker is easy to tell.
        foreach (var m in markers) m.Position = new Vector3(99f, 99f, 99f);
        World.Scene.CreateEntity("limiter").AddComponent(new CameraLimiter { frustumToWorld = markers });
        World.Step();
        Assert.All(markers.Take(2), m => Assert.Equal(0f, m.Position.Y, 3));
        // Markers 0 and 1 are the lower left and lower right corners; 2 and 3 are the upper ones.
        Assert.True(markers[0].Position.X < 0f && markers[1].Position.X > 0f);
        Assert.All(markers.Skip(2), m => Assert.Equal(new Vector3(99f, 99f, 99f), m.Position));
    }
}
