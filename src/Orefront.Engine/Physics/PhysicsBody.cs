using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Physics;

/// <summary>
/// One solver body and the transform it mirrors: a <see cref="Rigidbody"/>'s body with the colliders
/// it carries, or the static body of a single static collider. It remembers the transform version it
/// last matched and the pose it last wrote, so a change made by game code reads as a teleport.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody native, Transform transform, Rigidbody? owner)
    {
        Native = native;
        Transform = transform;
        Owner = owner;
    }

    public RigidBody Native { get; }

    /// <summary>The transform whose world pose is the body's pose.</summary>
    public Transform Transform { get; }

    /// <summary>The rigidbody this body simulates; null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public bool IsStatic => Owner == null;

    public readonly List<Collider> Colliders = new(1);

    public uint RecordedVersion;

    public JVector WrittenPosition;

    public JQuaternion WrittenOrientation;

    /// <summary>
    /// Places the body at its transform's world pose and records the version that matches. A static
    /// body is written only where it changed, a move with a turn updating the broad phase once: a
    /// walking crowd of static colliders pays one tree update each a frame, a standing one none.
    /// A moving body is always written in full (the solver takes the writes as its cue to refresh it).
    /// </summary>
    public void MatchTransform()
    {
        JVector position = Transform.Position;
        JQuaternion orientation = Transform.Rotation;
        WrittenPosition = position;
        WrittenOrientation = orientation;
        RecordedVersion = Transform.Version;
        var native = Native;
        if (!IsStatic)
        {
            native.Position = position;
            native.Orientation = orientation;
            return;
        }
        bool moved = !native.Position.Equals(position);
        if (!native.Orientation.Equals(orientation))
        {
            // The orientation's write moves the shapes for both.
            if (moved) native.Data.Position = position;
            native.Orientation = orientation;
        }
        else if (moved)
        {
            native.Position = position;
        }
    }

    /// <summary>Writes the solved pose to the transform when it moved; returns true if it wrote.</summary>
    public bool WritePose()
    {
        var position = Native.Position;
        var orientation = Native.Orientation;
        if (position.Equals(WrittenPosition) && orientation.Equals(WrittenOrientation)) return false;
        WrittenPosition = position;
        WrittenOrientation = orientation;
        Transform.SetPositionAndRotation(position, orientation);
        _ = Transform.Rotation; // refresh before recording, so later parent moves still bump the version
        RecordedVersion = Transform.Version;
        return true;
    }

    /// <summary>Mass from the solid shapes at unit density, rescaled to the rigidbody's mass.</summary>
    public void UpdateMass()
    {
        if (Owner == null) return;
        float mass = Owner.Mass;
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.IsTrigger || c.Shape == null) continue;
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out float m);
            inertia += shapeInertia;
            shapeMass += m;
        }
        // Trigger-only or empty bodies still need a sensible inertia: that of a 1 m ball of the given mass.
        if (shapeMass <= 0f) inertia = JSymmetricMatrix.Identity * (0.1f * mass);
        else inertia = inertia * (mass / shapeMass);
        Native.SetMassInertia(inertia, mass);
    }
}
