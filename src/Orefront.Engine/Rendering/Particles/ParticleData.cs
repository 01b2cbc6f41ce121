using System.Numerics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Rendering.Particles;

/// <summary>
/// One live particle as the simulation stores it, in the system's simulation space. What changes
/// with age (colour, size, angle) is derived when it is read, so the step only moves particles.
/// </summary>
internal struct ParticleData
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Angle at birth and turn rate, in radians; mesh particles turn about <see cref="Axis"/>.</summary>
    public float StartAngle;
    public float AngularVelocity;
    public Vector3 Axis;

    public readonly float NormalizedAge => Age / Lifetime;

    public readonly float Angle => StartAngle + AngularVelocity * Age;
}
