using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Pooling;

/// <summary>
/// A pool of entities built from one <see cref="Template"/>. Free entities are inactive, parked
/// under the pool's entity, and have not been awakened before their first spawn.
///
/// <see cref="Spawn(Vector3, Quaternion, Transform?)"/> takes, in this order: a free entity (the one
/// returned last); else a handed-out entity that game code deactivated instead of returning (all
/// such are reclaimed then); else <see cref="GrowthStep"/> new ones, up to <see cref="Capacity"/>;
/// else, at capacity, the oldest handed-out entity, recycled. The taken entity is parented, placed,
/// activated (Awake the first time, OnEnable), and then its <see cref="IPoolable"/> components hear
/// <see cref="IPoolable.OnSpawnedFromPool"/>.
///
/// Taking an entity back (return, reclaim, recycle): <see cref="IPoolable.OnReturnedToPool"/>, then
/// deactivation, then every tween in its hierarchy is killed and it is parked. Nothing else is
/// reset: what game code changed (scale, children, fields) stays changed.
///
/// A return of something this pool did not hand out, or already took back, is ignored with a
/// warning. <see cref="Return(Entity)"/> cannot tell a stale return from a current one (the entity is
/// the same object); <see cref="SpawnHandle"/> / <see cref="Return(PoolHandle)"/> can.
/// </summary>
public sealed class EntityPool : Behaviour
{
    private readonly List<PoolMember> _free = new();
    private readonly List<PoolMember> _out = new();
    private readonly List<IPoolable> _notifyBuffer = new();
    private Template? _template;
    private ParkedTemplate? _parked;
    private int _notifyDepth;

    /// <summary>What the pool builds; fixed once it has built anything.</summary>
    public Template? Template
    {
        get => _template;
        set
        {
            if (_parked != null && value != _template)
                throw new InvalidOperationException($"EntityPool on '{Name}': Template cannot change once the pool has built entities.");
            _template = value;
        }
    }

    /// <summary>Entities built when the pool wakes up (or at the first spawn, if it had no template then).</summary>
    public int InitialSize { get; set; }

    /// <summary>Entities built at once when the pool runs dry below its capacity; at least 1.</summary>
    public int GrowthStep { get; set; } = 1;

    /// <summary>Most entities the pool ever builds; 0 = no limit. At the limit the oldest hand-out is recycled.</summary>
    public int Capacity { get; set; }

    public int FreeCount => _free.Count;

    /// <summary>Handed out and not yet taken back (deactivated ones count until a spawn reclaims them).</summary>
    public int SpawnedCount => _out.Count;

    public int TotalCount => _free.Count + _out.Count;

    /// <summary>Builds the initial entities now, if that has not happened yet.</summary>
    public void Prewarm()
    {
        if (_parked != null) return;
        CheckSettings();
        _parked = new ParkedTemplate(_template!, this);
        Build(InitialSize);
    }

    /// <summary>
    /// Builds free entities now until the pool holds <paramref name="total"/> (never past
    /// <see cref="Capacity"/>), so a peak known ahead (a bigger army's arrows) is built at a quiet
    /// moment instead of a few at a time in the middle of play.
    /// </summary>
    public void Reserve(int total)
    {
        Prewarm();
        int target = Capacity == 0 ? total : Math.Min(total, Capacity);
        if (target > TotalCount) Build(target - TotalCount);
    }

    public Entity Spawn(Vector3 position, Quaternion rotation) => HandOut(position, rotation, null, out _);

    /// <summary>Hands out an entity at a world position and rotation, under <paramref name="parent"/> (null = scene root).</summary>
    public Entity Spawn(Vector3 position, Quaternion rotation, Transform? parent) => HandOut(position, rotation, parent, out _);

    /// <summary>As <see cref="Spawn(Vector3, Quaternion, Transform?)"/>, with a handle that goes stale when the entity comes back.</summary>
    public PoolHandle SpawnHandle(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        HandOut(position, rotation, parent, out var handle);
        return handle;
    }

    /// <summary>Takes a handed-out entity back. Foreign or already returned entities are ignored with a warning.</summary>
    public void Return(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!entity.IsAlive)
        {
            Log.Warning($"EntityPool on '{Name}': '{entity.Name}' is destroyed and cannot be returned.");
            return;
        }
        var member = entity.GetComponent<PoolMember>();
        if (member == null || member.Pool != this)
        {
            Log.Warning($"EntityPool on '{Name}': '{entity.Name}' was not spawned by this pool; return ignored.");
            return;
        }
        if (!member.IsOut)
        {
            Log.Warning($"EntityPool on '{Name}': '{entity.Name}' is already back in the pool; return ignored.");
            return;
        }
        TakeBackOrDiscard(member);
    }

    /// <summary>Takes back the hand-out the handle names; a stale or foreign handle is ignored with a warning.</summary>
    public void Return(PoolHandle handle)
    {
        var member = handle.Member;
        if (member == null || member.Pool != this)
        {
            Log.Warning($"EntityPool on '{Name}': the handle was not made by this pool; return ignored.");
            return;
        }
        if (!handle.IsOut)
        {
            Log.Warning($"EntityPool on '{Name}': stale handle for '{member.Entity.Name}' (already returned or recycled); return ignored.");
            return;
        }
        TakeBackOrDiscard(member);
    }

    protected internal override void Awake()
    {
        if (_template != null) Prewarm();
    }

    protected internal override void Start()
    {
        // A pool added from code gets its settings after Awake; it fills on its first frame instead.
        if (_template != null) Prewarm();
    }

    private Entity HandOut(Vector3 position, Quaternion rotation, Transform? parent, out PoolHandle handle)
    {
        if (!IsAlive) throw new InvalidOperationException($"EntityPool on '{Name}' is destroyed; nothing can be spawned from it.");
        Prewarm();
        var member = TakeFree() ?? ReclaimDeactivated() ?? Grow() ?? RecycleOldest();
        member.Generation++;
        member.IsOut = true;
        _out.Add(member);
        handle = new PoolHandle(member, member.Generation);

        var entity = member.Entity;
        entity.Transform.SetParent(parent, worldPositionStays: false);
        entity.Transform.SetPositionAndRotation(position, rotation);
        entity.SetActive(true);
        Notify(entity, spawned: true);
        return entity;
    }

    /// <summary>A member was destroyed: it leaves the pool's lists, so a replacement can be built.</summary>
    internal void Forget(PoolMember member)
    {
        if (!_out.Remove(member)) _free.Remove(member);
        member.IsOut = false;
    }

    private void CheckSettings()
    {
        if (_template == null) throw new InvalidOperationException($"EntityPool on '{Name}' has no Template.");
        if (InitialSize < 0) throw new InvalidOperationException($"EntityPool on '{Name}': InitialSize must be at least 0, got {InitialSize}.");
        if (GrowthStep < 1) throw new InvalidOperationException($"EntityPool on '{Name}': GrowthStep must be at least 1, got {GrowthStep}.");
        if (Capacity < 0) throw new InvalidOperationException($"EntityPool on '{Name}': Capacity must be 0 (no limit) or more, got {Capacity}.");
        if (Capacity > 0 && InitialSize > Capacity)
            throw new InvalidOperationException($"EntityPool on '{Name}': InitialSize {InitialSize} exceeds Capacity {Capacity}.");
    }

    private void Build(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var entity = Scene.Instantiate(_parked!, Transform);
            _free.Add(entity.GetComponent<PoolMember>()!);
        }
    }

    private PoolMember? TakeFree()
    {
        while (_free.Count > 0)
        {
            var member = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            if (member.IsAlive) return member;
        }
        return null;
    }

    // Also forgets handed-out entities that were destroyed, so the pool may build replacements.
    private PoolMember? ReclaimDeactivated()
    {
        for (int i = _out.Count - 1; i >= 0; i--)
        {
            if (i >= _out.Count) continue;
            var member = _out[i];
            if (!member.IsAlive) _out.RemoveAt(i);
            else if (!member.Entity.ActiveSelf) TakeBack(member);
        }
        return TakeFree();
    }

    private PoolMember? Grow()
    {
        int room = Capacity == 0 ? GrowthStep : Math.Min(GrowthStep, Capacity - TotalCount);
        if (room <= 0) return null;
        Build(room);
        return TakeFree();
    }

    private PoolMember RecycleOldest()
    {
        TakeBack(_out[0]);
        return TakeFree()!;
    }

    private void TakeBackOrDiscard(PoolMember member)
    {
        if (IsAlive)
        {
            TakeBack(member);
            return;
        }
        // The pool is gone and its parking spot with it: the entity can never be reused.
        member.IsOut = false;
        Scene.Destroy(member.Entity);
    }

    private void TakeBack(PoolMember member)
    {
        _out.Remove(member);
        member.IsOut = false;
        var entity = member.Entity;
        Notify(entity, spawned: false);
        entity.SetActive(false);
        World.Tweens.KillAllInHierarchy(entity);
        entity.Transform.SetParent(Transform, worldPositionStays: false);
        _free.Add(member);
    }

    private void Notify(Entity entity, bool spawned)
    {
        // A handler may spawn or return in turn; nested calls get their own list.
        var buffer = _notifyDepth == 0 ? _notifyBuffer : new List<IPoolable>();
        _notifyDepth++;
        try
        {
            buffer.Clear();
            entity.GetComponentsInChildren(buffer, includeInactive: true);
            for (int i = 0; i < buffer.Count; i++)
            {
                if (spawned) buffer[i].OnSpawnedFromPool();
                else buffer[i].OnReturnedToPool();
            }
        }
        finally
        {
            buffer.Clear();
            _notifyDepth--;
        }
    }
}
