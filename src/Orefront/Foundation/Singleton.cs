using Orefront.Engine.Scenes;

namespace Orefront.Foundation;

/// <summary>
/// A component reached through a static <see cref="Instance"/>: the cached one while it lives, else
/// any such component in the scene, else a new entity named after the type carrying one.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? m_instance;

    public static T Instance
    {
        get
        {
            if (m_instance is { IsAlive: true } && m_instance.Entity.World == GameWorld.Current) return m_instance;
            var scene = GameWorld.Current.Scene;
            m_instance = scene.FindObjectOfType<T>()
                         ?? scene.CreateEntity(typeof(T).Name).AddComponent<T>();
            return m_instance;
        }
    }

    /// <summary>True when an instance exists without creating one.</summary>
    public static bool HasInstance => m_instance is { IsAlive: true };
}
