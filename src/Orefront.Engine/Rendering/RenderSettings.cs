using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Rendering;

/// <summary>The world's look: background, hemisphere ambient and distance fog.</summary>
public sealed class RenderSettings
{
    /// <summary>What cameras clear to.</summary>
    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.82f);

    /// <summary>Ambient light reaching surfaces that face up.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.55f, 0.6f, 0.7f);

    /// <summary>Ambient light reaching surfaces that face down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.3f, 0.27f, 0.25f);

    public FogMode FogMode { get; set; } = FogMode.Off;

    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Distance from the camera where linear fog begins, in world units.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>Distance from the camera where linear fog is complete.</summary>
    public float FogEnd { get; set; } = 80f;

    /// <summary>Density of the exponential modes, per world unit.</summary>
    public float FogDensity { get; set; } = 0.02f;
}
