namespace Orefront.Engine.Tweening;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, with the slopes (value per unit of time)
/// arriving at and leaving the key. Tangents default to 0, a flat key.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
