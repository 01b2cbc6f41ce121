using Orefront.Engine.Scenes;

namespace Orefront.Foundation;

/// <summary>
/// A component reached through a static <see cref="Instance"/>: the cached one while it lives, else
/// any such component in the scene, else a new entity named after the type carrying one.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    public static T Instance
    {
        get
        {
            if (Published<T>.Get() is { } live) return live;
            var scene = GameWorld.Current.Scene;
            var found = scene.FindObjectOfType<T>() ?? scene.CreateEntity(typeof(T).Name).AddComponent<T>();
            Published<T>.Set(found);
            return found;
        }
    }

    /// <summary>True when a live instance of the running world exists, without creating one.</summary>
    public static bool HasInstance => Published<T>.Get() != null;
}
