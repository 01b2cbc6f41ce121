using Orefront.Engine.Scenes;

namespace Orefront.Engine.Physics;

/// <summary>A solid or trigger shape attached to an entity.</summary>
public abstract class Collider : Behaviour
{
}
