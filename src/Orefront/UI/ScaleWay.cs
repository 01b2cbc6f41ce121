namespace Orefront.UI;

/// <summary>Whether a pressed button grows or shrinks.</summary>
public enum ScaleWay
{
    Decrease = 0,
    Increase = 1,
}
