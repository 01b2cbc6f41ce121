using Orefront.Engine.Pooling;
using Orefront.Engine.Scenes;

namespace Orefront.Foundation.References;

/// <summary>Publishes a pool in its reference asset on creation.</summary>
public sealed class PoolLinker : Behaviour
{
    public EntityPool? pool;
    public EntityPoolRef? poolRef;

    protected override void Awake()
    {
        if (poolRef != null) poolRef.pool = pool;
    }
}
