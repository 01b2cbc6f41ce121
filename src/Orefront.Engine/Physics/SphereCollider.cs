/*
 * Supplies the sphere-specific parts of a collider: the setters report edits through ShapeChanged,
 * and Dimensions packs the scaled radius into X, which CreatePrimitive and Resize read back.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orefront.Engine.Physics;

/// <summary>A sphere by local centre and radius; the radius scales with the largest axis of the transform.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override Vector3 Dimensions(Vector3 absoluteScale)
    {
        // A sphere cannot stretch per axis: radius 0.5 under scale (1, 3, 2) gives 0.5 * 3 = 1.5
        // before AtLeast.
        float largest = MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z));
        return new Vector3(AtLeast(_radius * largest), 0f, 0f);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 dimensions) => new SphereShape(dimensions.X);

    /// <summary>
    /// The cast needs the SphereShape that CreatePrimitive makes; another shape type would throw
    /// InvalidCastException.
    /// </summary>
    internal override void Resize(RigidBodyShape primitive, Vector3 dimensions) => ((SphereShape)primitive).Radius = dimensions.X;
}
