/*
 * Checks how a world turns real frame time into scaled time and fixed physics steps. The tests set
 * a time scale, step the world by a fixed frame time or by explicit seconds, and then read its
 * Time or the FixedCounter component, which counts its FixedUpdate calls and keeps the delta it
 * saw. The limits on frame length, time scale and steps per frame are tested with values far
 * beyond them.
 */
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Tests.Timing;

public class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]  // 60 fps: 50 physics steps a second
    [InlineData(0.05f, 1f, 20, 50)]     // slow frames run several steps each
    [InlineData(1f / 60f, 0f, 60, 0)]   // paused: no physics steps
    [InlineData(1f / 60f, 2f, 60, 100)] // double speed: twice the steps
    public void Fixed_steps_follow_scaled_time(float frame, float scale, int frames, int expectedSteps)
    {
        using var world = new World(new WorldOptions { FixedFrameTime = frame });
        var counter = world.Scene.CreateEntity("c").AddComponent<FixedCounter>();
        world.Time.TimeScale = scale;
        world.StepFrames(frames);
        // One step fewer is accepted, since summed float frame times can fall just short of the
        // last step's boundary.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        // Within FixedUpdate, DeltaTime reads as the fixed step and not as the frame's length. A
        // paused run has no step, so SeenDelta would still be 0.
        if (expectedSteps > 0) Assert.Equal(Time.FixedDeltaSeconds, counter.SeenDelta);
    }

    [Fact]
    public void A_stall_is_clamped_and_counted()
    {
        using var world = new World();
        world.StepSeconds(5f);
        Assert.Equal(Time.MaxDeltaSeconds, world.Time.UnscaledDeltaTime);
        Assert.Equal(1, world.Time.FrameCount);
        world.Time.TimeScale = 0.5f;
        world.StepSeconds(0.2f);
        Assert.Equal(0.1f, world.Time.DeltaTime, 6);
        Assert.Equal(0.2f, world.Time.UnscaledDeltaTime, 6);
        // The clamped first frame counts in full at scale 1; the second adds 0.2 s * 0.5 = 0.1 s.
        Assert.Equal(Time.MaxDeltaSeconds + 0.1f, world.Time.TimeSinceStart, 5);
    }

    [Theory]
    [InlineData(1e6f, Time.MaxTimeScale)]
    [InlineData(float.PositiveInfinity, Time.MaxTimeScale)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Time_scale_stays_within_its_bounds(float asked, float kept)
    {
        using var world = new World(new WorldOptions { FixedFrameTime = 0.001f });
        world.Time.TimeScale = asked;
        world.Step();
        // What the frame's scaled time shows, not only what the property says.
        Assert.Equal((kept * 0.001f, kept), (world.Time.ScaledDelta, world.Time.TimeScale));
    }

    [Fact]
    public void A_fast_stalled_frame_runs_at_most_the_capped_fixed_steps_and_drops_the_rest()
    {
        using var world = new World();
        var counter = world.Scene.CreateEntity("c").AddComponent<FixedCounter>();
        world.Time.TimeScale = Time.MaxTimeScale;
        world.StepSeconds(5f); // 1/3 s at scale 100 would ask for 1666 steps
        Assert.Equal(World.MaxFixedStepsPerFrame, counter.Steps);
        world.Time.TimeScale = 1f;
        world.StepSeconds(0.02f); // the dropped backlog does not come back
        // A frame of 0.02 s is worth one step, so any backlog kept from the stall would push the
        // count higher.
        Assert.Equal(World.MaxFixedStepsPerFrame + 1, counter.Steps);
    }
}
