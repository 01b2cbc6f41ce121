using System.Numerics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Scenes;

namespace Orefront.Foundation.References;

/// <summary>Where run-time templates (nodes, pickups, the chest) find a pool: the last linker created wins.</summary>
public sealed class EntityPoolRef
{
    public EntityPool? pool;

    /// <summary>
    /// Hands out an effect from <paramref name="reference"/>'s pool when it holds a live one of
    /// <paramref name="scene"/>; otherwise (a stage built without the pool) instantiates
    /// <paramref name="template"/>. Nothing when neither is there.
    /// </summary>
    public static Entity? SpawnOrInstantiate(EntityPoolRef? reference, Template? template, Scene scene, Vector3 position, Quaternion rotation)
    {
        var linked = reference?.pool;
        if (linked is { IsAlive: true } && linked.Scene == scene) return linked.Spawn(position, rotation);
        return template != null ? scene.Instantiate(template, position, rotation) : null;
    }
}
