/*
 * Covers callbacks that load a scene or step the world while it is already walking its behaviours.
 * The tests share a journal and a world, which xUnit creates anew for each test by building a new
 * instance of the class. BuildReloadCase prepares a scene with reloadable and kept entities and
 * plants one action in k0's Update; the test then steps the world and compares filtered journal
 * lines.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tests.Scenes;

namespace Orefront.Engine.Tests.Runtime;

/// <summary>What a callback may ask of the world while the world is walking its lists.</summary>
public class ReentryTests
{
    private readonly List<string> _j = new();
    private readonly World _world = new(new WorldOptions { Log = new Logger(null, capture: true) });

    private Scene Scene => _world.Scene;

    /// <summary>Scene 1 holds old0 and old1; k0 and k1 are kept across reloads, k0 acts in its first Update.</summary>
    private Probe BuildReloadCase(Action<Probe> atK0Update)
    {
        // The count becomes part of the names, so "old0#1" and "old0#2" tell the first load's
        // entities from those of the reload.
        int builds = 0;
        _world.RegisterScene(1, s =>
        {
            builds++;
            Probe.On(s.CreateEntity("old0"), $"old0#{builds}", _j);
            Probe.On(s.CreateEntity("old1"), $"old1#{builds}", _j);
        });
        _world.LoadSceneNow(1);
        var k0 = Probe.On(Scene.CreateEntity("k0"), "k0", _j);
        Probe.On(Scene.CreateEntity("k1"), "k1", _j);
        Scene.KeepAcrossReload(k0.Entity);
        Scene.KeepAcrossReload(Scene.Find("k1")!);
        // One settled frame gets the awakenings and starts over with, and clearing the journal
        // leaves only what the tested frame does.
        _world.Step();
        _j.Clear();
        // Without this guard k0 would ask for another reload or nested step in each following
        // frame, since it survives the reload.
        bool acted = false;
        k0.AtUpdate = p =>
        {
            if (acted) return;
            acted = true;
            atK0Update(p);
        };
        return k0;
    }

    /// <summary>
    /// Matches on the dot and the moment name, so "Update" does not also pick up "LateUpdate"
    /// lines.
    /// </summary>
    private List<string> Only(params string[] moments) =>
        _j.Where(line => moments.Any(m => line.EndsWith("." + m, StringComparison.Ordinal))).ToList();

    [Fact]
    public void A_scene_load_asked_inside_update_waits_for_the_end_of_the_frame_and_skips_no_one()
    {
        BuildReloadCase(_ => _world.LoadSceneNow(1));
        _world.Step();
        // All four updates finish before the reload starts. The old entities are destroyed in
        // reverse order, and the kept ones show neither OnDestroy nor Awake.
        Assert.Equal(new[]
        {
            "old0#1.Update", "old1#1.Update", "k0.Update", "k1.Update",
            "old1#1.OnDestroy", "old0#1.OnDestroy", "old0#2.Awake", "old1#2.Awake",
        }, Only("Update", "OnDestroy", "Awake"));
        _j.Clear();
        _world.Step();
        // The kept behaviours were registered before the rebuilt ones, so they now update first.
        Assert.Equal(new[] { "k0.Update", "k1.Update", "old0#2.Update", "old1#2.Update" }, Only("Update"));
    }

    [Fact]
    public void A_nested_step_inside_a_walk_throws_and_the_world_goes_on()
    {
        Exception? caught = null;
        BuildReloadCase(_ =>
        {
            try { _world.Step(); }
            catch (InvalidOperationException e) { caught = e; }
        });
        _world.Step();
        Assert.NotNull(caught);
        // The message must name both the refused call and the walk that was running.
        Assert.Contains("World.Step", caught!.Message, StringComparison.Ordinal);
        Assert.Contains("Update", caught.Message, StringComparison.Ordinal);
        Assert.Equal(new[] { "old0#1.Update", "old1#1.Update", "k0.Update", "k1.Update" }, Only("Update"));
    }

    [Fact]
    public void A_frame_left_by_an_exception_does_not_leave_the_world_inside_a_walk()
    {
        var boom = Probe.On(Scene.CreateEntity("boom"), "boom", _j);
        boom.AtUpdate = _ => throw new InvalidDataException("boom");
        Assert.Throws<InvalidDataException>(() => _world.Step());
        // The throwing handler is removed so that the last Step can show the world still runs
        // frames.
        boom.AtUpdate = null;
        _world.RegisterScene(1, s => s.CreateEntity("level"));
        _world.LoadSceneNow(1); // at once: no walk is running any more
        Assert.NotNull(Scene.Find("level"));
        _world.Step();
    }
}
