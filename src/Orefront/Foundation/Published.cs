using Orefront.Engine.Scenes;

namespace Orefront.Foundation;

/// <summary>
/// The instance a manager publishes in its static <c>Instance</c> field. It is set on creation
/// (Awake), as the managers always did, but a reader only gets it while it is alive and belongs to
/// the running game world: a destroyed manager, or one left from an earlier world (a finished test,
/// a disposed level preview), reads as null instead of a dead object writing to a closed store. A
/// manager publishes itself with this one line, and keeps <c>Instance = this;</c> in its Awake:
/// <code>public static Wallet? Instance { get => Published&lt;Wallet&gt;.Get(); set => Published&lt;Wallet&gt;.Set(value); }</code>
/// </summary>
public static class Published<T> where T : Behaviour
{
    private static T? s_instance;

    static Published() => PublishedInstances.OnReset(static () => s_instance = null);

    /// <summary>The published instance if it is alive and in <see cref="GameWorld.Current"/>, else null.</summary>
    public static T? Get()
    {
        var instance = s_instance;
        if (instance is null) return null;
        if (!instance.IsAlive)
        {
            // Destroyed while still published: forget it, so nothing keeps the dead object reachable.
            s_instance = null;
            return null;
        }
        return !GameWorld.IsRunning || instance.Entity.World == GameWorld.Current ? instance : null;
    }

    /// <summary>Publishes <paramref name="instance"/> (null clears).</summary>
    public static void Set(T? instance) => s_instance = instance;

    /// <summary>Clears the slot if it still holds <paramref name="instance"/>; a newer instance stays published.</summary>
    public static void Clear(T instance)
    {
        if (ReferenceEquals(s_instance, instance)) s_instance = null;
    }
}
