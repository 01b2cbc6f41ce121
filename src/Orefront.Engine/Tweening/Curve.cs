namespace Orefront.Engine.Tweening;

/// <summary>
/// An authored curve: keys in increasing time order, evaluated between neighbours by
/// <see cref="Interpolation"/> and clamped outside (before the first key it holds the first value,
/// after the last key the last value). As a tween's easing, the tween's progress 0..1 is spread
/// over the curve's own time span, first key to last, so the curve need not start at 0 or end at 1.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(params CurveKey[] keys) : this(CurveInterpolation.Hermite, keys)
    {
    }

    public Curve(CurveInterpolation interpolation, params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
                throw new ArgumentException($"Curve key {i} has a value that is not a finite number.", nameof(keys));
            if (i > 0 && k.Time <= keys[i - 1].Time)
                throw new ArgumentException($"Curve keys must be in increasing time order: key {i} at {k.Time} follows {keys[i - 1].Time}.", nameof(keys));
        }
        _keys = (CurveKey[])keys.Clone();
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => _keys.Length;

    public CurveKey GetKey(int index) => _keys[index];

    /// <summary>Time of the first key.</summary>
    public float StartTime => _keys[0].Time;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (!(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = SegmentStart(time);
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * s;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>The curve at progress <paramref name="t"/> (0..1) across its span of key times.</summary>
    public float EvaluateNormalized(float t) => Evaluate(StartTime + (EndTime - StartTime) * t);

    // Index of the key that starts the segment holding time; time lies strictly inside the key range.
    private int SegmentStart(float time)
    {
        int lo = 0, hi = _keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
