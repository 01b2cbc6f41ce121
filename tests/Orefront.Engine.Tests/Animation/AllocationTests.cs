/*
 * Runs an Animator and a ClipPlayer side by side in one world and requires that stepping them
 * allocates no managed memory once they are warmed up.
 */
using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Tests.Allocations;

namespace Orefront.Engine.Tests.Animation;

public class AllocationTests
{
    [Fact]
    public void Advancing_with_transitions_crossfades_and_events_allocates_nothing()
    {
        using var rig = new Rig();
        var idle = new AnimationClip("Idle", 0.3f, loop: true).AddEvent(0.1f, "Tick");
        idle.AddTrack("Arm/Hand", TrackProperty.EulerRotation).Key(0f, Vector3.Zero).Key(0.3f, new Vector3(0f, 360f, 0f));
        var run = new AnimationClip("Run", 0.2f, loop: true).AddEvent(0.05f, "Tick");
        run.AddTrack("Arm/Hand", TrackProperty.Position).Key(0f, Vector3.Zero).Key(0.2f, Vector3.UnitZ);
        run.AddTrack("Body", TrackProperty.Rotation).Key(0f, Quaternion.Identity).Key(0.2f, Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        var c = new AnimatorController("Loop").AddBool("Run");
        var sIdle = c.AddState("Idle", idle);
        var sRun = c.AddState("Run", run);
        sIdle.AddTransition(sRun).WhenTrue("Run").BlendOver(0.1f);
        sRun.AddTransition(sIdle).WhenFalse("Run").BlendOver(0.1f);
        var animator = rig.Model.AddComponent<Animator>();
        animator.Controller = c;
        var player = rig.Body.AddComponent<ClipPlayer>();
        player.AddClip(run);
        int ticks = 0;
        // One delegate is created here and shared by both event tables, so subscribing adds
        // nothing to the measured frames.
        Action tick = () => ticks++;
        animator.Events.On("Tick", tick);
        player.Events.On("Tick", tick);
        player.Play("Run");
        int runId = Animator.ParameterId("Run");

        // Warm-up: first-use costs such as lazy setup and buffer growth fall here, outside the
        // measured windows.
        for (int frame = 0; frame < 120; frame++) Frame(frame);
        long allocated = AllocationMeter.LeastPerWindow(window =>
        {
            // Numbering frames on from window to window keeps the switching pattern going. A full
            // cycle is 14 frames, so 80 frames hold at least five cycles and each window sees
            // state changes both ways.
            for (int frame = 0; frame < 80; frame++) Frame(window * 80 + frame);
        });

        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero bytes would prove little if no events had fired.
        Assert.True(ticks > 50);

        void Frame(int frame)
        {
            // Switch every 7 frames: shorter than the blend, so crossfades get interrupted too.
            animator.SetBool(runId, frame / 7 % 2 == 0);
            rig.World.Step();
        }
    }
}
