using Orefront.Engine.Scenes;

namespace Orefront.Engine.Physics;

/// <summary>A solid or trigger shape attached to an entity; the physics world tracks it while enabled.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports enters and exits and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
