/*
 * Pins down when clip events fire: their order, their count over loops and long steps, what
 * happens without a handler, and how a handler may restart its own clip. The theory sends the same
 * clip and the same steps through an Animator and a ClipPlayer, in separate worlds, and expects
 * identical results. Changing event timing in one of them alone therefore breaks it.
 */
using System.Globalization;
using Orefront.Engine.Animation;

namespace Orefront.Engine.Tests.Animation;

public class EventTests
{
    /// <summary>Plays one clip through an animator and through a clip player, recording events in order.</summary>
    [Theory]
    // Steps that jump over several events fire them all, in time order.
    [InlineData(1f, false, "a@0.1 b@0.15 c@0.2 d@0.5", "0.3", "a b c")]
    [InlineData(0.5f, false, "a@0.1 b@0.2 end@0.5", "0.3 0.3 0.3 0.3", "a b end")]
    // Wrapping fires the rest of the old pass, then the new pass up to the new time.
    [InlineData(0.5f, true, "a@0.05 b@0.25 c@0.45", "0.3 0.3 0.3 0.3", "a b c a b c a")]
    // Events at both ends of a loop: each once per pass.
    [InlineData(0.5f, true, "start@0 end@0.5", "0.2 0.2 0.2 0.2 0.2", "start end start end start")]
    // A step longer than the clip plays every pass it covers.
    [InlineData(0.1f, true, "x@0.02 y@0.08", "0.25", "x y x y x")]
    public void Events_fire_once_per_pass_in_time_order(float length, bool loop, string events, string steps, string expected)
    {
        var clip = new AnimationClip("Clip", length, loop);
        var names = new List<string>();
        // Each entry is name@seconds. The invariant culture keeps "0.1" readable on machines that
        // use a decimal comma.
        foreach (var entry in events.Split(' '))
        {
            var parts = entry.Split('@');
            clip.AddEvent(float.Parse(parts[1], CultureInfo.InvariantCulture), parts[0]);
            names.Add(parts[0]);
        }
        // Each number becomes one world step. Four steps of 0.3 on a looping 0.5 s clip make 1.2
        // s: two full passes and 0.2 s of a third, so "a" at 0.05 fires a third time and "b" at
        // 0.25 does not.
        var seconds = Array.ConvertAll(steps.Split(' '), s => float.Parse(s, CultureInfo.InvariantCulture));

        Assert.Equal(expected, RunThroughAnimator(clip, names, seconds));
        Assert.Equal(expected, RunThroughClipPlayer(clip, names, seconds));
    }

    private static string RunThroughAnimator(AnimationClip clip, List<string> names, float[] seconds)
    {
        using var rig = new Rig();
        var controller = new AnimatorController("One");
        controller.AddState("Only", clip);
        var animator = rig.Model.AddComponent<Animator>();
        animator.Controller = controller;
        var fired = new List<string>();
        // Handlers are attached before the first step, or an event at time 0 would be missed.
        foreach (var name in names) animator.Events.On(name, e => fired.Add(e.Name));
        foreach (var s in seconds) rig.World.StepSeconds(s);
        return string.Join(' ', fired);
    }

    private static string RunThroughClipPlayer(AnimationClip clip, List<string> names, float[] seconds)
    {
        using var rig = new Rig();
        var player = rig.Model.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        var fired = new List<string>();
        foreach (var name in names) player.Events.On(name, e => fired.Add(e.Name));
        // Unlike the animator, which enters its first state by itself, the player stays idle until
        // Play is called.
        player.Play(clip.Name);
        foreach (var s in seconds) rig.World.StepSeconds(s);
        return string.Join(' ', fired);
    }

    [Fact]
    public void An_event_without_handler_warns_once_per_name_in_a_world()
    {
        using var rig = new Rig();
        // Two events share the name and two players share the clip. In 60 frames, or five passes,
        // that is about twenty unhandled firings for a single warning, so the record of warned
        // names can't belong to a clip or a player.
        var clip = new AnimationClip("Loop", 0.2f, loop: true).AddEvent(0.1f, "Missing").AddEvent(0.15f, "Missing");
        var first = rig.Model.AddComponent<ClipPlayer>();
        first.DefaultClip = clip;
        var second = rig.World.Scene.CreateEntity("Other").AddComponent<ClipPlayer>();
        second.DefaultClip = clip;
        first.Play();
        second.Play();
        rig.World.StepFrames(60);
        Assert.Equal(1, rig.Warnings("'Missing'"));
    }

    [Fact]
    public void A_handler_that_restarts_the_clip_ends_the_step_before_later_events()
    {
        using var rig = new Rig();
        var clip = new AnimationClip("Chain", 1f).AddEvent(0.1f, "Restart").AddEvent(0.2f, "Later");
        var player = rig.Model.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        var fired = new List<string>();
        bool restarted = false;
        player.Events.On("Restart", () =>
        {
            fired.Add("Restart");
            // The second "Restart" is recorded but does not restart the clip. Otherwise each 0.3 s
            // step would end at 0.1 and "Later" would never be reached.
            if (restarted) return;
            restarted = true;
            player.Play("Chain");
        });
        player.Events.On("Later", () => fired.Add("Later"));
        player.Play("Chain");

        // The step would cover both events, but Play inside the first handler drops the rest of it
        // and leaves the clip at time 0. The next 0.3 s then runs through 0.1 and 0.2 and fires
        // both.
        rig.World.StepSeconds(0.3f);
        Assert.Equal(new[] { "Restart" }, fired);
        rig.World.StepSeconds(0.3f);
        Assert.Equal(new[] { "Restart", "Restart", "Later" }, fired);
    }
}
