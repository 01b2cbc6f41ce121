using Orefront.Engine.Runtime;

namespace Orefront.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a layer, an active flag, a <see cref="Transform"/> and an
/// ordered list of components.
/// Activation order: when an entity becomes active in the hierarchy, its behaviours get Awake (the
/// first time) and OnEnable in component order, parents before children, children in child order.
/// Deactivation and destruction are the mirror image: children first, last child first, and inside an
/// entity the last component first.
/// </summary>
public sealed class Entity : SceneObject
{
    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;

    internal Entity(string name, Scene scene, bool building)
    {
        Name = name;
        Scene = scene;
        IsBuilding = building;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>A free label for grouping ("Player", "Enemy"); defaults to "Untagged".</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public Scene Scene { get; }

    public World World => Scene.World;

    /// <summary>Physics and query layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer of '{Name}' must be 0-31, got {value}.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes; physics keeps its filters current through it.</summary>
    internal event Action<Entity>? LayerChanged;

    /// <summary>The entity's own flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this entity and every ancestor are active (and the entity is live).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True while a template is still building this entity: nothing has been awakened yet.</summary>
    internal bool IsBuilding { get; set; }

    internal bool DestroyPending { get; set; }

    internal bool KeepAcrossReload { get; set; }

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    internal List<Component> ComponentList => _components;

    public Entity? Parent => Transform.Parent?.Entity;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Creates a child entity under this one (built along with it if a template is building it).</summary>
    public Entity CreateChild(string name)
    {
        var child = new Entity(name, Scene, IsBuilding);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        if (!IsBuilding) child.ActiveInHierarchy = ActiveInHierarchy;
        return child;
    }

    /// <summary>
    /// Adds a component. On a live, active entity a behaviour gets Awake and OnEnable before this
    /// returns; while a template builds the entity, that waits until the template is instantiated.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made elsewhere (it must not belong to another entity).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (IsBuilding || !IsAlive) return;
        bool parentActive = Parent == null || Parent.ActiveInHierarchy;
        if (!parentActive) return;
        if (value) Scene.Lifecycle.Activate(this);
        else Scene.Lifecycle.Deactivate(this);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this entity to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First T on this entity or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Entity.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Entity.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First T on this entity or its nearest ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var e = this; e != null; e = e.Parent)
        {
            if (!includeInactive && !e.ActiveInHierarchy) continue;
            var found = e.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void MarkDestroyed() => IsAlive = false;

    internal void OnParentChanged(Entity? oldParent)
    {
        if (IsBuilding || !IsAlive) return;
        bool parentActive = Parent == null || Parent.ActiveInHierarchy;
        bool shouldBeActive = _activeSelf && parentActive;
        if (shouldBeActive == ActiveInHierarchy) return;
        if (shouldBeActive) Scene.Lifecycle.Activate(this);
        else Scene.Lifecycle.Deactivate(this);
    }

    private void Attach(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed entity '{Name}'.");
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Entity.Name}'.");
        component.Entity = this;
        _components.Add(component);
        if (!IsBuilding && ActiveInHierarchy && component is Behaviour behaviour)
            Scene.Lifecycle.AwakeAndEnable(behaviour);
    }
}
