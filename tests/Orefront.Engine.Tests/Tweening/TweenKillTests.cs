/*
 * Checks what remains after a tween is stopped by its handle, its target, its owner or its owner's
 * destruction. Each test starts tweens in a world with 0.1 s frames, stops them, and mostly steps
 * on long enough for a survivor to show itself by a changed value or an extra callback. Handles
 * may outlive their tween, whose object is pooled and reused, so a handle must act only on the run
 * it was made for.
 */
using System.Numerics;
using Orefront.Engine.Tweening;

namespace Orefront.Engine.Tests.Tweening;

public class TweenKillTests
{
    [Theory]
    [InlineData(false, 1, 0.3f, 0)] // stops where it is, silently
    [InlineData(true, 1, 1f, 1)] // jumps to the end and calls back
    [InlineData(true, 2, 0f, 1)] // a two-loop yoyo ends back at its start
    public void Kill_stops_in_place_and_kill_with_complete_jumps_to_the_end(bool complete, int yoyoLoops, float expected, int completions)
    {
        using var world = Box.NewWorld(0.1f);
        var box = new Box();
        var handle = box.Tween(world, 1f, 1f).SetLoops(yoyoLoops, LoopType.Yoyo);
        world.StepFrames(3);

        // Three of ten linear frames have run, so the value is 0.3. Completing moves it to where
        // the last loop ends: 1 after one loop, 0 after two, because the second runs back.
        handle.Kill(complete);
        world.StepFrames(20);

        Assert.Equal(expected, box.Value, 1e-4f);
        Assert.Equal(completions, box.Completions);
        Assert.False(handle.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_never_reaches_the_recycled_tween()
    {
        using var world = Box.NewWorld(0.1f);
        var first = new Box();
        var stale = first.Tween(world, 1f, 1f);
        stale.Kill();
        world.Step(); // recycled at the end of the advance

        var second = new Box();
        var current = second.Tween(world, 1f, 0.5f);
        // Without this reuse the rest of the test would prove nothing, as the stale handle would
        // point to an idle object.
        Assert.Same(stale.Tween, current.Tween); // the pooled object really was reused

        // Were any of these calls to get through, the second tween would be delayed, loop without
        // end, call the wrong callback or die, and the checks below would fail.
        stale.SetDelay(5f).SetLoops(-1).OnComplete(() => first.Completions += 100).Kill();
        Assert.False(stale.IsActive);
        Assert.True(current.IsActive);

        world.StepFrames(5);
        Assert.Equal(1, second.Completions);
        Assert.Equal(1f, second.Value);
        Assert.Equal(0, first.Completions);
    }

    [Fact]
    public void A_destroyed_owner_stops_its_tweens_without_writing_or_calling_back()
    {
        using var world = Box.NewWorld(0.1f);
        var entity = world.Scene.CreateEntity("owner");
        var box = new Box();
        int moveCallbacks = 0;
        var move = entity.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f)
            .OnUpdate(() => moveCallbacks++).OnComplete(() => moveCallbacks++);
        // Only the owner argument ties this tween to the entity; the value it drives lives in an
        // unrelated object.
        var owned = world.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f, owner: entity)
            .OnComplete(() => box.Completions++);
        world.StepFrames(2);

        world.Scene.Destroy(entity); // gone at the end of this frame; the tweens advance once more first
        world.Step();
        // Recorded after the last advance that may still write, so the comparison covers just the
        // frames after the entity is gone.
        int callbacksBefore = moveCallbacks;
        float valueBefore = box.Value;

        world.StepFrames(20);
        Assert.False(move.IsActive);
        Assert.False(owned.IsActive);
        Assert.Equal(callbacksBefore, moveCallbacks);
        Assert.Equal(valueBefore, box.Value);
        Assert.Equal(0, box.Completions);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_by_target_or_owner_spares_tweens_started_by_completion_callbacks()
    {
        using var world = Box.NewWorld(0.1f);
        var entity = world.Scene.CreateEntity("thing");
        var t = entity.Transform;
        var box = new Box();
        var fill = world.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f, owner: entity);
        TweenHandle followUp = default;
        // This callback runs in the middle of KillTweens below and starts a tween on the very
        // transform being cleared.
        var scale = t.TweenScale(2f, 1f).OnComplete(() => followUp = t.TweenScale(3f, 1f));
        var move = t.TweenMove(Vector3.One, 1f);
        world.Step();

        // The game's pattern: kill what runs on the transform (completing it), then start anew.
        Assert.Equal(2, t.KillTweens(complete: true));
        Assert.False(scale.IsActive || move.IsActive);
        // The first scale tween has reached its end of 2, and the follow-up has not written yet.
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.True(followUp.IsActive);
        Assert.True(fill.IsActive); // owned by the entity, but not a tween of the transform

        // Matching by entity finds both the tween that names it as owner and the follow-up on its
        // transform, hence 2.
        Assert.Equal(2, world.Tweens.KillAll(entity));
        Assert.False(followUp.IsActive || fill.IsActive);
    }
}
