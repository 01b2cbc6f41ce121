namespace Orefront.Engine.Physics;

/// <summary>
/// Receives the colliders of a sphere query one at a time (see <see cref="PhysicsWorld.VisitOverlapSphere{TVisitor}"/>).
/// <see cref="Wants"/> is asked first, before the exact overlap test; <see cref="Found"/> follows
/// only for a wanted collider that really touches the sphere, right after its <see cref="Wants"/>.
/// </summary>
public interface IOverlapVisitor
{
    /// <summary>False skips the collider without measuring it (it could not change the visitor's answer).</summary>
    bool Wants(Collider collider);

    void Found(Collider collider);
}
