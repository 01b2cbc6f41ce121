/*
 * Supplies the box form of a collider: its setters flag the shape through ShapeChanged, and
 * Dimensions yields the full edge lengths that CreatePrimitive and Resize hand to the solver's
 * box.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orefront.Engine.Physics;

/// <summary>A box by local centre and full size, scaled by the entity's transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override Vector3 Dimensions(Vector3 absoluteScale)
    {
        var s = _size * absoluteScale;
        // At unit scale a size of (2, 0, -3) gives (2, 0.001, 3): signs drop and thin axes are
        // floored.
        return new Vector3(AtLeast(s.X), AtLeast(s.Y), AtLeast(s.Z));
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 dimensions) => new BoxShape(dimensions);

    internal override void Resize(RigidBodyShape primitive, Vector3 dimensions) => ((BoxShape)primitive).Size = dimensions;
}
