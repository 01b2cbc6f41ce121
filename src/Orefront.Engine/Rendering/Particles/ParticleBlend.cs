namespace Orefront.Engine.Rendering.Particles;

/// <summary>
/// How particles mix with what is behind them. Opaque ones are drawn with the opaque geometry and
/// write depth; the others are drawn after it without writing depth: alpha-blended particles sorted
/// one by one, far to near, together with transparent meshes; additive particles (order does not
/// matter when adding light) sorted as one block per system, by the centre of its particles.
/// </summary>
public enum ParticleBlend
{
    /// <summary>Solid, depth-tested and depth-writing; round sprites are cut out at half coverage.</summary>
    Opaque,

    /// <summary>Blended by the particle colour's alpha.</summary>
    Alpha,

    /// <summary>Colour times alpha added onto the picture: glows, sparks.</summary>
    Additive,
}
