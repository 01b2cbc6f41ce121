namespace Orefront.Engine.Rendering.Particles;

/// <summary>What one particle looks like on screen.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square quad facing the camera, showing <see cref="ParticleSystem.Sprite"/>, turned by the particle's rotation.</summary>
    Billboard,

    /// <summary>A camera-facing quad stretched along the particle's motion, its head at the particle (sparks).</summary>
    StretchedBillboard,

    /// <summary>A built-in primitive (<see cref="ParticleSystem.MeshPrimitive"/>) tumbling about a random axis (confetti, chips).</summary>
    Mesh,
}
