namespace Orefront.Engine.Animation;

/// <summary>A condition with its parameter looked up: what the animator tests each frame.</summary>
internal readonly struct CompiledCondition
{
    public CompiledCondition(int parameter, ConditionMode mode, float threshold, bool isFloat)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
        IsFloat = isFloat;
    }

    public int Parameter { get; }

    public ConditionMode Mode { get; }

    public float Threshold { get; }

    public bool IsFloat { get; }
}
