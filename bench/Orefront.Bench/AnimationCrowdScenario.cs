/*
 * Times World.Step for a thousand units whose animators keep switching between run, idle and
 * attack. Run builds one controller and one head clip, shares them among all units, then drives
 * Frame through a warm-up and a measured stretch. Frame writes each unit's two parameters and then
 * steps the world, so the parameter writes are part of the measured cost. The frame number runs on
 * from the warm-up into the measurement, which keeps every unit's rhythm unbroken at the border.
 * BuildController's track paths and parameter names must match the child names and ids used when
 * the units are built and driven.
 */
using System.Diagnostics;
using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Runtime;

namespace Orefront.Bench;

/// <summary>
/// A crowd of animated units: each has an animator (idle, run, attack with a hit event; crossfades
/// between them, driven by parameters the loop changes) and a clip player on its head. Prints the
/// time per frame of the whole world step and the bytes allocated in the measured frames.
/// </summary>
public sealed class AnimationCrowdScenario : IScenario
{
    private const int Units = 1000;
    private const int WarmupFrames = 200; // longer than the 180-frame rhythm, so every unit has fired once
    private const int MeasuredFrames = 600;

    /// <summary>
    /// The parameter ids are looked up once here, so the two thousand writes a frame pass an id
    /// instead of a name.
    /// </summary>
    private static readonly int VelocityId = Animator.ParameterId("Velocity");
    private static readonly int AttackId = Animator.ParameterId("Attack");

    public string Name => "animation_crowd";

    public void Run(TextWriter output)
    {
        using var world = new World();
        var controller = BuildController();
        var bob = new AnimationClip("Bob", 0.8f, loop: true);
        bob.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One).Key(0.4f, new Vector3(1.1f)).Key(0.8f, Vector3.One);

        var animators = new Animator[Units];
        // One counter and one delegate serve all units. The count is not reset after the warm-up,
        // so the printed figure covers all 800 frames.
        int hits = 0;
        Action onHit = () => hits++;
        for (int i = 0; i < Units; i++)
        {
            var unit = world.Scene.CreateEntity("Unit" + i);
            unit.CreateChild("Body");
            unit.CreateChild("Arm").CreateChild("Hand");
            var head = unit.CreateChild("Head");
            var animator = unit.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Events.On("Hit", onHit);
            animators[i] = animator;
            var player = head.AddComponent<ClipPlayer>();
            player.DefaultClip = bob;
            player.Play();
        }

        for (int f = 0; f < WarmupFrames; f++) Frame(world, animators, f);
        var clock = new Stopwatch();
        // Both counters are read before the clock starts, and the bytes are read again before any
        // result text is built, so formatting the report adds nothing to that figure. The byte
        // count covers this thread alone.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        clock.Start();
        for (int f = 0; f < MeasuredFrames; f++) Frame(world, animators, WarmupFrames + f);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double msPerFrame = clock.Elapsed.TotalMilliseconds / MeasuredFrames;
        output.WriteLine($"units: {Units} (animator with 3 channels + clip player each), frames: {MeasuredFrames}");
        output.WriteLine($"world step: {msPerFrame:F3} ms/frame, {msPerFrame * 1000.0 / Units:F2} us per unit");
        output.WriteLine($"allocated in measured frames: {bytes} bytes, gen0 collections: {GC.CollectionCount(0) - gen0Before}");
        output.WriteLine($"hit events fired: {hits}");
    }

    private static void Frame(World world, Animator[] animators, int frame)
    {
        // Each unit changes its mind on its own rhythm, so transitions and crossfades keep happening.
        for (int i = 0; i < animators.Length; i++)
        {
            // Seven frames separate neighbouring units in a 180-frame cycle: run for phases 0 to
            // 89, idle for 90 to 149, attack for 150 to 179. At frame 143 unit 0 has phase 143 and
            // idles, while unit 1 has phase 150 and starts its attack.
            int phase = (frame + i * 7) % 180;
            animators[i].SetFloat(VelocityId, phase < 90 ? 1f : 0f);
            animators[i].SetBool(AttackId, phase >= 150);
        }
        world.Step();
    }

    private static AnimatorController BuildController()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        idle.AddTrack("Body", TrackProperty.Position).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.05f, 0f)).Key(1f, Vector3.Zero);
        var run = new AnimationClip("Run", 0.6f, loop: true);
        run.AddTrack("Body", TrackProperty.Position).Key(0f, Vector3.Zero).Key(0.3f, new Vector3(0f, 0.15f, 0f)).Key(0.6f, Vector3.Zero);
        run.AddTrack("Arm", TrackProperty.EulerRotation).Key(0f, new Vector3(-40f, 0f, 0f)).Key(0.3f, new Vector3(40f, 0f, 0f)).Key(0.6f, new Vector3(-40f, 0f, 0f));
        var attack = new AnimationClip("Attack", 0.5f, loop: true).AddEvent(0.3f, "Hit");
        attack.AddTrack("Arm/Hand", TrackProperty.Rotation).Key(0f, Quaternion.Identity).Key(0.3f, Quaternion.CreateFromYawPitchRoll(0f, 1.5f, 0f)).Key(0.5f, Quaternion.Identity);

        var c = new AnimatorController("Unit").AddFloat("Velocity").AddBool("Attack");
        var sIdle = c.AddState("Idle", idle);
        var sRun = c.AddState("Run", run);
        var sAttack = c.AddState("Attack", attack);
        // Velocity is only ever 0 or 1 here, so the shared threshold of 0.1 separates the two
        // cleanly. When a cycle wraps, Attack turns false as Velocity turns 1, and the unit passes
        // from attack through idle to run.
        sIdle.AddTransition(sRun).WhenGreater("Velocity", 0.1f).BlendOver(0.15f);
        sRun.AddTransition(sIdle).WhenLess("Velocity", 0.1f).BlendOver(0.15f);
        c.AddAnyStateTransition(sAttack).WhenTrue("Attack").BlendOver(0.1f);
        sAttack.AddTransition(sIdle).WhenFalse("Attack").AtExitTime(0.9f).BlendOver(0.1f);
        return c;
    }
}
