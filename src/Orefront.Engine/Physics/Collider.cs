using System.Numerics;
using Jitter2.Collision.Shapes;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Physics;

/// <summary>
/// A solid or trigger shape attached to an entity; the physics world tracks it while it is enabled
/// on an active entity. The nearest enabled <see cref="Rigidbody"/> on the entity or its parents
/// carries it as one of its shapes; without one the collider is static and follows its transform
/// when moved. Size and centre scale with the transform's lossy scale.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Action<Entity>? _layerChanged;

    /// <summary>
    /// A trigger reports enters and exits and never pushes anything. It reports only colliders carried
    /// by a rigidbody (kinematic counts), or any collider when it is itself carried by one.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Registry?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>
    /// Friction of the static body a collider forms when no rigidbody carries it, read when it is
    /// enabled; a contact takes the larger of its two bodies' frictions, so a wall the miner should
    /// glide along needs 0 here as well as on the miner. Ignored for a collider a rigidbody carries.
    /// </summary>
    public float StaticFriction { get; set; } = Rigidbody.DefaultFriction;

    /// <summary>The body that carries this collider; null while it is static or not enabled.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>World-axis box around the collider as the physics world sees it now; empty while not enabled.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registry == null || Shape == null) return default;
            Registry.SyncTransforms();
            var box = Shape!.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>Casts a ray against this collider alone (its layer does not matter); false while not enabled.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return Registry != null && Registry.RaycastOne(this, ray, maxDistance, out hit);
    }

    // Physics bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? Registry;
    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    internal ColliderShape? SpareShape; // the shape kept while the collider is off its body, reused on the next attach
    internal PhysicsBody? ParkedStatic; // the static body kept while a static collider is disabled
    internal int PhysicsId;
    internal int Slot = -1;
    internal int TriggerSlot = -1;
    internal uint RecordedVersion;
    private bool _shapeDirty;

    /// <summary>The shape must be rebuilt at the next sync; setting it queues the collider for that sync.</summary>
    internal bool ShapeDirty
    {
        get => _shapeDirty;
        set
        {
            _shapeDirty = value;
            if (value) Registry?.NoteMoved(Transform);
        }
    }
    internal Vector3 BuiltDimensions;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation;

    internal Action<Entity> LayerChangedHandler => _layerChanged ??= OnEntityLayerChanged;

    /// <summary>Local centre of the shape, before scaling.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The primitive's parameters for an absolute world scale; compared to detect a needed rebuild.</summary>
    internal abstract Vector3 Dimensions(Vector3 absoluteScale);

    internal abstract RigidBodyShape CreatePrimitive(Vector3 dimensions);

    /// <summary>Gives a primitive made by <see cref="CreatePrimitive"/> new parameters, without a new object.</summary>
    internal abstract void Resize(RigidBodyShape primitive, Vector3 dimensions);

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => Registry?.Unregister(this);

    protected internal sealed override void OnDestroy()
    {
        World.Physics.Release(ParkedStatic);
        ParkedStatic = null;
        SpareShape = null;
    }

    /// <summary>Rebuilds the shape at the next step or query after a size or centre change.</summary>
    private protected void ShapeChanged()
    {
        if (Registry != null) ShapeDirty = true;
    }

    private protected static float AtLeast(float value) => MathF.Max(MathF.Abs(value), MinExtent);

    // Zero-thickness shapes have no mass and break the solver; content such as flat boxes gets a sliver instead.
    private const float MinExtent = 1e-3f;

    private void OnEntityLayerChanged(Entity entity) => Registry?.OnLayerChanged(this);
}
