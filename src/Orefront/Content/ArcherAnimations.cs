/*
 * Holds the state graph and the key-framed clips that move the archer's figure, all written in
 * code. The first read of Controller builds the graph, and later reads return that same object, so
 * a change made to it is shared. Tracks address joints by the paths in ArcherModel, so the figure
 * must keep those names. ArcherContent assigns the controller to an Animator and binds ShootEvent
 * to the unit's ShootArrow.
 */
using System.Numerics;
using Orefront.Engine.Animation;

namespace Orefront.Content;

/// <summary>
/// The archer's animation controller: idle and run chosen by "Velocity", the draw-and-release loop
/// while the bool "Attack" is set (its release moment calls "ShootArrow"), and the fall on the
/// "Dead" trigger from any state. Shared by every archer.
/// </summary>
public static class ArcherAnimations
{
    public const string Velocity = "Velocity";
    public const string Attack = "Attack";
    public const string Dead = "Dead";
    public const string ShootEvent = "ShootArrow";

    /// <summary>Seconds of one draw-and-release, and the moment within it the arrow leaves.</summary>
    public const float AttackSeconds = 0.9f;
    /// <summary>
    /// Shoot places keys at 0.25, at this moment, and up to 0.1 after it, so the value must stay
    /// above 0.25 and below 0.8 to keep the keys in order before AttackSeconds.
    /// </summary>
    public const float ReleaseMoment = 0.6f;

    public const float DeathSeconds = 0.6f;

    /// <summary>"Velocity" above which the archer runs.</summary>
    public const float RunThreshold = 0.1f;

    /// <summary>
    /// Pitch in degrees that swings the hanging arm up in front of the body, 2 short of level. The
    /// bow is mounted at +90 on that arm, so at this angle it stands almost upright.
    /// </summary>
    private const float Aim = -88f;

    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= BuildController();

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Archer")
            .AddFloat(Velocity)
            .AddBool(Attack)
            .AddTrigger(Dead);
        var idle = controller.AddState("Idle", Idle());
        var run = controller.AddState("Run", Run());
        var shoot = controller.AddState("Attack", Shoot());
        var death = controller.AddState("Death", Death());

        idle.AddTransition(shoot).WhenTrue(Attack).BlendOver(0.08f);
        idle.AddTransition(run).WhenGreater(Velocity, RunThreshold).BlendOver(0.1f);
        run.AddTransition(shoot).WhenTrue(Attack).BlendOver(0.08f);
        run.AddTransition(idle).WhenLess(Velocity, RunThreshold).BlendOver(0.15f);
        // Shooting ends in idle even if the archer is already moving; the run then starts from
        // there through the Velocity transition.
        shoot.AddTransition(idle).WhenFalse(Attack).BlendOver(0.12f);
        // Death has no transition of its own leading out, so the graph does not bring the archer
        // back to idle.
        controller.AddAnyStateTransition(death).WhenTriggered(Dead).BlendOver(0.06f);
        return controller;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("ArcherIdle", 1.4f, loop: true);
        // The legs hang from the model, not from the hips, so this 0.02 dip moves the upper body
        // while the feet stay put. Equal first and last keys hide the loop's seam.
        clip.AddTrack(ArcherModel.Hips, TrackProperty.Position)
            .Key(0f, Hips(0f), KeyEases.Smooth).Key(0.7f, Hips(-0.02f), KeyEases.Smooth).Key(1.4f, Hips(0f));
        clip.AddTrack(ArcherModel.ArmL, TrackProperty.EulerRotation)
            .Key(0f, Turn(-12f, 0f, -5f), KeyEases.Smooth).Key(0.7f, Turn(-16f, 0f, -7f), KeyEases.Smooth).Key(1.4f, Turn(-12f, 0f, -5f));
        clip.AddTrack(ArcherModel.ArmR, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f, 0f, 5f), KeyEases.Smooth).Key(0.7f, Turn(-5f, 0f, 7f), KeyEases.Smooth).Key(1.4f, Turn(0f, 0f, 5f));
        clip.AddTrack(ArcherModel.Head, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.Smooth).Key(0.7f, Turn(3f), KeyEases.Smooth).Key(1.4f, Turn(0f));
        return clip;
    }

    private static AnimationClip Run()
    {
        const float t = 0.45f;
        var clip = new AnimationClip("ArcherRun", t, loop: true);
        clip.AddTrack(ArcherModel.LegL, TrackProperty.EulerRotation)
            .Key(0f, Turn(-40f), KeyEases.Smooth).Key(t / 2f, Turn(40f), KeyEases.Smooth).Key(t, Turn(-40f));
        clip.AddTrack(ArcherModel.LegR, TrackProperty.EulerRotation)
            .Key(0f, Turn(40f), KeyEases.Smooth).Key(t / 2f, Turn(-40f), KeyEases.Smooth).Key(t, Turn(40f));
        // The bow arm stays forward and steady; the free arm pumps.
        clip.AddTrack(ArcherModel.ArmL, TrackProperty.EulerRotation)
            .Key(0f, Turn(-30f, 0f, -6f), KeyEases.Smooth).Key(t / 2f, Turn(-20f, 0f, -6f), KeyEases.Smooth).Key(t, Turn(-30f, 0f, -6f));
        clip.AddTrack(ArcherModel.ArmR, TrackProperty.EulerRotation)
            .Key(0f, Turn(-45f, 0f, 6f), KeyEases.Smooth).Key(t / 2f, Turn(35f, 0f, 6f), KeyEases.Smooth).Key(t, Turn(-45f, 0f, 6f));
        // Two hops per cycle, one for each step: the peaks fall at 0.1125 and 0.3375 s, when the
        // legs pass each other, and the hips are lowest when the stride is widest.
        clip.AddTrack(ArcherModel.Hips, TrackProperty.Position)
            .Key(0f, Hips(0f), KeyEases.Out).Key(t / 4f, Hips(0.05f), KeyEases.In).Key(t / 2f, Hips(0f), KeyEases.Out)
            .Key(3f * t / 4f, Hips(0.05f), KeyEases.In).Key(t, Hips(0f));
        clip.AddTrack(ArcherModel.Hips, TrackProperty.EulerRotation).Key(0f, Turn(12f));
        return clip;
    }

    /// <summary>The bow comes up level, the right hand draws the string to the cheek, lets go at the release moment and reaches back to the quiver.</summary>
    private static AnimationClip Shoot()
    {
        var clip = new AnimationClip("ArcherAttack", AttackSeconds, loop: true);
        clip.AddTrack(ArcherModel.ArmL, TrackProperty.EulerRotation)
            .Key(0f, Turn(Aim + 20f, 0f, -4f), KeyEases.Out).Key(0.25f, Turn(Aim, 0f, -2f), KeyEases.Smooth)
            .Key(ReleaseMoment, Turn(Aim, 0f, -2f), KeyEases.Out).Key(ReleaseMoment + 0.08f, Turn(Aim - 6f, 0f, -2f), KeyEases.Smooth)
            .Key(AttackSeconds, Turn(Aim + 20f, 0f, -4f));
        clip.AddTrack(ArcherModel.ArmR, TrackProperty.EulerRotation)
            .Key(0f, Turn(-150f, 0f, 20f), KeyEases.Out).Key(0.25f, Turn(-85f, 25f, 10f), KeyEases.In)
            .Key(ReleaseMoment, Turn(-85f, 70f, 30f), KeyEases.Out).Key(ReleaseMoment + 0.1f, Turn(-70f, 90f, 50f), KeyEases.Smooth)
            .Key(AttackSeconds, Turn(-150f, 0f, 20f));
        clip.AddTrack(ArcherModel.Hips, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f, -20f, 0f), KeyEases.Smooth).Key(ReleaseMoment, Turn(-4f, -28f, 0f), KeyEases.Out).Key(AttackSeconds, Turn(0f, -20f, 0f));
        // The head is a child of the hips, so this +20 cancels their -20 yaw and keeps the face
        // forward; at release, with the hips at -28, about 8 remain.
        clip.AddTrack(ArcherModel.Head, TrackProperty.EulerRotation).Key(0f, Turn(0f, 20f, 0f));
        clip.AddTrack(ArcherModel.LegL, TrackProperty.EulerRotation).Key(0f, Turn(-12f));
        clip.AddTrack(ArcherModel.LegR, TrackProperty.EulerRotation).Key(0f, Turn(10f));
        // Set on the same moment as the string hand's key, so the arrow leaves as the hand lets
        // go, once per 0.9 s pass of the loop.
        clip.AddEvent(ReleaseMoment, ShootEvent);
        return clip;
    }

    private static AnimationClip Death()
    {
        var clip = new AnimationClip("ArcherDeath", DeathSeconds);
        clip.AddTrack(ArcherModel.Root, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.In).Key(0.45f, Turn(-85f), KeyEases.Out).Key(0.52f, Turn(-80f), KeyEases.In).Key(DeathSeconds, Turn(-85f));
        // Tipping back about the feet would leave half the body's depth under the ground; the lift
        // of 0.15 nearly matches half the tunic's 0.32. The tracks move the Model child, so the
        // entity and its collider stay upright.
        clip.AddTrack(ArcherModel.Root, TrackProperty.Position).Key(0f, Vector3.Zero).Key(0.45f, new Vector3(0f, 0.15f, -0.1f));
        clip.AddTrack(ArcherModel.ArmL, TrackProperty.EulerRotation).Key(0f, Turn(-12f)).Key(0.4f, Turn(-150f, 0f, -30f));
        clip.AddTrack(ArcherModel.ArmR, TrackProperty.EulerRotation).Key(0f, Turn(0f)).Key(0.4f, Turn(-150f, 0f, 30f));
        return clip;
    }

    /// <summary>
    /// Position keys replace the joint's place, so the resting height has to be included: a lift of
    /// 0.05 gives y = 0.55.
    /// </summary>
    private static Vector3 Hips(float lift) => new(0f, ArcherModel.HipsHeight + lift, 0f);

    private static Vector3 Turn(float x, float y = 0f, float z = 0f) => new(x, y, z);
}
