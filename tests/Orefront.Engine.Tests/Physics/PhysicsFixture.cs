/*
 * Puts ground, boxes, balls and crates into a test's world as entities and advances that world by
 * whole fixed steps. A builder returns either the entity or its Rigidbody, and a test goes from
 * the Rigidbody back to the entity through its Entity property. TriggerLog turns trigger callbacks
 * into strings, so entities that share one list through On leave a single record of who was told
 * what, in order.
 */
using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests share.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static 40 x 2 x 40 box whose top face is the plane y = 0.</summary>
    public static Entity Ground(World world) => StaticBox(world, "ground", new Vector3(0, -1, 0), new Vector3(40, 2, 40));

    /// <summary>
    /// The position is the box's centre, so Ground, 2 high and centred at y = -1, has its top at -1
    /// + 1 = 0.
    /// </summary>
    public static Entity StaticBox(World world, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var e = world.Scene.CreateEntity(name);
        e.Layer = layer;
        e.Transform.Position = position;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return e;
    }

    public static Rigidbody Ball(World world, string name, Vector3 position, float radius = 0.5f, bool gravity = true)
    {
        var e = world.Scene.CreateEntity(name);
        e.Transform.Position = position;
        e.AddComponent<SphereCollider>().Radius = radius;
        var rb = e.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// The collider keeps its default size, which tests rely on being a unit cube: a crate placed
    /// at y = 0.5 just touches the ground.
    /// </summary>
    public static Rigidbody Crate(World world, string name, Vector3 position, bool gravity = true)
    {
        var e = world.Scene.CreateEntity(name);
        e.Transform.Position = position;
        e.AddComponent<BoxCollider>();
        var rb = e.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>Runs exactly <paramref name="count"/> fixed steps.</summary>
    public static void FixedSteps(World world, int count)
    {
        for (int i = 0; i < count; i++) world.StepSeconds(Time.FixedDeltaSeconds);
    }
}

/// <summary>Writes "receiver:enter:other" and "receiver:exit:other" lines to a shared log.</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Lines = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Entity.Name}:enter:{other.Entity.Name}");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Entity.Name}:exit:{other.Entity.Name}");

    public static List<string> On(List<string> lines, params Entity[] entities)
    {
        // Replaces the list each log was created with, so every entity given here appends to the
        // caller's list.
        foreach (var e in entities) e.AddComponent<TriggerLog>().Lines = lines;
        return lines;
    }
}
