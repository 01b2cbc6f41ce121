namespace Orefront.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over one fixed step; heavier bodies respond less.</summary>
    Force,

    /// <summary>An acceleration in m/s², spread over one fixed step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse in N·s, applied at once at the next step; heavier bodies respond less.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, applied at once at the next step, whatever the mass.</summary>
    VelocityChange,
}
