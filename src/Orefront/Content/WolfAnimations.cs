/*
 * Builds the wolf's animation in code: three looping clips of keyed poses and a controller whose
 * two bools choose between them. The first read of the controller makes the clips, wires the
 * transitions and keeps the result, so later reads share one instance. Tracks find their targets
 * through the pivot paths in WolfModel, so both classes must agree on those names. Each looping
 * track that moves ends on the value it started with, which keeps the repeat free of a jump.
 */
using System.Numerics;
using Orefront.Engine.Animation;

namespace Orefront.Content;

/// <summary>
/// The wolf's controller: idle, a gallop while "Run" is set, and a lunging bite while "Attack" is
/// set, whose jaws close (calling "InflictDamage") at <see cref="BiteMoment"/> of every bite.
/// </summary>
public static class WolfAnimations
{
    public const string Attack = "Attack";
    public const string Run = "Run";
    public const string ImpactEvent = "InflictDamage";

    /// <summary>
    /// Both times are in seconds from the start of the bite. BiteMoment must stay after the jaw's
    /// widest key at 0.26 and before BiteSeconds, or the keys in Bite fall out of order.
    /// </summary>
    public const float BiteSeconds = 0.7f;
    public const float BiteMoment = 0.38f;

    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= BuildController();

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Wolf").AddBool(Attack).AddBool(Run);
        var idle = controller.AddState("Idle", Idle());
        var run = controller.AddState("Run", Gallop());
        var bite = controller.AddState("Bite", Bite());
        // Attack is tested from both idle and run, so a bite can start from either with the same
        // short blend.
        idle.AddTransition(bite).WhenTrue(Attack).BlendOver(0.06f);
        run.AddTransition(bite).WhenTrue(Attack).BlendOver(0.06f);
        idle.AddTransition(run).WhenTrue(Run).BlendOver(0.1f);
        run.AddTransition(idle).WhenFalse(Run).BlendOver(0.15f);
        // Leaving the bite depends on both flags. With Attack set and Run clear neither condition
        // holds, so the clip keeps looping; with both clear the wolf returns to idle. Run alone
        // satisfies the first condition even while Attack is still set, so a wolf meant to stand
        // and bite needs Run cleared.
        bite.AddTransition(run).WhenTrue(Run).BlendOver(0.1f);
        bite.AddTransition(idle).WhenFalse(Attack).BlendOver(0.12f);
        return controller;
    }

    /// <summary>Panting: the body rises and falls, the tail wags, the head looks about.</summary>
    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("WolfIdle", 1.2f, loop: true);
        clip.AddTrack(WolfModel.Body, TrackProperty.Position)
            .Key(0f, BodyAt(0f, 0f), KeyEases.Smooth).Key(0.6f, BodyAt(-0.025f, 0f), KeyEases.Smooth).Key(1.2f, BodyAt(0f, 0f));
        // The tail wags twice in each 1.2 second breath, and its pitch stays near the -40 degrees
        // at which WolfModel builds it.
        clip.AddTrack(WolfModel.Tail, TrackProperty.EulerRotation)
            .Key(0f, Turn(-40f, -18f), KeyEases.Smooth).Key(0.3f, Turn(-42f, 18f), KeyEases.Smooth).Key(0.6f, Turn(-40f, -18f), KeyEases.Smooth)
            .Key(0.9f, Turn(-42f, 18f), KeyEases.Smooth).Key(1.2f, Turn(-40f, -18f));
        clip.AddTrack(WolfModel.Head, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f, -6f), KeyEases.Smooth).Key(0.6f, Turn(4f, 8f), KeyEases.Smooth).Key(1.2f, Turn(0f, -6f));
        clip.AddTrack(WolfModel.Jaw, TrackProperty.EulerRotation)
            .Key(0f, Turn(8f), KeyEases.Smooth).Key(0.3f, Turn(14f), KeyEases.Smooth).Key(0.6f, Turn(8f), KeyEases.Smooth)
            .Key(0.9f, Turn(14f), KeyEases.Smooth).Key(1.2f, Turn(8f));
        return clip;
    }

    /// <summary>A bounding gallop: front legs reach together, then the hind legs, the body rocks.</summary>
    private static AnimationClip Gallop()
    {
        // One stride in seconds; the middle keys sit at t / 2, or 0.21, so changing this rescales
        // the whole gallop.
        const float t = 0.42f;
        var clip = new AnimationClip("WolfRun", t, loop: true);
        // Front and hind pairs swing against each other; each side a little apart from its twin.
        Swing(clip, WolfModel.LegFL, -45f, 35f, t);
        Swing(clip, WolfModel.LegFR, -36f, 40f, t);
        Swing(clip, WolfModel.LegBL, 40f, -40f, t);
        Swing(clip, WolfModel.LegBR, 34f, -44f, t);
        // Pitch and height share the same beat: the body is highest, at 0.56 + 0.05 = 0.61, when
        // tipped to -6 degrees, and lowest, at 0.54, when tipped to 6.
        clip.AddTrack(WolfModel.Body, TrackProperty.EulerRotation)
            .Key(0f, Turn(-6f), KeyEases.Smooth).Key(t / 2f, Turn(6f), KeyEases.Smooth).Key(t, Turn(-6f));
        clip.AddTrack(WolfModel.Body, TrackProperty.Position)
            .Key(0f, BodyAt(0.05f, 0f), KeyEases.Smooth).Key(t / 2f, BodyAt(-0.02f, 0f), KeyEases.Smooth).Key(t, BodyAt(0.05f, 0f));
        clip.AddTrack(WolfModel.Tail, TrackProperty.EulerRotation).Key(0f, Turn(-15f)).Key(t / 2f, Turn(-5f)).Key(t, Turn(-15f));
        // A single key holds the jaw open at 18 degrees for the whole stride.
        clip.AddTrack(WolfModel.Jaw, TrackProperty.EulerRotation).Key(0f, Turn(18f));
        return clip;
    }

    /// <summary>The wolf crouches, springs forward with its jaws wide, snaps them shut and pulls back.</summary>
    private static AnimationClip Bite()
    {
        var clip = new AnimationClip("WolfBite", BiteSeconds, loop: true);
        // The crouch at 0.2 seconds puts the body at height 0.48 and 0.12 back; by BiteMoment it
        // is at 0.60 and 0.3 forward. Only the body travels, since the legs hang from the model
        // and merely turn.
        clip.AddTrack(WolfModel.Body, TrackProperty.Position)
            .Key(0f, BodyAt(0f, 0f), KeyEases.Out).Key(0.2f, BodyAt(-0.08f, -0.12f), KeyEases.In)
            .Key(BiteMoment, BodyAt(0.04f, 0.3f), KeyEases.Smooth).Key(BiteSeconds, BodyAt(0f, 0f));
        clip.AddTrack(WolfModel.Body, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.Out).Key(0.2f, Turn(-8f), KeyEases.In).Key(BiteMoment, Turn(10f), KeyEases.Smooth).Key(BiteSeconds, Turn(0f));
        clip.AddTrack(WolfModel.Head, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.Out).Key(0.2f, Turn(-18f), KeyEases.In).Key(BiteMoment, Turn(12f), KeyEases.Smooth).Key(BiteSeconds, Turn(0f));
        // The jaw is still opening when the spring starts, reaches 42 degrees at 0.26 and shuts in
        // the remaining 0.12 seconds, which makes the snap quick.
        clip.AddTrack(WolfModel.Jaw, TrackProperty.EulerRotation)
            .Key(0f, Turn(5f), KeyEases.Out).Key(0.26f, Turn(42f), KeyEases.In).Key(BiteMoment, Turn(0f), KeyEases.Smooth).Key(BiteSeconds, Turn(5f));
        clip.AddTrack(WolfModel.LegFL, TrackProperty.EulerRotation).Key(0f, Turn(0f)).Key(BiteMoment, Turn(-30f)).Key(BiteSeconds, Turn(0f));
        clip.AddTrack(WolfModel.LegFR, TrackProperty.EulerRotation).Key(0f, Turn(0f)).Key(BiteMoment, Turn(-26f)).Key(BiteSeconds, Turn(0f));
        clip.AddTrack(WolfModel.LegBL, TrackProperty.EulerRotation).Key(0f, Turn(0f)).Key(BiteMoment, Turn(22f)).Key(BiteSeconds, Turn(0f));
        clip.AddTrack(WolfModel.LegBR, TrackProperty.EulerRotation).Key(0f, Turn(0f)).Key(BiteMoment, Turn(24f)).Key(BiteSeconds, Turn(0f));
        // Uses the same constant as the keys above, so the event stays on the frame where the jaw
        // reaches 0 if the moment is retimed.
        clip.AddEvent(BiteMoment, ImpactEvent);
        return clip;
    }

    /// <summary>A leg swinging from <paramref name="from"/> to <paramref name="to"/> and back once a stride.</summary>
    private static void Swing(AnimationClip clip, string leg, float from, float to, float length) =>
        clip.AddTrack(leg, TrackProperty.EulerRotation)
            .Key(0f, Turn(from), KeyEases.Smooth).Key(length / 2f, Turn(to), KeyEases.Smooth).Key(length, Turn(from));

    /// <summary>
    /// Position keys hold the pivot's full position, not an offset, so the rest height is added
    /// here; without it the body would sink to the feet.
    /// </summary>
    private static Vector3 BodyAt(float lift, float forward) => new(0f, WolfModel.BodyHeight + lift, forward);

    /// <summary>
    /// Angles are in degrees. A positive x tips a forward-pointing part down, which opens the jaw,
    /// and swings a hanging leg's foot backward; a negative x makes the foot reach forward.
    /// </summary>
    private static Vector3 Turn(float x, float y = 0f, float z = 0f) => new(x, y, z);
}
