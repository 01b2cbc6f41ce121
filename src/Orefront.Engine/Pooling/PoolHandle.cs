using Orefront.Engine.Scenes;

namespace Orefront.Engine.Pooling;

/// <summary>
/// Names one hand-out of a pooled entity. Once the entity goes back to its pool (returned,
/// reclaimed or recycled) the handle is stale: <see cref="Entity"/> reads null and returning
/// through it does nothing, even after the pool hands the same entity out again.
/// </summary>
public readonly struct PoolHandle : IEquatable<PoolHandle>
{
    internal PoolHandle(PoolMember member, int generation)
    {
        Member = member;
        Generation = generation;
    }

    internal PoolMember? Member { get; }

    internal int Generation { get; }

    /// <summary>True while the hand-out this handle names lasts.</summary>
    public bool IsOut => Member is { IsAlive: true, IsOut: true } m && m.Generation == Generation;

    /// <summary>The handed-out entity, or null once the handle is stale.</summary>
    public Entity? Entity => IsOut ? Member!.Entity : null;

    public bool Equals(PoolHandle other) => Member == other.Member && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is PoolHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Member, Generation);

    public static bool operator ==(PoolHandle a, PoolHandle b) => a.Equals(b);

    public static bool operator !=(PoolHandle a, PoolHandle b) => !a.Equals(b);
}
