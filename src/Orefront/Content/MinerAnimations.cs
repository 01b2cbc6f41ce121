using System.Numerics;
using Orefront.Engine.Animation;

namespace Orefront.Content;

/// <summary>
/// The miner's animation controller: idle and run chosen by "Velocity", the mining swing while
/// "Mining" is set, and the death fall on the "Dead" trigger (from any state). The swing lasts
/// half a second (two a second); its hit moment calls "HarvestDetectedRessources" and
/// "AttackEnemies"; the death ends by calling "ValidateDeath". Clips and controller are shared by
/// every miner.
/// </summary>
public static class MinerAnimations
{
    public const string Mining = "Mining";
    public const string Velocity = "Velocity";
    public const string Dead = "Dead";
    public const string HarvestEvent = "HarvestDetectedRessources";
    public const string AttackEvent = "AttackEnemies";
    public const string DeathEndEvent = "ValidateDeath";

    /// <summary>Seconds of one swing, and the moment within it the pick lands.</summary>
    public const float SwingSeconds = 0.5f;
    public const float HitMoment = 0.3f;

    public const float DeathSeconds = 1.1f;

    /// <summary>"Velocity" above which the miner runs.</summary>
    public const float RunThreshold = 0.15f;

    private const float Raised = -205f;
    private const float Struck = -42f;

    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= BuildController();

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Miner")
            .AddBool(Mining)
            .AddFloat(Velocity)
            .AddTrigger(Dead);
        var idle = controller.AddState("Idle", Idle());
        var run = controller.AddState("Run", Run());
        var mining = controller.AddState("Mining", Swing());
        var death = controller.AddState("Death", Death());

        idle.AddTransition(mining).WhenTrue(Mining).BlendOver(0.06f);
        idle.AddTransition(run).WhenGreater(Velocity, RunThreshold).BlendOver(0.1f);
        run.AddTransition(mining).WhenTrue(Mining).BlendOver(0.06f);
        run.AddTransition(idle).WhenLess(Velocity, RunThreshold).BlendOver(0.15f);
        mining.AddTransition(idle).WhenFalse(Mining).BlendOver(0.12f);
        controller.AddAnyStateTransition(death).WhenTriggered(Dead).BlendOver(0.08f);
        return controller;
    }

    /// <summary>Breathing: the body bobs, the arms sway a little.</summary>
    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("MinerIdle", 1.6f, loop: true);
        clip.AddTrack(MinerModel.Hips, TrackProperty.Position)
            .Key(0f, Hips(0f), KeyEases.Smooth).Key(0.8f, Hips(-0.025f), KeyEases.Smooth).Key(1.6f, Hips(0f));
        clip.AddTrack(MinerModel.ArmL, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f, 0f, -4f), KeyEases.Smooth).Key(0.8f, Turn(-6f, 0f, -7f), KeyEases.Smooth).Key(1.6f, Turn(0f, 0f, -4f));
        clip.AddTrack(MinerModel.ArmR, TrackProperty.EulerRotation)
            .Key(0f, Turn(MinerModel.ArmRRest, 0f, 4f), KeyEases.Smooth).Key(0.8f, Turn(MinerModel.ArmRRest - 6f, 0f, 6f), KeyEases.Smooth)
            .Key(1.6f, Turn(MinerModel.ArmRRest, 0f, 4f));
        clip.AddTrack(MinerModel.Head, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f, 0f, 0f), KeyEases.Smooth).Key(0.8f, Turn(3f, 0f, 0f), KeyEases.Smooth).Key(1.6f, Turn(0f, 0f, 0f));
        return clip;
    }

    /// <summary>A run cycle: legs and arms swing against each other, the body leans in and bounces twice.</summary>
    private static AnimationClip Run()
    {
        const float t = 0.5f;
        var clip = new AnimationClip("MinerRun", t, loop: true);
        clip.AddTrack(MinerModel.LegL, TrackProperty.EulerRotation)
            .Key(0f, Turn(-38f), KeyEases.Smooth).Key(t / 2f, Turn(38f), KeyEases.Smooth).Key(t, Turn(-38f));
        clip.AddTrack(MinerModel.LegR, TrackProperty.EulerRotation)
            .Key(0f, Turn(38f), KeyEases.Smooth).Key(t / 2f, Turn(-38f), KeyEases.Smooth).Key(t, Turn(38f));
        clip.AddTrack(MinerModel.ArmL, TrackProperty.EulerRotation)
            .Key(0f, Turn(35f, 0f, -6f), KeyEases.Smooth).Key(t / 2f, Turn(-40f, 0f, -6f), KeyEases.Smooth).Key(t, Turn(35f, 0f, -6f));
        clip.AddTrack(MinerModel.ArmR, TrackProperty.EulerRotation)
            .Key(0f, Turn(-50f, 0f, 6f), KeyEases.Smooth).Key(t / 2f, Turn(10f, 0f, 6f), KeyEases.Smooth).Key(t, Turn(-50f, 0f, 6f));
        clip.AddTrack(MinerModel.Hips, TrackProperty.Position)
            .Key(0f, Hips(0f), KeyEases.Out).Key(t / 4f, Hips(0.06f), KeyEases.In).Key(t / 2f, Hips(0f), KeyEases.Out)
            .Key(3f * t / 4f, Hips(0.06f), KeyEases.In).Key(t, Hips(0f));
        clip.AddTrack(MinerModel.Hips, TrackProperty.EulerRotation).Key(0f, Turn(10f));
        return clip;
    }

    /// <summary>
    /// One overhead swing: the pickaxe goes up behind the helmet, comes down over the top with the
    /// body leaning into it, lands at <see cref="HitMoment"/>, bounces and is raised again.
    /// </summary>
    private static AnimationClip Swing()
    {
        var clip = new AnimationClip("MinerMining", SwingSeconds, loop: true);
        clip.AddTrack(MinerModel.ArmR, TrackProperty.EulerRotation)
            .Key(0f, Turn(Raised, 0f, 8f), KeyEases.In)
            .Key(HitMoment, Turn(Struck, 0f, 4f), KeyEases.Out)
            .Key(0.36f, Turn(Struck - 14f, 0f, 4f), KeyEases.Smooth)
            .Key(SwingSeconds, Turn(Raised, 0f, 8f));
        clip.AddTrack(MinerModel.ArmL, TrackProperty.EulerRotation)
            .Key(0f, Turn(-150f, 0f, -12f), KeyEases.In)
            .Key(HitMoment, Turn(-40f, 0f, -10f), KeyEases.Smooth)
            .Key(SwingSeconds, Turn(-150f, 0f, -12f));
        clip.AddTrack(MinerModel.Hips, TrackProperty.EulerRotation)
            .Key(0f, Turn(-10f), KeyEases.In).Key(HitMoment, Turn(12f), KeyEases.Smooth).Key(SwingSeconds, Turn(-10f));
        clip.AddTrack(MinerModel.Hips, TrackProperty.Position)
            .Key(0f, Hips(0.02f), KeyEases.In).Key(HitMoment, Hips(-0.06f), KeyEases.Smooth).Key(SwingSeconds, Hips(0.02f));
        clip.AddTrack(MinerModel.Head, TrackProperty.EulerRotation)
            .Key(0f, Turn(-8f), KeyEases.Smooth).Key(HitMoment, Turn(10f), KeyEases.Smooth).Key(SwingSeconds, Turn(-8f));
        clip.AddTrack(MinerModel.LegL, TrackProperty.EulerRotation).Key(0f, Turn(-14f));
        clip.AddTrack(MinerModel.LegR, TrackProperty.EulerRotation).Key(0f, Turn(12f));
        clip.AddEvent(HitMoment, HarvestEvent).AddEvent(HitMoment, AttackEvent);
        return clip;
    }

    /// <summary>The miner topples backwards, arms thrown up, and lies still until the puff.</summary>
    private static AnimationClip Death()
    {
        var clip = new AnimationClip("MinerDeath", DeathSeconds);
        clip.AddTrack(MinerModel.Root, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.Out).Key(0.15f, Turn(12f), KeyEases.In).Key(0.6f, Turn(-88f), KeyEases.Out).Key(0.7f, Turn(-82f), KeyEases.In)
            .Key(0.8f, Turn(-88f));
        clip.AddTrack(MinerModel.Root, TrackProperty.Position)
            .Key(0f, Vector3.Zero).Key(0.6f, new Vector3(0f, 0.2f, -0.1f));
        clip.AddTrack(MinerModel.ArmL, TrackProperty.EulerRotation).Key(0f, Turn(0f), KeyEases.Out).Key(0.5f, Turn(-160f, 0f, -30f));
        clip.AddTrack(MinerModel.ArmR, TrackProperty.EulerRotation).Key(0f, Turn(MinerModel.ArmRRest), KeyEases.Out).Key(0.5f, Turn(-160f, 0f, 30f));
        clip.AddTrack(MinerModel.LegL, TrackProperty.EulerRotation).Key(0f, Turn(0f)).Key(0.5f, Turn(-30f));
        clip.AddTrack(MinerModel.Head, TrackProperty.EulerRotation).Key(0f, Turn(0f)).Key(0.6f, Turn(-20f));
        clip.AddEvent(DeathSeconds, DeathEndEvent);
        return clip;
    }

    private static Vector3 Hips(float lift) => new(0f, MinerModel.HipsHeight + lift, 0f);

    private static Vector3 Turn(float x, float y = 0f, float z = 0f) => new(x, y, z);
}
