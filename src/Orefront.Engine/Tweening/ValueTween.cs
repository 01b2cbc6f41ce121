namespace Orefront.Engine.Tweening;

/// <summary>
/// A tween of one value from a start to an end. The start is read from the target when the tween
/// begins (after its first delay), unless <see cref="SetFrom"/> gave one.
/// </summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    internal T From;
    internal T To;
    private bool _hasFrom;

    /// <summary>Fixes the start value and writes it at once, so the target waits at it through the delay.</summary>
    internal void SetFrom(T value)
    {
        From = value;
        _hasFrom = true;
        Write(value);
    }

    protected abstract T Read();

    protected abstract void Write(T value);

    /// <summary>The value at fraction <paramref name="t"/>, extrapolating past 0..1 for overshooting easings.</summary>
    protected abstract T Interpolate(T from, T to, float t);

    protected override void Begin()
    {
        if (!_hasFrom) From = Read();
    }

    protected override void Apply(float eased) => Write(Interpolate(From, To, eased));

    internal override void Clear()
    {
        base.Clear();
        From = default;
        To = default;
        _hasFrom = false;
    }
}
