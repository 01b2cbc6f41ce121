/*
 * Checks the timing of screen transitions, counted in frames of 1/60 second, for two managers that
 * play an in clip and then an out clip on a cover. TransitionManager runs a callback once the
 * cover is closed, holds, and then opens again; it also keeps a single instance across scene
 * loads. TransitionScreenManager works beside a state machine and hides its cover when the out
 * clip ends.
 */
using Orefront.Engine.Animation;
using Orefront.Engine.Scenes;
using Orefront.Levels;

namespace Orefront.Tests.Levels;

public class TransitionManagerTests : GameTestBase
{
    private TransitionManager Build()
    {
        var cover = World.Scene.CreateEntity("cover");
        // Nothing plays on enable, so a clip seen running was started by the transition.
        var player = cover.AddComponent(new ClipPlayer { PlayOnEnable = false });
        player.AddClip(new AnimationClip("FadeIn", 0.4f, false));
        player.AddClip(new AnimationClip("FadeOut", 0.6f, false));
        var screen = cover.AddComponent(new TransitionScreen { inAnimClip = "FadeIn", outAnimClip = "FadeOut" });
        return World.Scene.CreateEntity("transitions").AddComponent(new TransitionManager { transitionScreen = screen });
    }

    [Fact]
    public void The_callback_runs_when_covered_and_the_out_clip_starts_after_the_hold()
    {
        var manager = Build();
        var clips = manager.transitionScreen!.GetComponent<ClipPlayer>()!;
        double? calledAt = null;
        manager.TriggerTransition(() => calledAt = World.Time.ScaledTotal);
        Assert.Equal("FadeIn", clips.CurrentClipName);
        World.StepFrames(23); // 0.383 s
        Assert.Null(calledAt);
        // The 0.4 s clip ends at frame 24; stepping to 25 leaves room for rounding in the summed
        // frame times.
        World.StepFrames(2); // 0.417 s
        Assert.NotNull(calledAt);
        // The callback can run only on a frame boundary, so it may come up to one frame after 0.4
        // s, with a tiny margin for floating point.
        Assert.InRange(calledAt!.Value, 0.4, 0.4 + 1 / 60.0 + 1e-6);
        World.StepFrames(58); // 1.383 s
        Assert.Equal("FadeIn", clips.CurrentClipName);
        // Frame 84 is 1.4 s: 0.4 s of fading in plus a hold of one second.
        World.StepFrames(1); // 1.4 s
        Assert.Equal("FadeOut", clips.CurrentClipName);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_a_reload()
    {
        var first = Build();
        World.RegisterScene(0, s => s.CreateEntity("again").AddComponent(new TransitionManager()));
        World.LoadScene(0);
        // Gives the requested load and the second manager's removal of itself time to finish.
        World.StepFrames(2);
        Assert.True(first);
        Assert.Same(first, TransitionManager.Instance);
        Assert.Single(World.Scene.FindObjectsOfType<TransitionManager>());
    }
}

/// <summary>
/// Unlike the manager above, this one has no hold: the 0.4 s in clip takes 24 frames, the 0.6 s out
/// clip 36 more, and the cover is inactive again at frame 60.
/// </summary>
public class TransitionScreenManagerTests : GameTestBase
{
    [Fact]
    public void A_state_no_manual_transition_reaches_plays_both_clips_and_leaves_the_machine_alone()
    {
        // Neither state is given a transition, so the machine has no way from Start to Other and
        // must still be in Start after the cover has opened.
        var start = new Orefront.Foundation.StateMachine.State { name = "Start" };
        var other = new Orefront.Foundation.StateMachine.State { name = "Other" };
        var machine = new Orefront.Foundation.StateMachine.StateMachineDescription { _startingState = start };
        machine._currentRunner = new Orefront.Foundation.StateMachine.StateMachineRunner(machine);

        var root = World.Scene.CreateEntity("screens");
        root.AddComponent<Orefront.Engine.UI.Canvas>();
        var cover = root.CreateChild("cover");
        var clips = cover.AddComponent(new ClipPlayer { PlayOnEnable = false });
        clips.AddClip(new AnimationClip("In", 0.4f, false));
        clips.AddClip(new AnimationClip("Out", 0.6f, false));
        cover.AddComponent(new TransitionScreen { inAnimClip = "In", outAnimClip = "Out" });
        // Hidden beforehand, so the check right after the trigger shows that the manager activates
        // the cover at once, without waiting for a step.
        cover.SetActive(false);
        var manager = root.AddComponent(new TransitionScreenManager { stateMachine = machine });

        manager.TriggerTransition(other);
        Assert.True(cover.ActiveSelf);
        World.StepFrames(24);
        Assert.Equal("Out", clips.CurrentClipName);
        Assert.Same(start, machine._currentRunner.CurrentState);
        World.StepFrames(36);
        Assert.False(cover.ActiveSelf);
        Assert.True(root.GetComponent<Orefront.Engine.UI.Canvas>()!.Enabled);
    }
}
