using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orefront.Engine.Physics;

/// <summary>
/// A capsule by local centre, radius and full height (end to end), upright along local y. The radius
/// scales with the larger of the x and z scales, the height with the y scale; a height below twice the
/// radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>(radius, straight length between the caps, 0).</summary>
    internal override Vector3 Dimensions(Vector3 absoluteScale)
    {
        float radius = AtLeast(_radius * MathF.Max(absoluteScale.X, absoluteScale.Z));
        float height = MathF.Abs(_height * absoluteScale.Y);
        return new Vector3(radius, MathF.Max(height - 2f * radius, 0f), 0f);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 dimensions) => new CapsuleShape(dimensions.X, dimensions.Y);

    internal override void Resize(RigidBodyShape primitive, Vector3 dimensions)
    {
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = dimensions.X;
        capsule.Length = dimensions.Y;
    }
}
