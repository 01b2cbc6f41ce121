namespace Orefront.Engine.Storage;

/// <summary>One stored value with its kind, as snapshots and backups carry it.</summary>
public readonly record struct PrefValue
{
    private PrefValue(PrefValueKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public PrefValueKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static PrefValue OfInt(int value) => new(PrefValueKind.Int, value, 0f, null);

    public static PrefValue OfFloat(float value) => new(PrefValueKind.Float, 0, value, null);

    public static PrefValue OfString(string value) => new(PrefValueKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>Equal kinds and values; floats compare by bits, so NaN equals NaN and -0 differs from +0.</summary>
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && Int == other.Int && string.Equals(Text, other.Text, StringComparison.Ordinal) &&
        BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), Text);

    public override string ToString() => Kind switch
    {
        PrefValueKind.Int => $"int {Int}",
        PrefValueKind.Float => $"float {Float.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{Text}\"",
    };
}
