using System.Numerics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Rendering.Particles;

/// <summary>
/// One live particle as it is drawn this frame: world position and velocity, age and lifetime in
/// seconds, size and colour after the over-life changes, and its angle in degrees.
/// </summary>
public readonly record struct ParticleSnapshot(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size, Color Color, float Angle);
