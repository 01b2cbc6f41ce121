using System.Collections.Concurrent;
using System.Reflection;

namespace Orefront.Engine.Scenes;

/// <summary>Which per-frame moments a behaviour type overrides; decided once per type.</summary>
[Flags]
internal enum BehaviourMoments
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class BehaviourMomentsCache
{
    // Pure type facts, the same for every world, so one process-wide cache is safe.
    private static readonly ConcurrentDictionary<Type, BehaviourMoments> Cache = new();

    public static BehaviourMoments For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static BehaviourMoments Inspect(Type type)
    {
        var moments = BehaviourMoments.None;
        if (Overrides(type, "Update")) moments |= BehaviourMoments.Update;
        if (Overrides(type, "LateUpdate")) moments |= BehaviourMoments.LateUpdate;
        if (Overrides(type, "FixedUpdate")) moments |= BehaviourMoments.FixedUpdate;
        return moments;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
