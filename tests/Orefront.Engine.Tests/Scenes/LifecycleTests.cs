/*
 * Specifies when behaviours wake, start, update and are torn down, for whole trees and for changes
 * made in the middle of a frame. Probes write "name.Moment" lines to a journal, while handlers
 * planted on them do the creating, disabling or destroying. Journal and world are instance fields,
 * and xUnit builds a new instance for each test, so no state crosses over. Tests often clear the
 * journal after a first step to look at later moments alone.
 */
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tests.Scenes;

public class LifecycleTests
{
    private readonly List<string> _j = new();
    private readonly World _world = new(new WorldOptions { Log = new Diagnostics.Logger(null, capture: true) });

    private Scene Scene => _world.Scene;

    /// <summary>A two-level template: root (a) with children b and c, c having child d.</summary>
    private Template Tree(Action<Entity>? extra = null) => new("tree", root =>
    {
        // Creation order matters, as the expected lists follow it: a, b, c, d going down and the
        // exact reverse in teardown.
        Probe.On(root, "a", _j);
        Probe.On(root.CreateChild("b"), "b", _j);
        var c = root.CreateChild("c");
        Probe.On(c, "c", _j);
        Probe.On(c.CreateChild("d"), "d", _j);
        // Runs while the tree is still being built, before any probe in it has woken.
        extra?.Invoke(root);
    });

    /// <summary>
    /// The dot in the suffix keeps "LateUpdate" lines out of a search for "Update".
    /// </summary>
    private List<string> Only(params string[] moments) =>
        _j.Where(line => moments.Any(m => line.EndsWith("." + m, StringComparison.Ordinal))).ToList();

    [Fact]
    public void Instantiate_wakes_parents_first_and_destroy_mirrors_it()
    {
        var root = Scene.Instantiate(Tree());
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "d.Awake", "d.OnEnable" }, _j);
        _world.Step();
        Assert.Equal(new[] { "a.Start", "b.Start", "c.Start", "d.Start" }, Only("Start"));
        _j.Clear();
        Scene.Destroy(root);
        // Still alive here, because Destroy is carried out at the end of the next frame; the
        // entity therefore gets one more Update and LateUpdate.
        Assert.True(root.IsAlive);
        _world.Step();
        Assert.Equal(new[]
        {
            "a.Update", "b.Update", "c.Update", "d.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate", "d.LateUpdate",
            "d.OnDisable", "c.OnDisable", "b.OnDisable", "a.OnDisable", "d.OnDestroy", "c.OnDestroy", "b.OnDestroy", "a.OnDestroy",
        }, _j);
        Assert.False(root);
        // The transform tree can still be searched after the destroy, but the entities found there
        // convert to false.
        Assert.False(root.Transform.Find("c/d")!.Entity);
    }

    [Fact]
    public void A_destroyed_descendant_forgets_its_parent_but_keeps_its_world_place_and_children()
    {
        var level = Scene.CreateEntity("level");
        level.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f);
        // Placing the tree under "level" makes the root itself a descendant of what is destroyed,
        // so parent links are tested below it as well.
        var root = Scene.Instantiate(Tree(), level.Transform);
        var c = root.Transform.Find("c")!;
        c.LocalPosition = new System.Numerics.Vector3(0f, 2f, 0f);
        var d = c.Find("d")!;
        // Saved while the parents are attached: x = 5 comes from the level and y = 2 from c.
        // Dropping the parent must fold these offsets into d itself.
        var where = d.Position;
        Scene.Destroy(level);
        _world.Step();
        // One stale reference to d must not hold the whole destroyed level.
        Assert.Null(d.Parent);
        Assert.Null(c.Parent);
        Assert.Equal(where, d.Position);
        // Only the upward links are cut. Downward links stay, so the path from the root still
        // leads to the same transform.
        Assert.Same(d, root.Transform.Find("c/d"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_first_and_reactivating_does_not_wake_again()
    {
        var root = Scene.Instantiate(Tree());
        _world.Step();
        _j.Clear();
        root.SetActive(false);
        // SetActive calls OnDisable at once, without waiting for a step, and goes from the deepest
        // child up.
        Assert.Equal(new[] { "d.OnDisable", "c.OnDisable", "b.OnDisable", "a.OnDisable" }, _j);
        Assert.False(root.Transform.Find("c/d")!.Entity.ActiveInHierarchy);
        _world.Step();
        Assert.Equal(4, _j.Count); // nothing updates while inactive
        _j.Clear();
        root.SetActive(true);
        _world.Step();
        // Neither Awake nor Start may return, since both already ran before the deactivation.
        // OnEnable runs from the parent down.
        Assert.Equal(new[] { "a.OnEnable", "b.OnEnable", "c.OnEnable", "d.OnEnable", "a.Update", "b.Update", "c.Update", "d.Update" },
            Only("Awake", "OnEnable", "Start", "Update"));
    }

    [Fact]
    public void An_inactive_template_wakes_only_when_activated()
    {
        // The root is switched off inside the builder, before the tree would wake, so even Awake
        // is held back.
        var root = Scene.Instantiate(new Template("t", r => { Probe.On(r, "a", _j); r.SetActive(false); }));
        _world.Step();
        Assert.Empty(_j);
        root.SetActive(true);
        _world.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _j);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_stays_asleep_until_the_parent_wakes()
    {
        var parent = Scene.CreateEntity("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        Probe.On(child, "x", _j);
        Assert.Empty(_j);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch, which nobody turned off; only the inherited state
        // is false.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, _j);
    }

    /// <summary>
    /// Each row holds a scenario name and the journal of two frames, with "|" between them and
    /// LateUpdate lines left out. Compare the create rows: y made in x's Start still starts and
    /// updates in that frame, while y made in x's Update wakes at once but starts in the next.
    /// Disabling works immediately, so y misses its Update, whereas a destroyed y runs on until the
    /// end of the frame.
    /// </summary>
    public static TheoryData<string, string[]> MidFrameCases => new()
    {
        // What happens to a second behaviour "y" when "x" acts on it during one of x's moments, within one frame.
        // Start and dispatch order follow OnEnable order: y was enabled inside x's Awake, before x.
        { "create-in-awake", new[] { "x.Awake", "y.Awake", "y.OnEnable", "x.OnEnable", "y.Start", "x.Start", "y.Update", "x.Update", "|", "y.Update", "x.Update" } },
        { "create-in-start", new[] { "x.Awake", "x.OnEnable", "x.Start", "y.Awake", "y.OnEnable", "y.Start", "x.Update", "y.Update", "|", "x.Update", "y.Update" } },
        { "create-in-update", new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "y.Awake", "y.OnEnable", "|", "y.Start", "x.Update", "y.Update" } },
        { "destroy-in-update", new[] { "x.Awake", "x.OnEnable", "y.Awake", "y.OnEnable", "x.Start", "y.Start", "x.Update", "y.Update", "y.OnDisable", "y.OnDestroy", "|", "x.Update" } },
        { "disable-in-update", new[] { "x.Awake", "x.OnEnable", "y.Awake", "y.OnEnable", "x.Start", "y.Start", "x.Update", "y.OnDisable", "|", "x.Update" } },
        { "deactivate-in-update", new[] { "x.Awake", "x.OnEnable", "y.Awake", "y.OnEnable", "x.Start", "y.Start", "x.Update", "y.OnDisable", "|", "x.Update" } },
        // y is switched off before the first frame, so it has not started when x switches it back on.
        { "enable-in-update", new[] { "x.Awake", "x.OnEnable", "y.Awake", "y.OnEnable", "y.OnDisable", "x.Start", "x.Update", "y.OnEnable", "|", "y.Start", "x.Update", "y.Update" } },
        { "destroy-in-start", new[] { "x.Awake", "x.OnEnable", "y.Awake", "y.OnEnable", "x.Start", "y.Start", "x.Update", "y.Update", "y.OnDisable", "y.OnDestroy", "|", "x.Update" } },
        { "destroy-self-in-awake", new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.OnDisable", "x.OnDestroy", "|" } },
    };

    [Theory]
    [MemberData(nameof(MidFrameCases))]
    public void Changes_made_mid_frame_apply_at_their_stated_point(string scenario, string[] expected)
    {
        // Shared by the handlers below, which read it only when they run; in the destroy and
        // disable cases y is created after x's handlers are planted.
        Entity? y = null;
        bool acted = false;
        void MakeY() => y = Scene.Instantiate(new Template("y", e => Probe.On(e, "y", _j)));
        // Update comes back in the second frame, so its handlers need this guard. Awake and Start
        // run once per behaviour and do without it.
        void Once(Action act)
        {
            if (acted) return;
            acted = true;
            act();
        }
        Scene.Instantiate(new Template("x", e =>
        {
            var x = Probe.On(e, "x", _j);
            // The handler has to be set inside the builder, because x wakes as soon as the builder
            // returns and an AtAwake set later would be missed.
            switch (scenario)
            {
                case "create-in-awake": x.AtAwake = _ => MakeY(); break;
                case "create-in-start": x.AtStart = _ => MakeY(); break;
                case "create-in-update": x.AtUpdate = _ => Once(MakeY); break;
                case "destroy-in-update": x.AtUpdate = _ => Once(() => Scene.Destroy(y)); break;
                case "disable-in-update": x.AtUpdate = _ => Once(() => y!.GetComponent<Probe>()!.Enabled = false); break;
                case "deactivate-in-update": x.AtUpdate = _ => Once(() => y!.SetActive(false)); break;
                case "destroy-in-start": x.AtStart = _ => Scene.Destroy(y); break;
                case "enable-in-update": x.AtUpdate = _ => Once(() => y!.GetComponent<Probe>()!.Enabled = true); break;
                case "destroy-self-in-awake": x.AtAwake = p => Scene.Destroy(p.Entity); break;
            }
        }));
        // The create scenarios make y themselves, and the self-destroy case has no y. In the rest
        // y must exist before the first step, and making it after x puts x first in dispatch
        // order.
        if (!scenario.StartsWith("create", StringComparison.Ordinal) && scenario != "destroy-self-in-awake") MakeY();
        // Done before the first step so that y is awake but has not started, which is what lets
        // the later enabling trigger its Start.
        if (scenario == "enable-in-update") y!.GetComponent<Probe>()!.Enabled = false;
        _world.Step();
        // Marks the frame boundary, so a moment that slips into the wrong frame fails the
        // comparison even if the order is unchanged.
        _j.Add("|");
        _world.Step();
        var lines = _j.Where(l => !l.EndsWith("LateUpdate", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, lines);
    }
}
