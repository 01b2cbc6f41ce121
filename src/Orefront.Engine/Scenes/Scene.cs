using System.Numerics;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Scenes;

/// <summary>
/// The live entity hierarchy of a world: creation, instantiation of templates, destruction at the
/// end of the frame, searches, and the entities kept across scene reloads.
/// </summary>
public sealed class Scene
{
    private readonly List<Entity> _roots = new();
    private readonly List<(Entity Entity, double DueAt)> _timedDestroys = new();

    internal Scene(World world)
    {
        World = world;
        Lifecycle = new Lifecycle(this);
    }

    public World World { get; }

    /// <summary>Number of the scene last loaded (0 before any load).</summary>
    public int Index { get; internal set; }

    public int RootCount => _roots.Count;

    public Entity GetRoot(int index) => _roots[index];

    internal Lifecycle Lifecycle { get; }

    /// <summary>Creates an empty, active entity at the origin (under <paramref name="parent"/> when given).</summary>
    public Entity CreateEntity(string name, Transform? parent = null)
    {
        if (parent != null) return parent.Entity.CreateChild(name);
        var e = new Entity(name, this, building: false);
        AddRoot(e);
        e.ActiveInHierarchy = true;
        return e;
    }

    /// <summary>Builds the template at its authored placement, as a scene root.</summary>
    public Entity Instantiate(Template template) => Build(template, null, null, null);

    /// <summary>Builds the template under <paramref name="parent"/>, keeping its authored local placement.</summary>
    public Entity Instantiate(Template template, Transform? parent) => Build(template, parent, null, null);

    /// <summary>Builds the template with the given world position and rotation, under <paramref name="parent"/>.</summary>
    public Entity Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(template, parent, position, rotation);

    /// <summary>Destroys the entity and its children at the end of this frame.</summary>
    public void Destroy(Entity? entity)
    {
        if (entity is null || !entity.IsAlive) return;
        Lifecycle.QueueDestroy(entity);
    }

    /// <summary>Destroys the entity <paramref name="seconds"/> of scaled time from now.</summary>
    public void Destroy(Entity? entity, float seconds)
    {
        if (entity is null || !entity.IsAlive) return;
        if (seconds <= 0f)
        {
            Destroy(entity);
            return;
        }
        _timedDestroys.Add((entity, World.Time.ScaledTotal + seconds));
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive) return;
        Lifecycle.QueueDestroy(component);
    }

    /// <summary>Keeps a root entity (and its children) alive when another scene is loaded.</summary>
    public void KeepAcrossReload(Entity entity)
    {
        if (entity.Parent != null) entity.Transform.SetParent(null, worldPositionStays: true);
        entity.KeepAcrossReload = true;
    }

    /// <summary>The first live entity with this name, searched depth first from the roots.</summary>
    public Entity? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    internal void AddRoot(Entity e)
    {
        if (!_roots.Contains(e)) _roots.Add(e);
    }

    internal void RemoveRoot(Entity e) => _roots.Remove(e);

    internal int RootIndexOf(Entity e) => _roots.IndexOf(e);

    internal void MoveRoot(Entity e, int index)
    {
        if (!_roots.Remove(e)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), e);
    }

    /// <summary>Frame step 9: timed destructions that fell due, then everything queued.</summary>
    internal void EndOfFrame()
    {
        // In the order they were asked for, keeping the ones still waiting in order too.
        double now = World.Time.ScaledTotal;
        int keep = 0;
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            var timed = _timedDestroys[i];
            if (!timed.Entity.IsAlive) continue;
            if (now >= timed.DueAt - 1e-9) Lifecycle.QueueDestroy(timed.Entity);
            else _timedDestroys[keep++] = timed;
        }
        _timedDestroys.RemoveRange(keep, _timedDestroys.Count - keep);
        Lifecycle.FlushDestroys();
        Lifecycle.CompactLists();
    }

    /// <summary>Destroys every root not kept across reloads, at once (used by scene loading).</summary>
    internal void UnloadAllButKept()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var root = _roots[i];
            if (!root.KeepAcrossReload) Lifecycle.DestroyEntityNow(root);
        }
        Lifecycle.FlushDestroys();
        Lifecycle.CompactLists();
    }

    /// <summary>Destroys every root, kept ones too (world disposal).</summary>
    internal void UnloadAll()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count) Lifecycle.DestroyEntityNow(_roots[i]);
        }
        Lifecycle.FlushDestroys();
        Lifecycle.CompactLists();
    }

    private Entity Build(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var root = new Entity(template.Name, this, building: true);
        AddRoot(root);
        template.Build(root);
        if (parent != null)
        {
            root.Transform.DetachFromParent();
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        FinishBuilding(root);
        bool parentActive = parent == null || parent.Entity.ActiveInHierarchy;
        if (root.ActiveSelf && parentActive) Lifecycle.Activate(root);
        return root;
    }

    private static void FinishBuilding(Entity e)
    {
        e.IsBuilding = false;
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) FinishBuilding(children[i].Entity);
    }

    private static Entity? FindIn(Entity e, string name)
    {
        if (e.Name == name) return e;
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].Entity, name);
            if (found != null) return found;
        }
        return null;
    }
}
