/*
 * Builds a boss's state machine and keyframe clips in code, from the numbers in its BossShape.
 * Controller is the way in: it hands back a cached controller or has Build make one, and Build
 * calls the five clip methods and wires their states together. The clips find their pivots through
 * the BossRig paths, so one set of motions serves each shape, while ArmRest, ArmLift, HipHeight
 * and Tempo fit the poses and timings to it. Whoever drives a controller must use the parameter
 * names and the attack order declared here.
 */
using System.Numerics;
using Orefront.Engine.Animation;

namespace Orefront.Content;

/// <summary>
/// A boss's controller, shaped by its <see cref="BossShape"/>: idle, a heavy walk while "Forward"
/// is set, and three attacks chosen by "AttackId" while "Attack" is set — a right-arm smash, a
/// left-arm sweep and a lunge of the head (the scorpion's sting) with both arms slamming down.
/// Each attack calls "InflictDamage" at its impact and returns to idle when it ends, so a boss in
/// reach keeps attacking, picking whichever attack "AttackId" holds at that moment.
/// </summary>
public static class BossAnimations
{
    /// <summary>
    /// Guards only the way into an attack. The way out has no such condition, so clearing it in
    /// mid-swing still lets the running clip play to its end.
    /// </summary>
    public const string Attack = "Attack";
    /// <summary>
    /// Index into AttackStates: 0, 1 or 2. With another value no attack transition matches, and the
    /// boss stays idle or walking even while "Attack" is set.
    /// </summary>
    public const string AttackId = "AttackId";
    public const string Forward = "Forward";
    public const string ImpactEvent = "InflictDamage";

    /// <summary>Seconds of one attack at tempo 1, and the fraction of it at which the blow lands.</summary>
    public const float AttackSeconds = 1.1f;
    /// <summary>
    /// Taken of each clip's own length, after its tempo and scaling. Smash and Lunge set further
    /// keys 0.15 and 0.2 of the length after the hit, so at 0.5 Lunge's falls at 0.7; a fraction of
    /// 0.8 or more would push that key onto or past the clip's last one.
    /// </summary>
    public const float ImpactFraction = 0.5f;

    /// <summary>
    /// The position of a name is its "AttackId", and Build pairs it with the clip at the same
    /// index. Reorder or extend this array and the clips array there together.
    /// </summary>
    public static readonly string[] AttackStates = ["Smash", "Sweep", "Lunge"];

    /// <summary>
    /// Keyed by the shape's Name alone, so two shapes with one name would share the controller
    /// built for the first.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> Controllers = new();

    /// <summary>
    /// Builds on the first request and returns the same instance afterwards. A change made to a
    /// returned controller therefore reaches each user of that shape.
    /// </summary>
    public static AnimatorController Controller(BossShape shape)
    {
        if (!Controllers.TryGetValue(shape.Name, out var controller)) Controllers[shape.Name] = controller = Build(shape);
        return controller;
    }

    private static AnimatorController Build(BossShape shape)
    {
        var controller = new AnimatorController(shape.Name).AddInt(AttackId).AddBool(Attack).AddBool(Forward);
        var idle = controller.AddState("Idle", Idle(shape));
        var walk = controller.AddState("Walk", Walk(shape));
        idle.AddTransition(walk).WhenTrue(Forward).BlendOver(0.15f);
        walk.AddTransition(idle).WhenFalse(Forward).BlendOver(0.2f);
        AnimationClip[] clips = [Smash(shape), Sweep(shape), Lunge(shape)];
        // Each attack is entered from idle and from walk alike, so a boss can strike without
        // stopping first. The index in the condition keeps the three apart: only the state whose
        // number equals "AttackId" can start.
        for (int i = 0; i < clips.Length; i++)
        {
            var state = controller.AddState(AttackStates[i], clips[i]);
            idle.AddTransition(state).WhenTrue(Attack).WhenEqual(AttackId, i).BlendOver(0.1f);
            walk.AddTransition(state).WhenTrue(Attack).WhenEqual(AttackId, i).BlendOver(0.1f);
            // Leaves only once the whole clip has played. Going back to idle, and not straight to
            // the next attack, is what makes "AttackId" be read afresh for each blow.
            state.AddTransition(idle).AtExitTime(1f).BlendOver(0.12f);
        }
        return controller;
    }

    private static AnimationClip Idle(BossShape s)
    {
        // A fixed breathing cycle: unlike the walk and the attacks, it does not scale with Tempo.
        const float t = 2f;
        var clip = new AnimationClip(s.Name + "Idle", t, loop: true);
        clip.AddTrack(BossRig.BodyPath, TrackProperty.Position)
            .Key(0f, Hips(s, 0f), KeyEases.Smooth).Key(t / 2f, Hips(s, -0.04f), KeyEases.Smooth).Key(t, Hips(s, 0f));
        // The left arm rolls by a negative z and the right by a positive one, which moves both
        // away from the body. The last key repeats the first so that the loop closes without a
        // jump.
        clip.AddTrack(BossRig.ArmLPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest, 0f, -4f), KeyEases.Smooth).Key(t / 2f, Turn(s.ArmRest - 8f, 0f, -8f), KeyEases.Smooth).Key(t, Turn(s.ArmRest, 0f, -4f));
        clip.AddTrack(BossRig.ArmRPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest, 0f, 4f), KeyEases.Smooth).Key(t / 2f, Turn(s.ArmRest - 8f, 0f, 8f), KeyEases.Smooth).Key(t, Turn(s.ArmRest, 0f, 4f));
        clip.AddTrack(BossRig.HeadPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f, -8f), KeyEases.Smooth).Key(t / 2f, Turn(4f, 8f), KeyEases.Smooth).Key(t, Turn(0f, -8f));
        return clip;
    }

    /// <summary>Stomping steps: legs swing, arms counter-swing, the body rolls from side to side.</summary>
    private static AnimationClip Walk(BossShape s)
    {
        // Tempo stretches time, so a larger value means a slower boss: 1.3 gives a stride of 1.04
        // s, 0.85 one of 0.68 s.
        float t = 0.8f * s.Tempo;
        var clip = new AnimationClip(s.Name + "Walk", t, loop: true);
        clip.AddTrack(BossRig.LegLPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(-28f), KeyEases.Smooth).Key(t / 2f, Turn(28f), KeyEases.Smooth).Key(t, Turn(-28f));
        clip.AddTrack(BossRig.LegRPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(28f), KeyEases.Smooth).Key(t / 2f, Turn(-28f), KeyEases.Smooth).Key(t, Turn(28f));
        // Opposite in phase to the leg on the same side: the left leg starts at -28 while this arm
        // starts 18 above its rest angle.
        clip.AddTrack(BossRig.ArmLPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest + 18f, 0f, -6f), KeyEases.Smooth).Key(t / 2f, Turn(s.ArmRest - 22f, 0f, -6f), KeyEases.Smooth).Key(t, Turn(s.ArmRest + 18f, 0f, -6f));
        clip.AddTrack(BossRig.ArmRPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest - 22f, 0f, 6f), KeyEases.Smooth).Key(t / 2f, Turn(s.ArmRest + 18f, 0f, 6f), KeyEases.Smooth).Key(t, Turn(s.ArmRest - 22f, 0f, 6f));
        clip.AddTrack(BossRig.BodyPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(6f, 0f, -5f), KeyEases.Smooth).Key(t / 2f, Turn(6f, 0f, 5f), KeyEases.Smooth).Key(t, Turn(6f, 0f, -5f));
        // The body rises twice in a cycle, once for each step, and is lowest at 0, t/2 and t, when
        // the legs are furthest apart. Out on the way up and In on the way down give the step its
        // weight.
        clip.AddTrack(BossRig.BodyPath, TrackProperty.Position)
            .Key(0f, Hips(s, 0f), KeyEases.Out).Key(t / 4f, Hips(s, 0.08f), KeyEases.In).Key(t / 2f, Hips(s, 0f), KeyEases.Out)
            .Key(3f * t / 4f, Hips(s, 0.08f), KeyEases.In).Key(t, Hips(s, 0f));
        return clip;
    }

    /// <summary>The right arm rises high behind, then crashes down in front with the body behind it.</summary>
    private static AnimationClip Smash(BossShape s)
    {
        // With Tempo 1.3 the clip lasts 1.43 s, the blow lands at 0.715 s and the arm is fully
        // raised at about 0.536 s, leaving some 0.18 s for the fall.
        float t = AttackSeconds * s.Tempo, hit = t * ImpactFraction, windup = hit * 0.75f;
        var clip = new AnimationClip(s.Name + "Smash", t);
        // Starts and ends on the arm pose that idle begins with, so the blends in and out stay
        // small. A lower x angle raises the arm: a rest of -80 with a lift of 55 winds up at -135,
        // then strikes at -70.
        clip.AddTrack(BossRig.ArmRPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest, 0f, 4f), KeyEases.Out).Key(windup, Turn(s.ArmRest - s.ArmLift, 0f, 12f), KeyEases.In)
            .Key(hit, Turn(s.ArmRest + 10f, 0f, 2f), KeyEases.Smooth).Key(hit + 0.15f * t, Turn(s.ArmRest + 6f, 0f, 2f), KeyEases.Smooth)
            .Key(t, Turn(s.ArmRest, 0f, 4f));
        clip.AddTrack(BossRig.ArmLPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest, 0f, -4f), KeyEases.Smooth).Key(windup, Turn(s.ArmRest + 15f, 0f, -20f), KeyEases.Smooth).Key(t, Turn(s.ArmRest, 0f, -4f));
        clip.AddTrack(BossRig.BodyPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.Out).Key(windup, Turn(-10f, -12f), KeyEases.In).Key(hit, Turn(16f, 6f), KeyEases.Smooth).Key(t, Turn(0f));
        clip.AddTrack(BossRig.BodyPath, TrackProperty.Position)
            .Key(0f, Hips(s, 0f), KeyEases.Out).Key(windup, Hips(s, 0.06f), KeyEases.In).Key(hit, Hips(s, -0.1f), KeyEases.Smooth).Key(t, Hips(s, 0f));
        clip.AddEvent(hit, ImpactEvent);
        return clip;
    }

    /// <summary>The left arm swings out wide and sweeps across the front as the body twists into it.</summary>
    private static AnimationClip Sweep(BossShape s)
    {
        // A tenth shorter than the smash: at Tempo 1 it lasts 0.99 s and hits at 0.495 s.
        float t = AttackSeconds * s.Tempo * 0.9f, hit = t * ImpactFraction, windup = hit * 0.7f;
        var clip = new AnimationClip(s.Name + "Sweep", t);
        // The z angle makes the sweep, going from -85 at the windup to 25 at the hit, while x
        // brings the arm up in front.
        clip.AddTrack(BossRig.ArmLPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest, 0f, -4f), KeyEases.Out).Key(windup, Turn(s.ArmRest - 25f, 0f, -85f), KeyEases.In)
            .Key(hit, Turn(s.ArmRest - 80f, 0f, 25f), KeyEases.Smooth).Key(t, Turn(s.ArmRest, 0f, -4f));
        clip.AddTrack(BossRig.ArmRPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest, 0f, 4f), KeyEases.Smooth).Key(hit, Turn(s.ArmRest + 20f, 0f, 15f), KeyEases.Smooth).Key(t, Turn(s.ArmRest, 0f, 4f));
        clip.AddTrack(BossRig.BodyPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.Out).Key(windup, Turn(0f, 30f, 4f), KeyEases.In).Key(hit, Turn(6f, -28f, -4f), KeyEases.Smooth).Key(t, Turn(0f));
        clip.AddTrack(BossRig.HeadPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.Smooth).Key(windup, Turn(0f, -20f), KeyEases.Smooth).Key(hit, Turn(6f, 15f), KeyEases.Smooth).Key(t, Turn(0f));
        clip.AddEvent(hit, ImpactEvent);
        return clip;
    }

    /// <summary>Both arms go up and the head rears back; then the body drops, the head lunges and the arms slam.</summary>
    private static AnimationClip Lunge(BossShape s)
    {
        // The slowest of the three, 1.265 s at Tempo 1, with the windup taking 80 percent of the
        // time before the hit.
        float t = AttackSeconds * s.Tempo * 1.15f, hit = t * ImpactFraction, windup = hit * 0.8f;
        var clip = new AnimationClip(s.Name + "Lunge", t);
        // Both arms rise by less than the smash's single arm: a lift of 55 becomes 44.
        float lift = s.ArmLift * 0.8f;
        clip.AddTrack(BossRig.ArmLPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest, 0f, -4f), KeyEases.Out).Key(windup, Turn(s.ArmRest - lift, 0f, -25f), KeyEases.In)
            .Key(hit, Turn(s.ArmRest + 12f, 0f, -6f), KeyEases.Smooth).Key(t, Turn(s.ArmRest, 0f, -4f));
        clip.AddTrack(BossRig.ArmRPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(s.ArmRest, 0f, 4f), KeyEases.Out).Key(windup, Turn(s.ArmRest - lift, 0f, 25f), KeyEases.In)
            .Key(hit, Turn(s.ArmRest + 12f, 0f, 6f), KeyEases.Smooth).Key(t, Turn(s.ArmRest, 0f, 4f));
        // Keeps the head down for a fifth of the clip after the hit, easing only from 38 to 30,
        // before it returns.
        clip.AddTrack(BossRig.HeadPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.Out).Key(windup, Turn(-30f), KeyEases.In).Key(hit, Turn(38f), KeyEases.Smooth)
            .Key(hit + 0.2f * t, Turn(30f), KeyEases.Smooth).Key(t, Turn(0f));
        clip.AddTrack(BossRig.BodyPath, TrackProperty.EulerRotation)
            .Key(0f, Turn(0f), KeyEases.Out).Key(windup, Turn(-12f), KeyEases.In).Key(hit, Turn(20f), KeyEases.Smooth).Key(t, Turn(0f));
        clip.AddTrack(BossRig.BodyPath, TrackProperty.Position)
            .Key(0f, Hips(s, 0f), KeyEases.Out).Key(windup, Hips(s, 0.12f), KeyEases.In).Key(hit, Hips(s, -0.15f), KeyEases.Smooth).Key(t, Hips(s, 0f));
        clip.AddTrack(BossRig.LegLPath, TrackProperty.EulerRotation).Key(0f, Turn(0f)).Key(hit, Turn(-18f)).Key(t, Turn(0f));
        clip.AddTrack(BossRig.LegRPath, TrackProperty.EulerRotation).Key(0f, Turn(0f)).Key(hit, Turn(14f)).Key(t, Turn(0f));
        clip.AddEvent(hit, ImpactEvent);
        return clip;
    }

    /// <summary>
    /// Position keys replace the body's place outright, so they must include the hip height. The
    /// lift grows with hips above 1 but never shrinks below its plain value: hips at 0.45 with a
    /// lift of -0.04 give 0.41.
    /// </summary>
    private static Vector3 Hips(BossShape s, float lift) => new(0f, s.HipHeight + lift * MathF.Max(1f, s.HipHeight), 0f);

    /// <summary>
    /// Angles in degrees: x pitches, and positive values lean the body or head forward; y twists
    /// and z rolls.
    /// </summary>
    private static Vector3 Turn(float x, float y = 0f, float z = 0f) => new(x, y, z);
}
