/*
 * A short run through the whole life of a parent and child made from a template: instantiate, one
 * frame, destroy, one more frame. Recorder writes each moment to a shared log under its own id,
 * and the complete log is compared at the end.
 */
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tests.Scenes;

public class LifecycleSmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Events = null!;
        public string Id = "";
        protected internal override void Awake() => Events.Add(Id + ".Awake");
        protected internal override void OnEnable() => Events.Add(Id + ".OnEnable");
        protected internal override void Start() => Events.Add(Id + ".Start");
        protected internal override void Update() => Events.Add(Id + ".Update");
        protected internal override void OnDisable() => Events.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Events.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Instantiate_then_destroy_runs_moments_in_order()
    {
        using var world = new World();
        var log = new List<string>();
        var template = new Template("T", root =>
        {
            // The log and id are assigned after AddComponent, which works because Awake waits
            // until the template's builder has finished. If it ran at once, Events would still be
            // null.
            var r = root.AddComponent<Recorder>(); r.Events = log; r.Id = "root";
            var c = root.CreateChild("child").AddComponent<Recorder>(); c.Events = log; c.Id = "child";
        });
        var e = world.Scene.Instantiate(template);
        world.Step();
        world.Scene.Destroy(e);
        world.Step();
        // The updates appear twice because Destroy takes effect only at the end of the second
        // frame. Teardown then runs child before parent, with both OnDisable calls ahead of the
        // first OnDestroy.
        Assert.Equal(new[]
        {
            "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable",
            "root.Start", "child.Start", "root.Update", "child.Update",
            "root.Update", "child.Update",
            "child.OnDisable", "root.OnDisable", "child.OnDestroy", "root.OnDestroy",
        }, log);
        Assert.False(e);
    }
}
