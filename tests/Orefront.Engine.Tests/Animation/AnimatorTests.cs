/*
 * Exercises the animator state machine from the outside: each test builds a controller, attaches
 * it to the rig's model, sets parameters, steps the world and then reads the state name, the
 * normalized time or the transforms. Most timing checks count fixed frames, so clip lengths, event
 * times and frame counts have to be changed together. MinerController supplies the graph for the
 * trigger, death, rebind and warning tests, while the others build small graphs that isolate one
 * rule. Parameters are set between steps and take effect on the next one.
 */
using System.Numerics;
using Orefront.Engine.Animation;

namespace Orefront.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float SwingLength = 0.5f;
    private const float HitTime = 0.3f;

    /// <summary>
    /// Idle (loop) --"Attack" trigger--> Swing (one-shot, "Hit" at 0.3 s) --exit time 1--> Idle;
    /// any state --"Dead" true--> Death (one-shot that sinks "Body", "ValidateDeath" at its end).
    /// </summary>
    private static AnimatorController MinerController()
    {
        // Idle has no track for "Body", so a body moved by Death shows whether the rest pose
        // really came back.
        var idle = new AnimationClip("Idle", 1f, loop: true);
        idle.AddTrack("Arm/Hand", TrackProperty.Position).Key(0f, Vector3.Zero);
        var swing = new AnimationClip("Swing", SwingLength).AddEvent(HitTime, "Hit", 2);
        swing.AddTrack("Arm/Hand", TrackProperty.Position).Key(0f, Vector3.Zero).Key(SwingLength, new Vector3(0f, 0f, 1f));
        var death = new AnimationClip("Death", 0.4f).AddEvent(0.4f, "ValidateDeath");
        // The event sits exactly on the last key, so it tests that the end of a one-shot clip is
        // included. No transition leaves Death, and the body must stay at the final -1.
        death.AddTrack("Body", TrackProperty.Position).Key(0f, new Vector3(0f, 1f, 0f)).Key(0.4f, new Vector3(0f, -1f, 0f));

        // The non-zero defaults 0.25 and 3 let the rebind test tell a restored default from a
        // value merely cleared to zero.
        var c = new AnimatorController("Miner").AddTrigger("Attack").AddBool("Dead").AddFloat("Velocity", 0.25f).AddInt("Skin", 3);
        // The first state added is the one the animator starts in, so Idle has to come before the
        // others.
        var sIdle = c.AddState("Idle", idle);
        var sSwing = c.AddState("Swing", swing);
        var sDeath = c.AddState("Death", death);
        sIdle.AddTransition(sSwing).WhenTriggered("Attack");
        sSwing.AddTransition(sIdle).AtExitTime(1f);
        c.AddAnyStateTransition(sDeath).WhenTrue("Dead");
        return c;
    }

    /// <summary>
    /// The entity's transforms must already hold the wanted rest pose when this is called, because
    /// binding the controller records them. The setter also validates the graph and throws on a
    /// faulty one.
    /// </summary>
    private static Animator Attach(Rig rig, AnimatorController controller)
    {
        var animator = rig.Model.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void Trigger_plays_the_swing_whose_hit_fires_on_time_then_exit_time_returns_to_idle()
    {
        using var rig = new Rig();
        var animator = Attach(rig, MinerController());
        var hits = new List<(float SwingTime, int Argument)>();
        // NormalizedTime is read while the handler runs and scaled back to seconds, which shows
        // how far the swing had got when the event fired.
        animator.Events.On("Hit", e => hits.Add((animator.NormalizedTime * SwingLength, e.IntArgument)));
        rig.World.StepFrames(10);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Attack");
        rig.World.Step();
        Assert.Equal("Swing", animator.CurrentStateName);

        // 29 frames are about 0.483 s: past the hit at 0.3 s but short of the 0.5 s exit, so
        // exactly one hit must be recorded while Swing is still current.
        rig.World.StepFrames(29);
        Assert.Equal("Swing", animator.CurrentStateName);
        var hit = Assert.Single(hits);
        // An event fires in the step that crosses its time, so it can be seen up to one frame
        // late. The extra 1e-5 absorbs float rounding.
        Assert.InRange(hit.SwingTime, HitTime, HitTime + Rig.Frame + 1e-5f);
        Assert.Equal(2, hit.Argument);

        rig.World.StepFrames(2);
        Assert.Equal("Idle", animator.CurrentStateName);

        // The trigger went with the transition it fired: no second swing.
        rig.World.StepFrames(120);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Single(hits);
        // GetBool also reads a trigger, and false means that it is no longer pending.
        Assert.False(animator.GetBool("Attack"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_state_transition_enters_death_once_while_the_bool_stays_true(bool midSwing)
    {
        using var rig = new Rig();
        var animator = Attach(rig, MinerController());
        int validations = 0;
        animator.Events.On("ValidateDeath", () => validations++);
        rig.World.Step();
        // One row enters Death from Idle, the other from a Swing that is only a few frames old and
        // far from its exit time.
        if (midSwing)
        {
            animator.SetTrigger("Attack");
            rig.World.StepFrames(5);
            Assert.Equal("Swing", animator.CurrentStateName);
        }

        animator.SetBool("Dead", true);
        rig.World.Step();
        Assert.Equal("Death", animator.CurrentStateName);
        // 120 frames are 2 s, five times the length of Death. If the lasting true bool could enter
        // Death again, the clip would restart and "ValidateDeath" would fire more than once.
        rig.World.StepFrames(120);
        Assert.Equal("Death", animator.CurrentStateName);
        Assert.Equal(1, validations);
        Assert.Equal(-1f, rig.Body.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Rebind_restores_default_state_parameters_and_rest_pose()
    {
        using var rig = new Rig();
        // Set before the animator is attached, so that 0.5 becomes the recorded rest height. It
        // differs from both Death keys, 1 and -1.
        rig.Body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var animator = Attach(rig, MinerController());
        rig.World.Step();
        animator.SetFloat("Velocity", 2f);
        animator.SetInteger("Skin", 7);
        animator.SetTrigger("Attack");
        animator.SetBool("Dead", true);
        // Ten frames are fewer than the 24 that Death lasts, so Rebind interrupts a body that is
        // still sinking.
        rig.World.StepFrames(10);
        Assert.Equal("Death", animator.CurrentStateName);
        Assert.NotEqual(0.5f, rig.Body.Transform.LocalPosition.Y);

        animator.Rebind();

        // No step comes between Rebind and these checks: state, parameters and pose must be back
        // as soon as the call returns.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.False(animator.GetBool("Dead"));
        Assert.False(animator.GetBool("Attack"));
        Assert.Equal(0.25f, animator.GetFloat("Velocity"));
        Assert.Equal(3, animator.GetInteger("Skin"));
        Assert.Equal(0.5f, rig.Body.Transform.LocalPosition.Y);
        // The rest pose is the one bound first, not the pose the animation had reached; holding it
        // rewrites nothing, so the transform's version (which physics watches) stays put.
        uint version = rig.Body.Transform.Version;
        rig.World.StepFrames(5);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0.5f, rig.Body.Transform.LocalPosition.Y);
        Assert.Equal(version, rig.Body.Transform.Version);
    }

    [Theory]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.True, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.True, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.False, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Less, 2f, 1f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Equal, 1f, 1f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Equal, 1f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.NotEqual, 1f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.NotEqual, 1f, 1f, false)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.5f, false)]
    public void Conditions_test_their_parameter(AnimatorParameterType type, ConditionMode mode, float threshold, float value, bool taken)
    {
        // Each row builds a two-state graph with one condition and takes one step. Rows whose
        // value equals the threshold pin the boundary: Greater and Less are strict, so Int 2
        // against 2 stays in A while 3 against 2 moves to B.
        using var rig = new Rig();
        var c = new AnimatorController("Conditions");
        // The switch is used for its side effect of declaring "P" with the row's type, and the
        // returned controller is discarded.
        _ = type switch
        {
            AnimatorParameterType.Bool => c.AddBool("P"),
            AnimatorParameterType.Int => c.AddInt("P"),
            _ => c.AddFloat("P"),
        };
        // A state may have a null clip, and its transitions are still evaluated.
        var a = c.AddState("A", null);
        a.AddTransition(c.AddState("B", null)).When("P", mode, threshold);
        var animator = Attach(rig, c);
        switch (type)
        {
            // Rows carry every value as a float, so a bool is encoded as zero or non-zero.
            case AnimatorParameterType.Bool: animator.SetBool("P", value != 0f); break;
            // The int rows go through the id overload and the others through the name, so both
            // ways of addressing a parameter are covered.
            case AnimatorParameterType.Int: animator.SetInteger(Animator.ParameterId("P"), (int)value); break;
            default: animator.SetFloat("P", value); break;
        }
        rig.World.Step();
        Assert.Equal(taken ? "B" : "A", animator.CurrentStateName);
    }

    [Fact]
    public void Exit_time_below_one_on_a_loop_waits_for_the_next_pass_to_cross_it()
    {
        using var rig = new Rig(frameTime: 0.1f);
        // "Mining" starts true, so the condition blocks the transition when the first pass crosses
        // 0.5.
        var c = new AnimatorController("Mine").AddBool("Mining", true);
        var mine = c.AddState("Mine", new AnimationClip("MineLoop", 1f, loop: true));
        mine.AddTransition(c.AddState("Idle", null)).WhenFalse("Mining").AtExitTime(0.5f);
        var animator = Attach(rig, c);
        // Six steps of 0.1 s take the one-second clip to 0.6, just past the exit point, before the
        // condition is allowed to hold.
        rig.World.StepFrames(6);
        animator.SetBool("Mining", false);

        rig.World.StepFrames(8);
        Assert.Equal("Mine", animator.CurrentStateName);
        // 0.6 plus eight steps is 1.4: normalized time counts completed passes and does not wrap
        // at 1. The next crossing of the exit time is therefore at 1.5.
        Assert.Equal(1.4f, animator.NormalizedTime, 4);
        // The second step goes on to 1.6, so rounding near 1.5 can't decide the result.
        rig.World.StepFrames(2);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Crossfade_blends_the_two_poses_over_the_blend_duration()
    {
        // At 0.05 s a frame the 0.2 s blend lasts four frames. Both clips hold the hand still, at
        // X = 0 and X = 1, so its X position is the blend weight itself.
        using var rig = new Rig(frameTime: 0.05f);
        var still = new AnimationClip("Still", 1f, loop: true);
        still.AddTrack("Arm/Hand", TrackProperty.Position).Key(0f, Vector3.Zero);
        var run = new AnimationClip("Run", 1f, loop: true);
        run.AddTrack("Arm/Hand", TrackProperty.Position).Key(0f, Vector3.UnitX);
        var c = new AnimatorController("Walker").AddFloat("Velocity");
        var sStill = c.AddState("Still", still);
        sStill.AddTransition(c.AddState("Run", run)).WhenGreater("Velocity", 0.1f).BlendOver(0.2f);
        var animator = Attach(rig, c);
        rig.World.Step();

        animator.SetFloat("Velocity", 1f);
        // The step that takes the transition starts the blend at weight 0. Two more steps reach
        // 0.1 / 0.2 = 0.5, and three after that pass the end, leaving only the Run pose.
        rig.World.Step();
        Assert.True(animator.IsInTransition);
        Assert.Equal(0f, rig.Hand.Transform.LocalPosition.X, 4);
        rig.World.StepFrames(2);
        Assert.Equal(0.5f, rig.Hand.Transform.LocalPosition.X, 4);
        rig.World.StepFrames(3);
        Assert.False(animator.IsInTransition);
        Assert.Equal(1f, rig.Hand.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData("unknown", "tests unknown parameter 'Missing'")]
    [InlineData("type", "condition True cannot test Float parameter 'Speed'")]
    [InlineData("always", "has neither a condition nor an exit time")]
    public void Faulty_controllers_are_refused_naming_the_transition(string fault, string message)
    {
        var c = new AnimatorController("Broken").AddFloat("Speed");
        // The "always" row adds nothing to this transition, which leaves it with neither condition
        // nor exit time.
        var t = c.AddState("A", null).AddTransition(c.AddState("B", null));
        if (fault == "unknown") t.WhenTrue("Missing");
        if (fault == "type") t.WhenTrue("Speed");
        using var rig = new Rig();
        var animator = rig.Model.AddComponent<Animator>();
        // Building the faulty graph does not throw. The check runs when the controller is
        // assigned, once all states and parameters can be known.
        var error = Assert.Throws<InvalidOperationException>(() => animator.Controller = c);
        Assert.Contains("'Broken': transition A -> B", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Unknown_parameter_warns_once_and_is_ignored()
    {
        using var rig = new Rig();
        var animator = Attach(rig, MinerController());
        for (int i = 0; i < 5; i++)
        {
            // "Minning" is declared nowhere and "Dead" has another type. Both calls repeat for
            // five frames, yet each may log only one warning, and the rejected float must not set
            // "Dead", or the state would leave Idle.
            animator.SetBool("Minning", true);
            animator.SetFloat("Dead", 1f);
            rig.World.Step();
        }
        Assert.Equal(1, rig.Warnings("no parameter 'Minning'"));
        Assert.Equal(1, rig.Warnings("'Dead' is a Bool, not a Float"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
