using System.Numerics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Tweening;

/// <summary>
/// Names one run of a tween. Configuration is fluent (<c>t.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic)
/// .SetDelay(1f).OnComplete(done)</c>) and meant for the frame the tween is started in: delay,
/// speed-based timing and the start value are read when the tween's clock starts (its first advance,
/// next frame). The generation makes a handle kept past its tween's end harmless: every call through
/// it does nothing, and it never reaches a later tween that reuses the same pooled object. The
/// default handle names nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal TweenHandle(Tween tween, int generation)
    {
        Tween = tween;
        Generation = generation;
    }

    internal Tween? Tween { get; }

    internal int Generation { get; }

    /// <summary>True until the tween completes or is killed (or its owner is found destroyed).</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>The tween, if this handle still names a live one.</summary>
    internal Tween? Live => Tween is { IsActive: true } t && t.Generation == Generation ? t : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
            t.Curve = null;
        }
        return this;
    }

    /// <summary>Eases by an authored curve, read across its own span of key times.</summary>
    public TweenHandle SetEase(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } t) t.Curve = curve;
        return this;
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> before the first loop; with <paramref name="everyLoop"/>
    /// before every loop, holding the loop's start value meanwhile (a pulse that repeats after a pause).
    /// </summary>
    public TweenHandle SetDelay(float seconds, bool everyLoop = false)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"Tween delay must be a finite number of seconds, at least 0; got {seconds}.");
        if (Live is { } t)
        {
            t.Delay = seconds;
            t.DelayEveryLoop = everyLoop;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 = forever; 0 counts as 1).</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), $"Tween loops must be -1 (forever) or a count, got {loops}.");
        if (Live is { } t)
        {
            t.Loops = loops == 0 ? 1 : loops;
            t.LoopType = type;
        }
        return this;
    }

    /// <summary>
    /// Reads the duration as a speed: units (degrees for rotations) per second, over the distance
    /// between start and end measured when the tween begins. No effect on shakes.
    /// </summary>
    public TweenHandle SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } t && t is not ShakeTween) t.SpeedBased = speedBased;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/>, runs on unscaled time and ignores the time scale.</summary>
    public TweenHandle SetUnscaled(bool unscaled)
    {
        if (Live is { } t) t.Unscaled = unscaled;
        return this;
    }

    /// <summary>Called after every advance that wrote a value (not while a delay runs).</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } t) t.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once, after the last loop wrote its end value; not called when killed or when the owner is gone.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } t) t.CompleteCallback = callback;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current one, writing it at once.</summary>
    public TweenHandle SetFrom(float value) => SetFromValue(value);

    public TweenHandle SetFrom(Vector2 value) => SetFromValue(value);

    /// <summary>Starts from <paramref name="value"/>; on a rotation tween the vector is read as Euler degrees.</summary>
    public TweenHandle SetFrom(Vector3 value) =>
        Live is RotateTween ? SetFromValue(Rotations.Euler(value)) : SetFromValue(value);

    public TweenHandle SetFrom(Quaternion value) => SetFromValue(Quaternion.Normalize(value));

    public TweenHandle SetFrom(Color value) => SetFromValue(value);

    /// <summary>Holds the tween where it is; its clock stops until <see cref="Play"/>.</summary>
    public TweenHandle Pause()
    {
        if (Live is { } t) t.Paused = true;
        return this;
    }

    public TweenHandle Play()
    {
        if (Live is { } t) t.Paused = false;
        return this;
    }

    /// <summary>Rewinds to the start value and plays the delay and every loop again.</summary>
    public TweenHandle Restart()
    {
        Live?.Rewind();
        return this;
    }

    /// <summary>Stops the tween where it is, without calling back; with <paramref name="complete"/> it jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) t.Runner.Kill(t, complete);
    }

    public bool Equals(TweenHandle other) => Tween == other.Tween && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Tween, Generation);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);

    private TweenHandle SetFromValue<T>(T value) where T : struct
    {
        var t = Live;
        if (t == null) return this;
        if (t is not ValueTween<T> valueTween)
            throw new InvalidOperationException($"SetFrom({typeof(T).Name}) does not fit a {t.KindName} tween.");
        valueTween.SetFrom(value);
        return this;
    }
}
