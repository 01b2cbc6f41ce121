namespace Orefront.Engine.Rendering.Particles;

/// <summary>A closed range a value is drawn from for each new particle; a single float converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    /// <summary>The larger end, whichever order the ends came in.</summary>
    public float Largest => MathF.Max(Min, Max);

    public float Smallest => MathF.Min(Min, Max);
}
