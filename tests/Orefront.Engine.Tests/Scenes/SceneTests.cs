/*
 * Checks entity and component lifetimes by stepping a world by hand: timed and immediate destroys,
 * lookups through the hierarchy, scene loading and disposal. Each test builds entities in the
 * current scene, advances whole frames, then reads the outcome from the truth value of an object,
 * a Counter's tally or the journal a Probe writes to. xUnit creates the class anew for each test,
 * so no world carries over.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// The fixed 0.1 s frame turns elapsed time into a count of steps.
    /// </summary>
    private readonly World _world = new(new WorldOptions { FixedFrameTime = 0.1f, Log = new Logger(null, capture: true) });

    [Fact]
    public void Timed_destroy_waits_scaled_time()
    {
        var e = _world.Scene.CreateEntity("e");
        _world.Scene.Destroy(e, 0.5f);
        _world.StepFrames(4);
        Assert.True(e);
        // Four frames used up 0.4 s of the 0.5 s delay. At scale 0 ten more add nothing, so one
        // frame at scale 1 completes it.
        _world.Time.TimeScale = 0f;
        _world.StepFrames(10);
        Assert.True(e);
        _world.Time.TimeScale = 1f;
        _world.StepFrames(1);
        Assert.False(e);
    }

    [Fact]
    public void Timed_destroys_due_in_one_frame_run_in_the_order_they_were_asked_for()
    {
        var journal = new List<string>();
        var names = new[] { "a", "b", "c", "d" };
        // The first three delays lie between 0.2 s and 0.3 s, so they come due together in frame
        // 3. Sorting by delay would give b, a, c; the order of the requests must win.
        var delays = new[] { 0.25f, 0.21f, 0.29f, 0.5f };
        for (int i = 0; i < names.Length; i++)
            _world.Scene.Destroy(Probe.On(_world.Scene.CreateEntity(names[i]), names[i], journal).Entity, delays[i]);
        _world.StepFrames(3);
        Assert.Equal(new[] { "a", "b", "c" }, journal.Where(l => l.EndsWith(".OnDestroy")).Select(l => l[..1]));
        _world.StepFrames(2);
        Assert.Equal("d.OnDestroy", journal[^1]);
    }

    [Fact]
    public void Component_lookups_search_self_children_and_parents_and_skip_inactive_unless_asked()
    {
        var root = _world.Scene.CreateEntity("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        var onLeaf = leaf.AddComponent<Counter>();
        Assert.Same(onLeaf, root.GetComponentInChildren<Counter>());
        Assert.Null(leaf.GetComponentInParent<Probe>());
        var onRoot = Probe.On(root, "root", new List<string>());
        Assert.Same(onRoot, leaf.GetComponentInParent<Probe>());

        // Only mid is switched off, yet leaf's Counter counts as inactive because a parent's state
        // reaches down. Find by name still returns leaf.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.Same(onLeaf, root.GetComponentInChildren<Counter>(includeInactive: true));
        Assert.Null(_world.Scene.FindObjectOfType<Counter>());
        Assert.Single(_world.Scene.FindObjectsOfType<Counter>(includeInactive: true));
        Assert.Same(leaf, _world.Scene.Find("leaf"));
    }

    [Fact]
    public void A_destroyed_component_is_gone_but_its_entity_lives_on()
    {
        var e = _world.Scene.CreateEntity("e");
        var c = e.AddComponent<Counter>();
        _world.Step();
        _world.Scene.Destroy(c);
        _world.Step();
        Assert.False(c);
        Assert.True(e);
        Assert.Null(e.GetComponent<Counter>());
        Assert.Equal(2, c.Updates); // it ran in the frame it was destroyed in, not after
    }

    [Fact]
    public void Loading_a_scene_replaces_everything_but_what_is_kept()
    {
        int builds = 0;
        _world.RegisterScene(0, s => { builds++; s.CreateEntity("level"); });
        _world.LoadSceneNow(0);
        var kept = _world.Scene.CreateEntity("kept");
        _world.Scene.KeepAcrossReload(kept);
        var level = _world.Scene.Find("level")!;

        _world.LoadScene(0);
        Assert.True(level); // the load waits for the end of the frame
        _world.Step();
        Assert.False(level);
        Assert.True(kept);
        // One build came from LoadSceneNow, the other from the deferred load.
        Assert.Equal(2, builds);
        Assert.NotNull(_world.Scene.Find("level"));
        Assert.Throws<ArgumentOutOfRangeException>(() => _world.LoadScene(7));
    }

    [Fact]
    public void Disposing_the_world_destroys_every_entity()
    {
        var journal = new List<string>();
        var e = _world.Scene.CreateEntity("e");
        Probe.On(e, "p", journal);
        _world.Scene.KeepAcrossReload(e);
        _world.Dispose();
        Assert.False(e);
        // No frame was stepped, so Start and Update are absent. Being kept across reloads does not
        // spare an entity from disposal.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnDestroy" }, journal);
    }
}
