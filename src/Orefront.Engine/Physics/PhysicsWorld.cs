using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using JWorld = Jitter2.World;

namespace Orefront.Engine.Physics;

/// <summary>
/// The physics of one engine world: bodies, colliders, the layer collision matrix, triggers and
/// queries. It is stepped at the fixed step, after FixedUpdate: transforms written by game code are
/// synced to their bodies (a teleport), the solver runs, solved poses are written back to the
/// transforms, then trigger enters and exits are delivered.
/// Triggers: an overlap is reported once when it begins and once when it ends, to every behaviour
/// on both colliders' entities and on the entity of the rigidbody that carries each (when that is a
/// parent). At least one of the two colliders must be carried by a rigidbody (kinematic counts): a
/// static trigger never reports a static collider. An overlap also ends, with an exit, when either
/// collider is disabled, deactivated or destroyed; the exit is delivered at the next fixed step.
/// Queries see triggers as well as solid colliders, filtered only by the layer mask, and always see
/// the current transforms (dirty poses are synced first).
/// The solver runs in its deterministic mode: the same scene and inputs give bit-identical poses,
/// single- or multithreaded.
/// </summary>
public sealed class PhysicsWorld
{
    // WARNING: the solver's worker pool is shared by the whole process and is not re-entrant, so two
    // worlds must never step on it at once; multithreaded steps take turns on this gate.
    private static readonly object SharedWorkersGate = new();

    private readonly JWorld _native;
    private readonly LayerCollisionFilter _filter = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<IDynamicTreeProxy> _nearby = new();
    private readonly TriggerTracker _triggers;
    private readonly PhysicsQueries _queries;
    private readonly LayerGrid _grid = new();
    private List<Transform> _moved = new();
    private List<Transform> _syncing = new();
    private int _nextColliderId;
    private int _parkedBodies;
    private bool _disposed;

    internal PhysicsWorld()
    {
        _native = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = JVector.Zero, // gravity is applied per body with its drag, see Rigidbody
            BroadPhaseFilter = _filter,
        };
        _triggers = new TriggerTracker(_native.DynamicTree, _filter);
        _queries = new PhysicsQueries(_native.DynamicTree, _grid);
    }

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Lets the solver step on worker threads once the world holds <see cref="MultiThreadMinBodies"/>
    /// rigidbodies; results are identical either way. Off by default.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// Below this many rigidbodies a step stays on the calling thread even when multithreaded: waking
    /// the workers costs more than a small scene's whole step (the physics bench measures the crossover).
    /// </summary>
    public int MultiThreadMinBodies { get; set; } = DefaultMultiThreadMinBodies;

    public const int DefaultMultiThreadMinBodies = 64;

    /// <summary>True when the next step will run on the worker pool.</summary>
    public bool StepsOnWorkers => MultiThreaded && _rigidbodies.Count >= MultiThreadMinBodies;

    /// <summary>Seconds a body (with every body touching it) must stay nearly still before it sleeps.</summary>
    public const float SleepSeconds = 0.5f;

    /// <summary>Speeds below which a body counts as still: linear in m/s, angular in rad/s.</summary>
    public const float SleepLinearSpeed = 0.25f, SleepAngularSpeed = 0.5f;

    public int RigidbodyCount => _rigidbodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Trigger overlaps currently in progress.</summary>
    public int TriggerOverlapCount => _triggers.OverlapCount;

    /// <summary>Whether colliders on these two layers collide (and trigger each other); all pairs do by default.</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return _filter.Collide(layerA, layerB);
    }

    /// <summary>Sets one cell of the symmetric collision matrix; contacts already touching are re-judged at the next step.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (!_filter.Set(layerA, layerB, collide)) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var layer = _colliders[i].Entity.Layer;
            if (layer == layerA || layer == layerB) _colliders[i].ShapeDirty = true;
        }
    }

    /// <summary>The layers that collide with <paramref name="layer"/>.</summary>
    public LayerMask GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return new LayerMask(unchecked((int)_filter.MaskOf(layer)));
    }

    /// <summary>
    /// Brings every body and shape up to date with its transform; queries and steps do this themselves.
    /// Only transforms that changed since the last sync are visited (each tells this world of its first
    /// change), so the hundreds of queries a crowd makes a frame cost nothing here after the first.
    /// </summary>
    public void SyncTransforms()
    {
        while (_moved.Count > 0)
        {
            // A refresh that moves something queues it afresh on the other list, for the next round.
            (_moved, _syncing) = (_syncing, _moved);
            for (int i = 0; i < _syncing.Count; i++) _syncing[i].MoveQueued = false;
            // Bodies first: a shape's world box follows its body's pose.
            for (int i = 0; i < _syncing.Count; i++) SyncBodiesOn(_syncing[i]);
            for (int i = 0; i < _syncing.Count; i++) SyncCollidersOn(_syncing[i]);
            _syncing.Clear();
        }
    }

    /// <summary>A watched transform changed (or one of its colliders needs a new shape): sync it before the next query or step.</summary>
    internal void NoteMoved(Transform t)
    {
        if (t.MoveQueued) return;
        t.MoveQueued = true;
        _moved.Add(t);
    }

    private void Watch(Transform t)
    {
        if (t.MoveWatchCount++ == 0) t.MoveWatcher = this;
    }

    private static void Unwatch(Transform t)
    {
        if (--t.MoveWatchCount <= 0)
        {
            t.MoveWatchCount = 0;
            t.MoveWatcher = null;
        }
    }

    private static void SyncBodiesOn(Transform t)
    {
        var components = t.Entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Rigidbody { Body: { } body } || body.Transform != t) continue;
            if (t.Version == body.RecordedVersion) continue;
            body.MatchTransform();
            body.Native.SetActivationState(true);
        }
    }

    private void SyncCollidersOn(Transform t)
    {
        var components = t.Entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Registry == this && (c.ShapeDirty || t.Version != c.RecordedVersion)) RefreshCollider(c);
        }
    }

    /// <summary>Colliders in every layer touching the sphere. NOTE: allocates an array; see the list and buffer forms.</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius) => OverlapSphere(centre, radius, LayerMask.Everything);

    /// <summary>Colliders in <paramref name="mask"/> touching the sphere. NOTE: allocates an array.</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius, LayerMask mask)
    {
        SyncTransforms();
        _queries.OverlapSphere(centre, radius, mask.Value);
        return _queries.FoundColliders.ToArray();
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with the colliders touching the sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results) => OverlapSphere(centre, radius, results, LayerMask.Everything);

    /// <summary>
    /// As above, for the layers of <paramref name="mask"/>. A list too small for everything on those
    /// layers grows to hold it all at once, so a crowd that gathers closer and closer (a scan every
    /// frame, per unit) stops allocating after its first scan instead of at each new peak.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, LayerMask mask)
    {
        SyncTransforms();
        _queries.OverlapSphere(centre, radius, mask.Value);
        results.Clear();
        int most = _grid.CountOn(mask.Value);
        if (results.Capacity < most) results.Capacity = most;
        var found = _queries.FoundColliders;
        for (int i = 0; i < found.Count; i++) results.Add(found[i]);
        return found.Count;
    }

    /// <summary>
    /// Hands the colliders in <paramref name="mask"/> touching the sphere to <paramref name="visitor"/>,
    /// in the order the list forms return them, asking it before the exact test of each whether it
    /// still wants that collider. Allocates nothing; the visitor is passed by reference, so what it
    /// gathered is in the caller's copy afterwards.
    /// </summary>
    public void VisitOverlapSphere<TVisitor>(Vector3 centre, float radius, LayerMask mask, ref TVisitor visitor) where TVisitor : struct, IOverlapVisitor
    {
        SyncTransforms();
        _queries.VisitSphere(centre, radius, mask.Value, ref visitor);
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere, as many as fit; returns how many it wrote.</summary>
    public int OverlapSphereNonAlloc(Vector3 centre, float radius, Collider[] results) =>
        OverlapSphereNonAlloc(centre, radius, results, LayerMask.Everything);

    public int OverlapSphereNonAlloc(Vector3 centre, float radius, Collider[] results, LayerMask mask)
    {
        SyncTransforms();
        _queries.OverlapSphere(centre, radius, mask.Value);
        var found = _queries.FoundColliders;
        int count = Math.Min(found.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = found[i];
        return count;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>, on any layer.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => Raycast(ray, maxDistance, LayerMask.Everything, out hit);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on a collider in <paramref name="mask"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        SyncTransforms();
        return _queries.Raycast(ray, maxDistance, mask.Value, out hit);
    }

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first. NOTE: allocates an array.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, LayerMask mask)
    {
        SyncTransforms();
        _queries.RaycastAll(ray, maxDistance, mask.Value);
        return _queries.FoundHits.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits, as many as fit; returns how many it wrote.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, LayerMask mask)
    {
        SyncTransforms();
        _queries.RaycastAll(ray, maxDistance, mask.Value);
        var found = _queries.FoundHits;
        int count = Math.Min(found.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = found[i];
        return count;
    }

    /// <summary>Frame step 3, after FixedUpdate: sync, solve, write back, deliver triggers.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        SyncTransforms();
        for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].BeforeStep(dt, Gravity);
        if (StepsOnWorkers)
        {
            lock (SharedWorkersGate) _native.Step(dt, multiThread: true);
        }
        else
        {
            _native.Step(dt, multiThread: false);
        }
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            rb.AfterStep();
            if (rb.Body!.WritePose()) RecordColliders(rb.Body);
        }
        _triggers.Update();
        _triggers.Dispatch();
    }

    internal void Register(Collider c)
    {
        if (c.Registry != null || _disposed) return;
        c.Registry = this;
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextColliderId;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        Watch(c.Transform);
        c.Entity.LayerChanged += c.LayerChangedHandler;
        Attach(c, FindRigidbodyFor(c));
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Registry != this) return;
        _triggers.Forget(c);
        _triggers.Remove(c);
        c.Entity.LayerChanged -= c.LayerChangedHandler;
        Detach(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        Unwatch(c.Transform);
        c.Slot = -1;
        c.Registry = null;
        c.ShapeDirty = false;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Body != null || _disposed) return;
        var body = rb.Parked;
        rb.Parked = null;
        if (body != null) _parkedBodies--;
        else
        {
            var native = _native.CreateRigidBody();
            native.DeactivationTime = TimeSpan.FromSeconds(SleepSeconds);
            native.DeactivationThreshold = (SleepAngularSpeed, SleepLinearSpeed);
            body = new PhysicsBody(native, rb.Transform, rb);
        }
        rb.ConfigureNative(body.Native);
        rb.Body = body;
        rb.Slot = _rigidbodies.Count;
        _rigidbodies.Add(rb);
        Watch(rb.Transform);
        body.MatchTransform();
        body.UpdateMass();
        body.Native.SetActivationState(true);
        AdoptColliders(rb.Entity, rb);
    }

    /// <summary>
    /// Takes a disabled rigidbody out of the simulation. The solver cannot switch a body off, and
    /// making one costs several objects, so the body is parked instead: its colliders move to a
    /// parent rigidbody or become static, and it stays behind as a static body without shapes (the
    /// solver never visits it) until the rigidbody is enabled again or destroyed.
    /// </summary>
    internal void Unregister(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.CaptureNative(body.Native);
        rb.Body = null;
        int last = _rigidbodies.Count - 1;
        var moved = _rigidbodies[last];
        _rigidbodies[rb.Slot] = moved;
        moved.Slot = rb.Slot;
        _rigidbodies.RemoveAt(last);
        Unwatch(rb.Transform);
        rb.Slot = -1;
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            Detach(c);
            Attach(c, FindRigidbodyFor(c));
        }
        var connections = body.Native.Connections;
        for (int i = 0; i < connections.Count; i++) connections[i].SetActivationState(true);
        if (_disposed) return;
        body.Native.MotionType = MotionType.Static;
        rb.Parked = body;
        _parkedBodies++;
    }

    /// <summary>A rigidbody or collider is destroyed: the body it kept parked leaves the solver for good.</summary>
    internal void Release(PhysicsBody? parked)
    {
        if (parked == null || _disposed) return;
        _parkedBodies--;
        _native.Remove(parked.Native);
    }

    /// <summary>Solver bodies kept for disabled rigidbodies and static colliders, ready to be enabled again.</summary>
    public int ParkedBodyCount => _parkedBodies;

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger) _triggers.Add(c);
        else _triggers.Remove(c);
        if (c.Shape != null) c.Shape.IsTrigger = c.IsTrigger;
        c.Body?.UpdateMass();
        // A fresh shape makes the solver judge its pairs again (touching contacts would otherwise persist).
        c.ShapeDirty = true;
    }

    internal void OnLayerChanged(Collider c)
    {
        if (c.Shape != null) c.Shape.Layer = c.Entity.Layer;
        c.ShapeDirty = true;
    }

    internal bool RaycastOne(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        SyncTransforms();
        hit = default;
        return c.Shape != null && PhysicsQueries.TryHit(c.Shape, ray, maxDistance, out hit);
    }

    internal void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _native.Dispose();
    }

    private void RefreshCollider(Collider c)
    {
        var rb = FindRigidbodyFor(c);
        var body = c.Body!;
        if (rb == null ? !body.IsStatic : body != rb.Body)
        {
            Detach(c);
            Attach(c, rb);
            return;
        }
        if (body.IsStatic && body.RecordedVersion != c.Transform.Version)
        {
            WakeAround(c.Shape!.WorldBoundingBox);
            body.MatchTransform();
            WakeAround(c.Shape!.WorldBoundingBox);
        }
        ComputePlacement(c, body, out var dimensions, out var offset, out var rotation);
        if (c.ShapeDirty)
        {
            RemoveShape(c);
            BuildShape(c, dimensions, offset, rotation);
            AfterShapeChange(c);
        }
        else if (!SamePlacement(c, dimensions, offset, rotation))
        {
            ReshapeInPlace(c, dimensions, offset, rotation);
            AfterShapeChange(c);
        }
        RecordCollider(c);
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        PhysicsBody body;
        if (rb == null)
        {
            body = c.ParkedStatic ?? new PhysicsBody(_native.CreateRigidBody(), c.Transform, null);
            if (c.ParkedStatic != null) _parkedBodies--;
            c.ParkedStatic = null;
            body.Native.MotionType = MotionType.Static;
            body.Native.Friction = c.StaticFriction;
        }
        else
        {
            body = rb.Body!;
        }
        c.Body = body;
        body.Colliders.Add(c);
        ComputePlacement(c, body, out var dimensions, out var offset, out var rotation);
        BuildShape(c, dimensions, offset, rotation);
        if (body.IsStatic) body.MatchTransform();
        AfterShapeChange(c);
        RecordCollider(c);
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        if (body.IsStatic)
        {
            // The static body stays in the solver without its shape, kept for the collider's next enable.
            var box = c.Shape!.WorldBoundingBox;
            RemoveShape(c);
            body.Colliders.Remove(c);
            c.ParkedStatic = body;
            _parkedBodies++;
            WakeAround(box);
        }
        else
        {
            RemoveShape(c);
            body.Colliders.Remove(c);
            body.UpdateMass();
            body.Native.SetActivationState(true);
        }
        c.Body = null;
        c.Shape = null;
    }

    /// <summary>Gives the collider its shape on its body: the one it had before, reshaped, or a new one the first time.</summary>
    private static void BuildShape(Collider c, Vector3 dimensions, Vector3 offset, Quaternion rotation)
    {
        var shape = c.SpareShape;
        c.SpareShape = null;
        if (shape == null)
        {
            shape = new ColliderShape(c, c.CreatePrimitive(dimensions), offset, JMatrix.CreateFromQuaternion(rotation));
        }
        else
        {
            c.Resize(shape.Primitive, dimensions);
            shape.Translation = offset;
            shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            shape.Layer = c.Entity.Layer;
            shape.IsTrigger = c.IsTrigger;
        }
        c.Shape = shape;
        c.BuiltDimensions = dimensions;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.ShapeDirty = false;
        c.Body!.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// A collider that was resized or moved on its body (a scale tween, a child moved) keeps its shape
    /// object: the primitive and its placement change in place, so nothing is allocated and the
    /// contacts it has go on. Flag and layer changes still rebuild (see <see cref="OnTriggerFlagChanged"/>).
    /// </summary>
    private void ReshapeInPlace(Collider c, Vector3 dimensions, Vector3 offset, Quaternion rotation)
    {
        var shape = c.Shape!;
        if (dimensions != c.BuiltDimensions) c.Resize(shape.Primitive, dimensions);
        if (offset != c.BuiltOffset) shape.Translation = offset;
        if (rotation != c.BuiltRotation) shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
        c.BuiltDimensions = dimensions;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        shape.UpdateWorldBoundingBox();
        _native.DynamicTree.Update(shape);
    }

    private void RemoveShape(Collider c)
    {
        if (c.Shape == null) return;
        _grid.Remove(c.Shape);
        c.Body!.Native.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        c.SpareShape = c.Shape;
        c.Shape = null;
    }

    private void AfterShapeChange(Collider c)
    {
        var body = c.Body!;
        if (body.IsStatic)
        {
            WakeAround(c.Shape!.WorldBoundingBox);
            return;
        }
        body.UpdateMass();
        body.Native.SetActivationState(true);
    }

    /// <summary>The collider's primitive parameters and its pose in the body's frame.</summary>
    private static void ComputePlacement(Collider c, PhysicsBody body, out Vector3 dimensions, out Vector3 offset, out Quaternion rotation)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        dimensions = c.Dimensions(Vector3.Abs(scale));
        var centre = c.LocalCenter * scale;
        if (body.Transform == t)
        {
            offset = centre;
            rotation = Quaternion.Identity;
            return;
        }
        var toBody = Quaternion.Inverse(body.Transform.Rotation);
        var worldCentre = t.Position + Vector3.Transform(centre, t.Rotation);
        offset = Vector3.Transform(worldCentre - body.Transform.Position, toBody);
        rotation = Quaternion.Normalize(toBody * t.Rotation);
    }

    // Rounding noise from re-deriving a child's placement must not rebuild its shape (that would drop its contacts).
    private static bool SamePlacement(Collider c, Vector3 dimensions, Vector3 offset, Quaternion rotation) =>
        Vector3.DistanceSquared(dimensions, c.BuiltDimensions) < 1e-12f &&
        Vector3.DistanceSquared(offset, c.BuiltOffset) < 1e-10f &&
        MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) > 1f - 1e-7f;

    /// <summary>The collider's placement is settled: its version is noted and its shape filed where it now is.</summary>
    private void RecordCollider(Collider c)
    {
        _ = c.Transform.Rotation; // refresh first, so a later move of any parent bumps the version again
        c.RecordedVersion = c.Transform.Version;
        if (c.Shape != null) _grid.Place(c.Shape);
    }

    private void RecordColliders(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++) RecordCollider(colliders[i]);
    }

    /// <summary>The nearest enabled rigidbody of this world on the collider's entity or its parents.</summary>
    private Rigidbody? FindRigidbodyFor(Collider c)
    {
        for (var e = c.Entity; e != null; e = e.Parent)
        {
            var components = e.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Body: not null } rb && rb.IsAlive) return rb;
        }
        return null;
    }

    /// <summary>Moves the colliders below a newly enabled rigidbody onto its body, stopping at nearer rigidbodies.</summary>
    private void AdoptColliders(Entity e, Rigidbody rb)
    {
        var components = e.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { Body: not null } other && other != rb) return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Registry: not null } c || c.Registry != this || c.Body == rb.Body) continue;
            Detach(c);
            Attach(c, rb);
        }
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) AdoptColliders(children[i].Entity, rb);
    }

    /// <summary>
    /// Wakes sleeping bodies near a static shape that appeared, moved or vanished, so none is left
    /// hanging. Only bodies carried by rigidbodies can wake, and a level has few of them beside its
    /// hundreds of static colliders (a walking army is static colliders), so while they are few their
    /// shapes are checked one by one against the tree's boxes instead of walking the whole tree.
    /// </summary>
    private void WakeAround(in JBoundingBox box)
    {
        var tree = _native.DynamicTree;
        if (_rigidbodies.Count <= WakeByListBodies)
        {
            var nodes = tree.Nodes;
            for (int i = 0; i < _rigidbodies.Count; i++)
            {
                var body = _rigidbodies[i].Body!;
                var colliders = body.Colliders;
                for (int j = 0; j < colliders.Count; j++)
                {
                    if (colliders[j].Shape is not IDynamicTreeProxy shape) continue;
                    int node = shape.NodePtr;
                    if (node >= 0 && node < nodes.Length && !nodes[node].ExpandedBox.Disjoint(box)) body.Native.SetActivationState(true);
                }
            }
            return;
        }
        _nearby.Clear();
        tree.Query(_nearby, box);
        for (int i = 0; i < _nearby.Count; i++)
        {
            if (_nearby[i] is ColliderShape { Collider.Body: { IsStatic: false } body }) body.Native.SetActivationState(true);
        }
    }

    /// <summary>Up to this many rigidbodies, a wake-up checks their shapes in a list rather than querying the tree.</summary>
    private const int WakeByListBodies = 16;

    private static void CheckLayer(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(name, $"Layer must be 0-31, got {layer}.");
    }
}
