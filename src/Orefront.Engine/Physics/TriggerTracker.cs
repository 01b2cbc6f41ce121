using Jitter2.Collision;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step and turns their changes into enter and exit calls.
/// Triggers never reach the solver (the broad-phase filter drops them); instead, every trigger's
/// bounding box is looked up in the tree and each candidate is tested for exact overlap. This
/// step's pairs, sorted by collider ids, are merged with the last step's: new ones enter, missing
/// ones exit. Sleeping bodies are still found by the lookup, so resting inside a trigger never
/// reads as leaving it. A pair counts only when the two colliders sit on different bodies, their
/// layers collide, and at least one of them is carried by a rigidbody (kinematic counts): two
/// static colliders never report each other.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly DynamicTree _tree;
    private readonly LayerCollisionFilter _filter;
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<TriggerEvent> _events = new();
    private Pair[] _current = new Pair[16];
    private Pair[] _next = new Pair[16];
    private int _currentCount;
    private int _nextCount;
    private bool _dispatching;

    public TriggerTracker(DynamicTree tree, LayerCollisionFilter filter)
    {
        _tree = tree;
        _filter = filter;
    }

    public int OverlapCount => _currentCount;

    public void Add(Collider trigger)
    {
        if (trigger.TriggerSlot >= 0) return;
        trigger.TriggerSlot = _triggers.Count;
        _triggers.Add(trigger);
    }

    /// <summary>Stops looking from this collider; its overlaps end at the next update.</summary>
    public void Remove(Collider trigger)
    {
        int slot = trigger.TriggerSlot;
        if (slot < 0) return;
        int last = _triggers.Count - 1;
        var moved = _triggers[last];
        _triggers[slot] = moved;
        moved.TriggerSlot = slot;
        _triggers.RemoveAt(last);
        trigger.TriggerSlot = -1;
    }

    /// <summary>Ends every overlap of a collider that leaves the world, queuing its exits.</summary>
    public void Forget(Collider collider)
    {
        int write = 0;
        for (int read = 0; read < _currentCount; read++)
        {
            var pair = _current[read];
            if (pair.A == collider || pair.B == collider) _events.Add(TriggerEvent.Of(pair, enter: false));
            else _current[write++] = pair;
        }
        Array.Clear(_current, write, _currentCount - write);
        _currentCount = write;
    }

    /// <summary>After a step: finds this step's overlaps and queues the enters and exits.</summary>
    public void Update()
    {
        _nextCount = 0;
        for (int i = 0; i < _triggers.Count; i++) Collect(_triggers[i]);
        _next.AsSpan(0, _nextCount).Sort(new PairOrder());
        QueueChanges();
        (_current, _next) = (_next, _current);
        (_currentCount, _nextCount) = (_nextCount, _currentCount);
        Array.Clear(_next, 0, _nextCount);
        _nextCount = 0;
    }

    /// <summary>Delivers queued events in order; events queued by the handlers are delivered in the same pass.</summary>
    public void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++) Deliver(_events[i]);
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private void Collect(Collider trigger)
    {
        var shape = trigger.Shape;
        var body = trigger.Body;
        if (shape == null || body == null) return;
        _candidates.Clear();
        _tree.Query(_candidates, shape.WorldBoundingBox);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape other || other == shape) continue;
            var collider = other.Collider;
            var otherBody = collider.Body;
            if (otherBody == null || otherBody == body) continue;
            if (body.IsStatic && otherBody.IsStatic) continue;
            // Two triggers find each other twice; the one with the smaller id records the pair.
            if (other.IsTrigger && collider.PhysicsId < trigger.PhysicsId) continue;
            if (!_filter.Collide(shape.Layer, other.Layer)) continue;
            var na = body.Native;
            var nb = otherBody.Native;
            if (!NarrowPhase.Overlap(shape, other, na.Orientation, nb.Orientation, na.Position, nb.Position)) continue;
            AddNext(Pair.Of(trigger, collider));
        }
    }

    private void AddNext(Pair pair)
    {
        if (_nextCount == _next.Length)
        {
            Array.Resize(ref _next, _next.Length * 2);
            Array.Resize(ref _current, _next.Length);
        }
        _next[_nextCount++] = pair;
    }

    private void QueueChanges()
    {
        int i = 0, j = 0;
        while (i < _currentCount || j < _nextCount)
        {
            if (j >= _nextCount || (i < _currentCount && _current[i].Key < _next[j].Key))
                _events.Add(TriggerEvent.Of(_current[i++], enter: false));
            else if (i >= _currentCount || _next[j].Key < _current[i].Key)
                _events.Add(TriggerEvent.Of(_next[j++], enter: true));
            else
            {
                i++;
                j++;
            }
        }
    }

    private static void Deliver(in TriggerEvent e)
    {
        Notify(e.A.Entity, e.B, e.Enter);
        if (e.BodyA != null && e.BodyA.Entity != e.A.Entity) Notify(e.BodyA.Entity, e.B, e.Enter);
        Notify(e.B.Entity, e.A, e.Enter);
        if (e.BodyB != null && e.BodyB.Entity != e.B.Entity) Notify(e.BodyB.Entity, e.A, e.Enter);
    }

    // Disabled behaviours hear triggers too (so one can switch itself on in response); a destroyed or
    // inactive entity hears nothing.
    private static void Notify(Entity entity, Collider other, bool enter)
    {
        if (!entity.IsAlive || !entity.ActiveInHierarchy) return;
        var components = entity.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive || !b.Awoken) continue;
            if (enter) b.OnTriggerEnter(other);
            else b.OnTriggerExit(other);
        }
    }

    private readonly struct Pair
    {
        private Pair(long key, Collider a, Collider b)
        {
            Key = key;
            A = a;
            B = b;
        }

        public long Key { get; }

        public Collider A { get; }

        public Collider B { get; }

        public static Pair Of(Collider x, Collider y) =>
            x.PhysicsId < y.PhysicsId
                ? new Pair(((long)x.PhysicsId << 32) | (uint)y.PhysicsId, x, y)
                : new Pair(((long)y.PhysicsId << 32) | (uint)x.PhysicsId, y, x);
    }

    private readonly struct PairOrder : IComparer<Pair>
    {
        public int Compare(Pair x, Pair y) => x.Key.CompareTo(y.Key);
    }

    // The rigidbodies are read when the event is queued: a collider that leaves the world has lost its body by delivery.
    private readonly record struct TriggerEvent(Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB, bool Enter)
    {
        public static TriggerEvent Of(Pair pair, bool enter) =>
            new(pair.A, pair.B, pair.A.AttachedRigidbody, pair.B.AttachedRigidbody, enter);
    }
}
