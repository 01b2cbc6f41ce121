using System.Numerics;

namespace Orefront.Engine.Physics;

/// <summary>A box by local centre and full size, scaled by the entity's transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}
