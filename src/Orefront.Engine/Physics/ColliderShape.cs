using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orefront.Engine.Physics;

/// <summary>
/// The solver's shape for one collider: the primitive placed at the collider's pose in its body's
/// frame. It carries the collider's layer and trigger flag so the broad-phase filter (which may run
/// on worker threads) reads plain fields and never walks the scene.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector offset, JMatrix rotation)
        : base(primitive, offset, rotation)
    {
        Collider = collider;
        Primitive = primitive;
        Layer = collider.Entity.Layer;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    /// <summary>The collider's own primitive, resized in place when the collider's size or scale changes.</summary>
    public RigidBodyShape Primitive { get; }

    public int Layer;

    public bool IsTrigger;

    // Where the layer grid filed the shape (see LayerGrid): its column's list, the slot in it, the key and layer it was filed under.
    internal List<ColliderShape>? GridList;
    internal int GridIndex = -1;
    internal long GridKey;
    internal int GridLayer;
}
