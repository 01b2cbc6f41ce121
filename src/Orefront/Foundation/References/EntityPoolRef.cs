using Orefront.Engine.Pooling;

namespace Orefront.Foundation.References;

/// <summary>Where run-time templates (nodes, pickups, the chest) find a pool: the last linker created wins.</summary>
public sealed class EntityPoolRef
{
    public EntityPool? pool;
}
