namespace Orefront.Engine.Rendering;

/// <summary>How distance fog grows with the distance from the camera.</summary>
public enum FogMode
{
    Off,

    /// <summary>No fog before <see cref="RenderSettings.FogStart"/>, full fog from <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>Visibility exp(-density x distance).</summary>
    Exponential,

    /// <summary>Visibility exp(-(density x distance)^2).</summary>
    ExponentialSquared,
}
