namespace Orefront.Engine.Pooling;

/// <summary>
/// Implemented by components that reset themselves when their entity leaves or re-enters a pool.
/// Every implementing component in the entity's hierarchy is told, active or not, parents first.
/// </summary>
public interface IPoolable
{
    /// <summary>Called after the entity was placed, parented and activated (after Awake and OnEnable).</summary>
    void OnSpawnedFromPool();

    /// <summary>
    /// Called when the pool takes the entity back: before it is deactivated on a return or a
    /// recycle, and while already inactive when the pool reclaims an entity that game code deactivated.
    /// </summary>
    void OnReturnedToPool();
}
