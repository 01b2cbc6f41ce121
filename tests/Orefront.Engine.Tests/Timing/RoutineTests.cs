using System.Collections;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Behaviour { }

    // 0.1 s frames make frame numbers easy to read: a one-second wait is ten frames.
    private readonly World _world = new(new WorldOptions { FixedFrameTime = 0.1f, Log = new Logger(null, capture: true) });
    private readonly List<string> _marks = new();
    private readonly Host _host;

    public RoutineTests()
    {
        _host = _world.Scene.CreateEntity("host").AddComponent<Host>();
    }

    private void Mark(string what) => _marks.Add($"{what}@{_world.Time.FrameCount}");

    private IEnumerator Waits(object? yielded, string name = "r")
    {
        Mark(name + ".begin");
        yield return yielded;
        Mark(name + ".end");
    }

    [Theory]
    [InlineData(null, 1)]      // started before frame 1: resumes in frame 1
    [InlineData(1f, 10)]       // ten 0.1 s frames
    [InlineData(0.25f, 3)]     // rounds up to the first frame at or past the wait
    [InlineData(0f, 1)]        // a zero wait still gives up the rest of the frame
    public void Waits_resume_on_the_expected_frame(float? seconds, int frame)
    {
        _host.StartRoutine(Waits(seconds.HasValue ? Wait.Seconds(seconds.Value) : null));
        // Twelve frames outlast the longest wait of ten, so the exact comparison would also expose
        // a resume that came late or twice.
        _world.StepFrames(12);
        Assert.Equal(new[] { "r.begin@0", $"r.end@{frame}" }, _marks);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_unscaled_ones()
    {
        _world.Time.TimeScale = 0f;
        _host.StartRoutine(Waits(Wait.Seconds(0.5f), "scaled"));
        _host.StartRoutine(Waits(Wait.UnscaledSeconds(0.5f), "unscaled"));
        _world.StepFrames(20);
        Assert.Equal(new[] { "scaled.begin@0", "unscaled.begin@0", "unscaled.end@5" }, _marks);
        _world.Time.TimeScale = 1f;
        _world.StepFrames(5);
        // The 20 frozen frames add nothing to the 0.5 s wait; it needs five frames at scale 1,
        // which makes frame 25.
        Assert.Contains("scaled.end@25", _marks);
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_its_parent_resumes_in_the_frame_it_ends()
    {
        IEnumerator Parent()
        {
            Mark("parent.begin");
            yield return Waits(Wait.Seconds(0.3f), "child");
            Mark("parent.after-child");
            yield return _host.StartRoutine(Waits(null, "handle"));
            Mark("parent.end");
        }
        _host.StartRoutine(Parent());
        _world.StepFrames(6);
        // The child's 0.3 s wait ends in frame 3, and the parent goes on to start the second
        // routine in that same frame. The null wait in that one costs a further frame, so both it
        // and the parent end in frame 4.
        Assert.Equal(new[] { "parent.begin@0", "child.begin@0", "child.end@3", "parent.after-child@3", "handle.begin@3", "handle.end@4", "parent.end@4" }, _marks);
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_on_request()
    {
        var a = _host.StartRoutine(Waits(Wait.Seconds(0.2f), "stopped"));
        _host.StartRoutine(Waits(Wait.Seconds(0.2f), "deactivated"));
        _host.StopRoutine(a);
        Assert.False(a.IsRunning);
        _host.Entity.SetActive(false);
        _world.StepFrames(5);
        // Reactivating must not revive the routine: deactivation ends it for good instead of
        // pausing it, so no end mark may appear in the next five frames.
        _host.Entity.SetActive(true);
        _world.StepFrames(5);
        Assert.Equal(new[] { "stopped.begin@0", "deactivated.begin@0" }, _marks);

        var other = _world.Scene.CreateEntity("other").AddComponent<Host>();
        var b = other.StartRoutine(Waits(Wait.Seconds(0.2f), "destroyed"));
        _world.Scene.Destroy(other.Entity);
        // Two frames cover the whole 0.2 s wait, so a routine that survived its owner would leave
        // its end mark here.
        _world.StepFrames(2);
        Assert.False(b.IsRunning);
        Assert.DoesNotContain(_marks, m => m.StartsWith("destroyed.end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stale_handle_never_stops_the_routine_that_reuses_its_slot()
    {
        var old = _host.StartRoutine(Waits(null, "first"));
        _world.StepFrames(2); // first ends and its slot is recycled
        var next = _host.StartRoutine(Waits(Wait.Seconds(0.3f), "second"));
        // If the old handle still matched the slot, this call would stop the second routine before
        // its 0.3 s were over.
        _host.StopRoutine(old);
        Assert.True(next.IsRunning);
        _world.StepFrames(4);
        Assert.Contains(_marks, m => m.StartsWith("second.end", StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_on_an_inactive_entity_warns_and_does_nothing()
    {
        _host.Entity.SetActive(false);
        var h = _host.StartRoutine(Waits(null));
        Assert.False(h.IsRunning);
        // An empty log shows that not even the code before the first yield ran.
        Assert.Empty(_marks);
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Routine not started"));
    }
}
