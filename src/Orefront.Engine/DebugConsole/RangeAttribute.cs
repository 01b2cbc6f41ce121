namespace Orefront.Engine.DebugConsole;

/// <summary>
/// Limits an int or float option to min..max (both included): the console shows a slider and
/// clamps whatever is set through it.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RangeAttribute : Attribute
{
    public RangeAttribute(int min, int max)
    {
        Min = min;
        Max = max;
    }

    public RangeAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }
}
