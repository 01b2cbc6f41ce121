namespace Orefront.Engine.Scenes;

/// <summary>
/// Base of entities and components. Once destroyed, an object stays reachable through old
/// references but reports itself gone: <c>if (obj)</c> and <see cref="IsAlive"/> are false.
/// </summary>
public abstract class SceneObject
{
    /// <summary>False once the object was destroyed (at the end of the frame that asked for it).</summary>
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static implicit operator bool(SceneObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>True for null or a destroyed object.</summary>
    public static bool IsGone(SceneObject? obj) => obj is null || !obj.IsAlive;
}
