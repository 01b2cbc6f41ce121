namespace Orefront.Engine.Rendering.Particles;

/// <summary>
/// Where new particles start and which way they fly, in the system's local frame turned by
/// <see cref="ParticleSystem.ShapeEulerAngles"/>. Cone and hemisphere open along local +z.
/// </summary>
public enum ParticleShape
{
    /// <summary>From the system's origin, in any direction.</summary>
    Point,

    /// <summary>From inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, outward from its centre.</summary>
    Sphere,

    /// <summary>As <see cref="Sphere"/>, the half on the +z side.</summary>
    Hemisphere,

    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> at the origin, within <see cref="ParticleSystem.ShapeAngle"/> of +z.</summary>
    Cone,
}
