namespace Orefront.Cameras;

/// <summary>World axes a follower moves along.</summary>
[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
