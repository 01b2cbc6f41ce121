namespace Orefront.Engine.Rendering.Particles;

/// <summary>The picture on a billboard particle, drawn procedurally by the particle program.</summary>
public enum ParticleSprite
{
    /// <summary>The whole quad.</summary>
    Square,

    /// <summary>A disc with a crisp edge.</summary>
    Circle,

    /// <summary>A disc that fades from the middle to nothing at the rim (smoke, glow).</summary>
    SoftCircle,
}
