/*
 * Builds the small worlds that the navigation tests run in. The constructor makes the world, an
 * optional ground slab and a surface whose masks accept just the two layers named here, but it
 * does not bake. Tests therefore add their boxes first and call Surface.Bake, or chain Baked when
 * the slab alone will do. Disposing the scene disposes the world and everything made in it.
 */
using System.Numerics;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Navigation;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Navigation;

/// <summary>Small navigation scenes: a ground slab, obstacle boxes, a surface and agents.</summary>
internal sealed class NavScene : IDisposable
{
    public const int GroundLayer = 8;
    public const int ObstacleLayer = 9;

    public NavScene(float groundWidth = 20f, float groundDepth = 20f, float cellSize = 0.25f, float agentRadius = 0.5f)
    {
        World = new World(new WorldOptions { Log = new Logger(null, capture: true) });
        // The slab is 1 m thick and centred at y = -0.5, which puts its top at y = 0, the height
        // the tests use for ground points. A width of 0 leaves it out.
        if (groundWidth > 0f) Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(groundWidth, 1f, groundDepth), GroundLayer);
        Surface = World.Scene.CreateEntity("surface").AddComponent<NavigationSurface>();
        Surface.CellSize = cellSize;
        Surface.AgentRadius = agentRadius;
        Surface.WalkableLayers = LayerMask.Of(GroundLayer);
        Surface.ObstacleLayers = LayerMask.Of(ObstacleLayer);
    }

    public World World { get; }

    public NavigationSurface Surface { get; }

    /// <summary>
    /// Read from the surface on each call, since a rebake replaces the grid; a reference kept from
    /// before still shows the old one.
    /// </summary>
    public NavigationGrid Grid => Surface.Grid;

    /// <summary>A solid box collider centred at <paramref name="center"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = ObstacleLayer, float yaw = 0f)
    {
        var e = World.Scene.CreateEntity(name);
        e.Layer = layer;
        e.Transform.Position = center;
        e.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The radius here is the agent's own and does not follow the agentRadius given to the
    /// constructor; just the defaults agree.
    /// </summary>
    public NavigationAgent Agent(Vector3 position, float radius = 0.5f, float speed = 3.5f)
    {
        var e = World.Scene.CreateEntity("agent");
        e.Transform.Position = position;
        var agent = e.AddComponent<NavigationAgent>();
        agent.Radius = radius;
        agent.Speed = speed;
        return agent;
    }

    public NavScene Baked()
    {
        Surface.Bake();
        return this;
    }

    public void Dispose() => World.Dispose();
}
