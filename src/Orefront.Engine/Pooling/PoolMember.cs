using Orefront.Engine.Scenes;

namespace Orefront.Engine.Pooling;

/// <summary>
/// The pool's stamp on each entity it builds: which pool, whether it is handed out, and a
/// generation that grows at every hand-out so a <see cref="PoolHandle"/> from an earlier one is stale.
/// </summary>
public sealed class PoolMember : Component
{
    public EntityPool Pool { get; internal set; } = null!;

    /// <summary>Counts hand-outs; a handle matches only the hand-out that made it.</summary>
    public int Generation { get; internal set; }

    /// <summary>True from a spawn until the pool takes the entity back.</summary>
    public bool IsOut { get; internal set; }

    // Destroyed with something else (a level that ended with a piece of the pool under it): the pool
    // forgets it now, instead of holding it, and the destroyed tree it was part of, until a reclaim.
    internal override void OnMarkedDestroyed() => Pool?.Forget(this);

    /// <summary>Returns this entity to its pool.</summary>
    public void ReturnToPool() => Pool.Return(Entity);
}
