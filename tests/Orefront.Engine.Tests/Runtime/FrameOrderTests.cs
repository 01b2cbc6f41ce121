/*
 * Runs a single world frame in which probes, callbacks and event handlers all write to one
 * journal, then compares that journal with the expected order. A first frame settles the scene;
 * the probes are added between the frames, so their first moments fall in the second. Steps with
 * no callback of their own, such as navigation, cameras and the store commit, are detected from
 * their effects: a later callback compares a position or a flag with what an earlier one saved.
 */
using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Navigation;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;

namespace Orefront.Engine.Tests.Runtime;

/// <summary>One frame with something listening at every step, checked against the order World documents.</summary>
public class FrameOrderTests
{
    private const int GroundLayer = 8;

    /// <summary>A UI control made between frames: it starts, takes the press, steps, updates and acts.</summary>
    private sealed class StepProbe : Behaviour, IPointerDownHandler
    {
        /// <summary>
        /// Set in the object initializer, before AddComponent receives the probe, so the journal
        /// exists by the time a moment writes to it.
        /// </summary>
        public List<string> J = null!;
        public Action? AtUpdate;

        /// <summary>
        /// The pointer state goes into the entry to prove that input is polled before Start: the
        /// press is scripted between the frames and must already read True here.
        /// </summary>
        protected internal override void Start() => J.Add($"Start (press polled: {World.Input.GetPointer(0).WentDown})");
        public void OnPointerDown(PointerEventData e) => J.Add("pointer down");
        protected internal override void FixedUpdate() => J.Add("FixedUpdate");
        protected internal override void Update()
        {
            J.Add("Update");
            AtUpdate?.Invoke();
        }
        protected internal override void LateUpdate() => J.Add("LateUpdate");
    }

    private sealed class TriggerProbe : Behaviour
    {
        public List<string> J = null!;
        protected internal override void OnTriggerEnter(Collider other) => J.Add("trigger enter");
    }

    private sealed class Victim : Behaviour
    {
        public Action? AtDestroy;
        protected internal override void OnDestroy() => AtDestroy?.Invoke();
    }

    private static System.Collections.IEnumerator EveryFrame(Action each)
    {
        while (true)
        {
            // Yielding before the call means that starting the routine journals nothing; the
            // action first runs when a later frame resumes it.
            yield return null;
            each();
        }
    }

    [Fact]
    public void Every_step_of_a_frame_runs_in_the_written_order()
    {
        // With the frame time equal to the fixed step, a frame holds one fixed step, so
        // "FixedUpdate" is expected once. A longer frame could repeat it and break the comparison.
        using var world = new World(new WorldOptions { FixedFrameTime = Time.FixedDeltaSeconds, Log = new Logger(null, capture: true) });
        var j = new List<string>();
        var scene = world.Scene;

        // Navigation: an agent walking across a baked slab.
        var ground = scene.CreateEntity("ground");
        ground.Layer = GroundLayer;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var surface = scene.CreateEntity("surface").AddComponent<NavigationSurface>();
        surface.WalkableLayers = LayerMask.Of(GroundLayer);
        // The ground collider and the layer mask must be in place before the bake, since the
        // agent's path depends on the baked result.
        surface.Bake();
        var agent = scene.CreateEntity("agent").AddComponent<NavigationAgent>();
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        // Cameras: a virtual camera following a marker that Update moves.
        var marker = scene.CreateEntity("marker").Transform;
        var vcam = scene.CreateEntity("vcam").AddComponent<VirtualCamera>();
        vcam.Follow = marker;
        // Physics: a trigger zone.
        var zone = scene.CreateEntity("zone");
        zone.Transform.Position = new Vector3(0f, 5f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        zoneBox.Size = new Vector3(2f, 2f, 2f);
        var victim = scene.CreateEntity("victim").AddComponent<Victim>();
        var canvas = scene.CreateEntity("canvas").AddComponent<Canvas>();
        world.Input.Scripted.ScreenSize = new Vector2(400f, 300f);
        // The text depends on whether the preference written in Update is still uncommitted. If
        // the commit moved ahead of the scene load, the other text would appear and the comparison
        // would fail.
        world.RegisterScene(1, _ => j.Add(world.Prefs.HasUncommittedChanges ? "scene load" : "scene load after the commit"));
        world.Step();

        // Between frames 1 and 2: a new control, a ball in the zone, a routine, a tween, a clip, a press.
        var rect = canvas.RectTransform.CreateChild("control");
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.Entity.AddComponent<Image>();
        var probe = rect.Entity.AddComponent(new StepProbe { J = j });
        var ball = scene.CreateEntity("ball");
        // The ball starts at the zone's centre and has no gravity, so it overlaps the trigger from
        // the first physics step it takes part in.
        ball.Transform.Position = zone.Transform.Position;
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>().UseGravity = false;
        ball.AddComponent(new TriggerProbe { J = j });
        Vector3 agentAtUpdate = default, cameraAtLateUpdate = default;
        // Navigation has no callback here, so the routine infers it: the agent must have moved
        // since Update saved its position. If navigation ran after routines, the entry would be
        // missing.
        victim.StartRoutine(EveryFrame(() =>
        {
            if (agent.Transform.Position != agentAtUpdate) j.Add("navigation");
            j.Add("routine");
        }));
        float faded = 0f;
        world.Tweens.To(() => faded, v => faded = v, 1f, 1f).OnUpdate(() => j.Add("tween"));
        // The event sits 0.01 s into the clip so that the single frame played below already passes
        // it.
        var clip = new AnimationClip("Beat", 1f).AddEvent(0.01f, "Beat");
        var player = scene.CreateEntity("dancer").AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Events.On("Beat", () => j.Add("animation event"));
        player.Play("Beat");
        // (200, 150) is the middle of the 400 by 300 scripted screen, and the control is anchored
        // across the whole canvas, so the press lands on it.
        world.Input.Scripted.PressPointer(new Vector2(200f, 150f));
        // Everything that later steps react to is set off here: the marker moves for the camera,
        // and a destroy, a scene load and a preference write are requested. The destroy and the
        // load are deferred, which is why the victim's routine can still write its entry in this
        // frame.
        probe.AtUpdate = () =>
        {
            agentAtUpdate = agent.Transform.Position;
            marker.Position += new Vector3(0f, 0f, 1f);
            scene.Destroy(victim.Entity);
            world.LoadScene(1);
            world.Prefs.SetInt("frame", 2);
        };
        // OnDestroy is the first callback after the cameras step, so a changed camera position
        // here shows that the cameras moved between LateUpdate and the destroys.
        victim.AtDestroy = () =>
        {
            if (vcam.Transform.Position != cameraAtLateUpdate) j.Add("cameras");
            j.Add("OnDestroy");
        };
        world.Drawing += _ =>
        {
            // A clean store that already returns 2 means the write made in Update was committed
            // before drawing.
            if (!world.Prefs.HasUncommittedChanges && world.Prefs.GetInt("frame") == 2) j.Add("store commit");
            j.Add("draw");
        };
        cameraAtLateUpdate = vcam.Transform.Position; // where frame 1 left it: LateUpdate comes before the cameras move

        world.Step();

        Assert.Equal(new[]
        {
            "Start (press polled: True)", "pointer down", "FixedUpdate", "trigger enter", "Update", "navigation",
            "routine", "tween", "animation event", "LateUpdate", "cameras", "OnDestroy", "scene load", "store commit", "draw",
        }, j);
    }
}
