/*
 * Covers the player that runs single clips without a state machine: sampling tracks onto entities,
 * the start and end of playback, starting on enable and the choice of time source. Each test gives
 * a ClipPlayer on the rig its clip, steps the world by a known time and compares the result with
 * values worked out by hand.
 */
using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Gives the Color track something to drive: the track finds this component on the entity it
    /// names and writes through the interface.
    /// </summary>
    private sealed class Tint : Component, IColorAnimatable
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void Tracks_on_named_children_interpolate_between_keys()
    {
        using var rig = new Rig(frameTime: 0.05f);
        var tint = rig.Body.AddComponent<Tint>();
        var clip = new AnimationClip("Pose", 1f);
        clip.AddTrack("Arm/Hand", TrackProperty.Position).Key(0f, Vector3.Zero).Key(1f, new Vector3(2f, 0f, -4f));
        clip.AddTrack("Arm/Hand", TrackProperty.Scale).Key(0f, Vector3.One).Key(1f, new Vector3(3f));
        clip.AddTrack("Arm", TrackProperty.EulerRotation).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 180f, 0f));
        clip.AddTrack("Body", TrackProperty.Rotation).Key(0f, Quaternion.Identity).Key(1f, Rotations.Euler(0f, -90f, 0f));
        clip.AddTrack("Body", TrackProperty.Color).Key(0f, Color.Black).Key(1f, Color.White);
        // The Hold ease applies from its own key to the next, so UnitY stays in force from 0.5 to
        // 1. At 0.75 a linear segment would give only half of it.
        clip.AddTrack("", TrackProperty.Position).Key(0f, Vector3.Zero).Key(0.5f, Vector3.UnitY, KeyEases.Hold).Key(1f, Vector3.Zero);
        var player = rig.Model.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Play("Pose");

        // 15 steps of 0.05 s reach 0.75. The expected values follow from that: position 0.75 * 2 =
        // 1.5, scale 1 + 0.75 * 2 = 2.5, and yaws of 135 and -67.5 degrees.
        rig.World.StepFrames(15);

        AssertNear(new Vector3(1.5f, 0f, -3f), rig.Hand.Transform.LocalPosition);
        AssertNear(new Vector3(2.5f), rig.Hand.Transform.LocalScale);
        // The rig exposes no Arm, so it is reached as the hand's parent. A yaw of a points Forward
        // to (sin a, 0, cos a).
        AssertNear(new Vector3(MathF.Sin(135f * Rotations.DegToRad), 0f, MathF.Cos(135f * Rotations.DegToRad)), rig.Hand.Transform.Parent!.Forward);
        AssertNear(new Vector3(-MathF.Sin(67.5f * Rotations.DegToRad), 0f, MathF.Cos(67.5f * Rotations.DegToRad)), rig.Body.Transform.Forward);
        Assert.Equal(0.75f, tint.Color.G, 4);
        AssertNear(Vector3.UnitY, rig.Model.Transform.LocalPosition);
    }

    [Fact]
    public void Play_returns_the_length_and_reports_playing_until_the_end()
    {
        using var rig = new Rig();
        var clip = new AnimationClip("Cover", 0.5f);
        clip.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.Zero).Key(0.5f, Vector3.One);
        var player = rig.Model.AddComponent<ClipPlayer>();
        player.AddClip(clip);

        Assert.Equal(0.5f, player.Play("Cover"));
        // Play applies the pose at time 0 at once. Without that the model would show its old scale
        // until the next step.
        Assert.Equal(Vector3.Zero, rig.Model.Transform.LocalScale);
        // 29 frames are 0.483 s, still inside the 0.5 s clip. Two more pass its end, where
        // playback stops and the last pose stays.
        rig.World.StepFrames(29);
        Assert.True(player.IsPlaying);
        rig.World.StepFrames(2);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.One, rig.Model.Transform.LocalScale);

        // An unknown name returns length 0 instead of throwing, and repeating it adds no second
        // warning.
        Assert.Equal(0f, player.Play("Uncover"));
        player.Play("Uncover");
        Assert.Equal(1, rig.Warnings("no clip named 'Uncover'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Default_clip_starts_when_the_player_is_enabled(bool playOnEnable)
    {
        using var rig = new Rig();
        // The model is inactive while the player is configured, so SetActive(true) below is the
        // moment of enabling under test.
        rig.Model.SetActive(false);
        var player = rig.Model.AddComponent<ClipPlayer>();
        player.DefaultClip = new AnimationClip("Pop", 1f);
        player.PlayOnEnable = playOnEnable;
        Assert.False(player.IsPlaying);

        rig.Model.SetActive(true);
        Assert.Equal(playOnEnable, player.IsPlaying);
    }

    [Fact]
    public void Unscaled_players_run_while_time_is_frozen()
    {
        using var rig = new Rig();
        var clip = new AnimationClip("Fade", 1f, loop: true);
        var scaled = rig.Model.AddComponent<ClipPlayer>();
        scaled.DefaultClip = clip;
        var unscaled = rig.Body.AddComponent<ClipPlayer>();
        unscaled.DefaultClip = clip;
        unscaled.UpdateMode = AnimatorUpdateMode.Unscaled;
        scaled.Play();
        unscaled.Play();
        rig.World.Time.TimeScale = 0f;

        // 30 frames are 0.5 s of real step time, half of the one-second clip. Sharing one clip
        // object is fine because each player keeps its own time.
        rig.World.StepFrames(30);
        Assert.Equal(0f, scaled.NormalizedTime);
        Assert.Equal(0.5f, unscaled.NormalizedTime, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
