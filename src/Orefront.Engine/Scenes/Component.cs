using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Scenes;

/// <summary>
/// Something attached to an entity. Plain components hold data; a <see cref="Behaviour"/> also gets
/// the lifecycle moments. The shortcuts below reach the entity's world so game code reads like
/// ordinary component code (<c>Time.DeltaTime</c>, <c>GetComponent&lt;T&gt;()</c>, <c>Destroy(e)</c>).
/// </summary>
public abstract class Component : SceneObject
{
    private Entity? _entity;

    /// <summary>The entity this component is attached to.</summary>
    public Entity Entity
    {
        get => _entity ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an entity.");
        internal set => _entity = value;
    }

    internal bool IsAttached => _entity != null;

    internal bool DestroyPending { get; set; }

    public Transform Transform => Entity.Transform;

    public World World => Entity.World;

    public Scene Scene => Entity.Scene;

    public Time Time => Entity.World.Time;

    public Logger Log => Entity.World.Log;

    public string Name => Entity.Name;

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Entity.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Entity.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        Entity.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        Entity.GetComponentInParent<T>(includeInactive);

    public Entity Instantiate(Template template) => Scene.Instantiate(template);

    public Entity Instantiate(Template template, Transform? parent) => Scene.Instantiate(template, parent);

    public Entity Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    public void Destroy(Entity? entity) => Scene.Destroy(entity);

    public void Destroy(Entity? entity, float seconds) => Scene.Destroy(entity, seconds);

    public void Destroy(Component? component) => Scene.Destroy(component);

    internal void MarkDestroyed()
    {
        IsAlive = false;
        OnMarkedDestroyed();
    }

    /// <summary>Engine bookkeeping that must let go of a component the moment it is destroyed.</summary>
    internal virtual void OnMarkedDestroyed() { }

    public override string ToString() => $"{(_entity?.Name ?? "?")} ({GetType().Name})";
}
