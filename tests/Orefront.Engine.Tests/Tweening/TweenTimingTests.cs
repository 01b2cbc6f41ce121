/*
 * Checks on which frame a tween starts, moves and completes, and how delays, loops, speed, pause
 * and time scale change that. Most tests drive a linear Box tween, so the value reads directly as
 * the share of time spent and the callback counters show when it ended. Time is spent in a fixed
 * order: first the delay, then the capture of the start value, then the run, with any remainder
 * carried on. Expected values therefore follow from adding up the frame times.
 */
using System.Numerics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private sealed class StartsTweenInUpdate : Behaviour
    {
        public Box Box = null!;
        public TweenHandle Handle;

        protected internal override void Update()
        {
            // Starts the tween from inside the frame, in Update, and only once; a start between
            // frames would not show whether the tween already moves in the frame that creates it.
            if (Time.FrameCount == 1) Handle = Box.Tween(World, 1f, 1f);
        }
    }

    [Fact]
    public void A_tween_started_in_frame_N_first_moves_in_frame_N_plus_1_and_completes_when_its_time_is_spent()
    {
        using var world = Box.NewWorld(1f / 60f);
        var box = new Box();
        var starter = world.Scene.CreateEntity("starter").AddComponent<StartsTweenInUpdate>();
        // Must be set before the first step, as Update uses it in frame 1.
        starter.Box = box;

        world.Step(); // frame 1 starts it in Update
        Assert.True(starter.Handle.IsActive);
        Assert.Equal(0f, box.Value);

        world.Step(); // frame 2: one frame of progress
        Assert.Equal(1f / 60f, box.Value, 1e-5f);

        world.StepFrames(58); // frame 60: 59 frames of the 60 it needs
        Assert.Equal(0, box.Completions);
        Assert.True(starter.Handle.IsActive);

        world.Step(); // frame 61
        Assert.Equal(1, box.Completions);
        Assert.Equal(1f, box.Value);
        Assert.False(starter.Handle.IsActive);
    }

    [Fact]
    public void A_zero_duration_completes_at_the_next_advance_even_with_time_frozen()
    {
        using var world = Box.NewWorld();
        world.Time.TimeScale = 0f;
        var box = new Box();
        box.Tween(world, 5f, 0f);
        Assert.Equal(0, box.Completions);

        // The frozen frame adds no time, yet a run of zero length has none left to wait for and
        // ends here.
        world.Step();
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, box.Completions);
    }

    [Fact]
    public void Delay_runs_first_then_the_start_is_captured_and_leftover_time_counts()
    {
        using var world = Box.NewWorld(0.1f);
        var box = new Box();
        box.Tween(world, 1f, 0.5f).SetDelay(0.25f);

        world.StepFrames(2); // 0.2 s: still waiting, nothing written
        Assert.Equal(0, box.Updates);
        box.Value = 0.5f; // moved by someone else before the delay ends: the tween starts from here

        world.Step(); // 0.3 s: 0.05 s into the run
        // A tenth of the 0.5 s run is over, so the value has gone a tenth of the way from 0.5 to
        // 1. A start captured at creation would have given 0.1.
        Assert.Equal(0.55f, box.Value, 1e-4f);

        world.StepFrames(4); // 0.7 s
        Assert.Equal(0, box.Completions);
        world.Step(); // 0.8 s >= 0.25 + 0.5
        Assert.Equal(1, box.Completions);
        Assert.Equal(1f, box.Value);
    }

    [Theory]
    // Loop of 0.25 s at 0.1 s frames: the 0.05 s past each loop's end is carried into the next.
    [InlineData(LoopType.Restart, 3, 0.25f, 0f, false, "0.4 0.8 0.2 0.6 0 0.4 0.8 1")]
    [InlineData(LoopType.Yoyo, 3, 0.25f, 0f, false, "0.4 0.8 0.8 0.4 0 0.4 0.8 1")]
    [InlineData(LoopType.Yoyo, 2, 0.25f, 0f, false, "0.4 0.8 0.8 0.4 0")]
    // A delay before every loop holds the loop's start value (the restart's jump back).
    [InlineData(LoopType.Restart, 2, 0.2f, 0.1f, true, "0 0.5 0 0 0.5 1")]
    public void Loops_restart_or_turn_back_and_carry_leftover_time(LoopType type, int loops, float duration, float delay, bool everyLoop, string expected)
    {
        using var world = Box.NewWorld(0.1f);
        var box = new Box();
        box.Tween(world, 1f, duration).SetLoops(loops, type).SetDelay(delay, everyLoop);
        var values = expected.Split(' ').Select(float.Parse).ToArray();

        for (int frame = 0; frame < values.Length; frame++)
        {
            // A frame that lands on the border between two loops shows the start of the next one:
            // Restart reads 0 at 0.5 s, not 1. Only the last loop shows its end value.
            world.Step();
            Assert.True(MathF.Abs(values[frame] - box.Value) < 1e-4f, $"frame {frame + 1}: expected {values[frame]}, got {box.Value}");
            // Completion must come once, in the last listed frame, and not at the end of each
            // loop.
            Assert.Equal(frame == values.Length - 1 ? 1 : 0, box.Completions);
        }
    }

    [Fact]
    public void Speed_based_duration_comes_from_the_distance_when_the_tween_begins()
    {
        using var world = Box.NewWorld(0.1f);
        var t = world.Scene.CreateEntity("mover").Transform;
        // SetSpeedBased turns the 5 from seconds into units per second.
        var handle = t.TweenMove(new Vector3(10f, 0f, 0f), 5f).SetEase(Ease.Linear).SetSpeedBased();
        t.Position = new Vector3(6f, 0f, 0f); // before the first advance: 4 units left at 5 units/s = 0.8 s

        world.StepFrames(4);
        // Four frames at 5 units/s cover 2 of the 4 units left, from 6 to 8. A duration fixed at
        // creation would have been 2 s for the full 10 units.
        Assert.Equal(8f, t.Position.X, 1e-4f);
        world.StepFrames(3);
        Assert.True(handle.IsActive);
        world.Step();
        Assert.False(handle.IsActive);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_scale_0_freezes_scaled_ones()
    {
        using var world = Box.NewWorld(0.1f);
        world.Time.TimeScale = 0f;
        var scaled = new Box();
        var unscaled = new Box();
        var scaledHandle = scaled.Tween(world, 1f, 0.5f).SetDelay(0.1f);
        unscaled.Tween(world, 1f, 0.5f).SetDelay(0.1f).SetUnscaled(unscaled: true);

        // Six frames are exactly the 0.1 s delay plus the 0.5 s run.
        world.StepFrames(6);
        Assert.Equal(1, unscaled.Completions);
        Assert.Equal(1f, unscaled.Value);
        Assert.Equal(0f, scaled.Value);
        Assert.True(scaledHandle.IsActive);

        world.Time.TimeScale = 1f;
        world.StepFrames(6);
        // The scaled tween needs its full six frames from here, so the frozen ones counted towards
        // neither its delay nor its run.
        Assert.Equal(1, scaled.Completions);
    }

    [Fact]
    public void Pause_holds_the_clock_and_restart_rewinds_through_the_delay()
    {
        using var world = Box.NewWorld(0.1f);
        var box = new Box();
        var handle = box.Tween(world, 1f, 1f).SetDelay(0.2f);
        world.StepFrames(4); // 0.2 s run
        Assert.Equal(0.2f, box.Value, 1e-4f);

        handle.Pause();
        world.StepFrames(5);
        Assert.Equal(0.2f, box.Value, 1e-4f);
        // A paused tween stays active and keeps its handle valid; only IsPlaying turns false.
        Assert.True(handle.IsActive);
        Assert.False(handle.IsPlaying);

        handle.Play();
        world.Step();
        Assert.Equal(0.3f, box.Value, 1e-4f);

        handle.Restart(); // back to the start value, and the delay runs again
        Assert.Equal(0f, box.Value);
        world.StepFrames(3);
        // Three frames are 0.3 s, of which the repeated delay takes 0.2. Without that delay the
        // value would be 0.3.
        Assert.Equal(0.1f, box.Value, 1e-4f);
        // Brings the time since the restart to 1.2 s, the delay plus the full run.
        world.StepFrames(9);
        Assert.Equal(1, box.Completions);
    }
}
