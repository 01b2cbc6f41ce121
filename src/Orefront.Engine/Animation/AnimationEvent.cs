namespace Orefront.Engine.Animation;

/// <summary>
/// A moment of a clip that calls the handler registered under <see cref="Name"/> (see
/// <see cref="AnimationEventTable"/>), with an optional int, float or string argument.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string name, int intArgument, float floatArgument, string? stringArgument)
    {
        Time = time;
        Name = name;
        IntArgument = intArgument;
        FloatArgument = floatArgument;
        StringArgument = stringArgument;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>Name of the handler it calls.</summary>
    public string Name { get; }

    public int IntArgument { get; }

    public float FloatArgument { get; }

    public string? StringArgument { get; }

    public override string ToString() => $"{Name}@{Time}";
}
