namespace Orefront.Engine.Assets;

/// <summary>
/// The values a number member may take, both ends included. The loader reports anything outside as
/// a content error naming the file, the field and the range, so a value the game cannot run with
/// (a negative radius, a speed that overflows the physics step) never reaches it.
/// WARNING: only int, float and double members (and their arrays and lists) may carry it; on any
/// other type registration throws.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class RangeAttribute : Attribute
{
    public RangeAttribute(double min, double max)
    {
        if (!(min <= max)) throw new ArgumentException($"range {min}..{max} is empty", nameof(min));
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }

    public bool Contains(double value) => value >= Min && value <= Max;

    /// <summary>"between 0 and 50", for messages.</summary>
    public override string ToString() => FormattableString.Invariant($"between {Min} and {Max}");
}
