namespace Orefront.Engine.Animation;

/// <summary>
/// Stock shapes for the segment that starts at a key: each maps 0..1 (time through the segment) to
/// 0..1 (progress toward the next key). Any <c>Func&lt;float, float&gt;</c> curve works as well; a
/// null ease is linear.
/// </summary>
public static class KeyEases
{
    /// <summary>Holds the key's value until the next key, then jumps.</summary>
    public static readonly Func<float, float> Hold = static _ => 0f;

    /// <summary>Slow start and end (smoothstep).</summary>
    public static readonly Func<float, float> Smooth = static u => u * u * (3f - 2f * u);

    /// <summary>Quadratic, slow start.</summary>
    public static readonly Func<float, float> In = static u => u * u;

    /// <summary>Quadratic, slow end.</summary>
    public static readonly Func<float, float> Out = static u => u * (2f - u);
}
