using Jitter2.Collision;

namespace Orefront.Engine.Physics;

/// <summary>
/// The layer collision matrix, and the broad-phase filter that applies it. Pairs with a trigger
/// never reach the solver: triggers are found by overlap tests after each step instead.
/// </summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private readonly uint[] _collidesWith = new uint[32];

    public LayerCollisionFilter()
    {
        Array.Fill(_collidesWith, uint.MaxValue);
    }

    public bool Collide(int layerA, int layerB) => (_collidesWith[layerA] & (1u << layerB)) != 0;

    public uint MaskOf(int layer) => _collidesWith[layer];

    /// <summary>Sets one symmetric cell; returns true when it changed.</summary>
    public bool Set(int layerA, int layerB, bool collide)
    {
        if (Collide(layerA, layerB) == collide) return false;
        if (collide)
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
        else
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }
        return true;
    }

    // NOTE: called from the solver's worker threads during a multithreaded step; reads only.
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return Collide(a.Layer, b.Layer);
    }
}
