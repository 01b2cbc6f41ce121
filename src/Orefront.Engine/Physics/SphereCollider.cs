using System.Numerics;

namespace Orefront.Engine.Physics;

/// <summary>A sphere by local centre and radius; the radius scales with the largest axis of the transform.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;
}
