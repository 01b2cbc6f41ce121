using System.Numerics;

namespace Orefront.Engine.Physics;

/// <summary>A capsule by local centre, radius and full height (end to end), upright along local y.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;
}
