namespace Orefront.Engine.Tweening;

/// <summary>How a <see cref="Curve"/> fills the span between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Cubic Hermite through the keys, shaped by their tangents (0 = flat).</summary>
    Hermite,

    /// <summary>Straight lines between keys; tangents are ignored.</summary>
    Linear,
}
