namespace Orefront.Engine.Tweening;

/// <summary>
/// The easing functions: each maps progress t in [0, 1] to an eased fraction, with f(0) = 0 and
/// f(1) = 1. Out-elastic and out-back overshoot 1 on the way; tweens apply the result unclamped.
/// </summary>
public static class Easing
{
    // One elastic wobble lasts 0.3 of the tween: 2π / 0.3 radians per unit of t, phase-shifted by a quarter.
    private const float ElasticAngularFrequency = 2f * MathF.PI / 3f;

    // Overshoot of out-back: about 10% past the end.
    private const float BackOvershoot = 1.70158f;

    // Out-bounce: four parabolic hops whose heights fall as 1, 1/4, 1/16, 1/64.
    private const float BounceGain = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>Evaluates <paramref name="ease"/> at <paramref name="t"/> (clamped to [0, 1]).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => InQuad(t),
            Ease.OutQuad => OutQuad(t),
            Ease.InOutQuad => InOutQuad(t),
            Ease.InCubic => InCubic(t),
            Ease.OutCubic => OutCubic(t),
            Ease.InOutCubic => InOutCubic(t),
            Ease.InExpo => InExpo(t),
            Ease.OutExpo => OutExpo(t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.OutElastic => OutElastic(t),
            Ease.OutBounce => OutBounce(t),
            Ease.OutBack => OutBack(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), $"Unknown easing {(int)ease}."),
        };
    }

    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t)
    {
        float u = 1f - t;
        return 1f - u * u;
    }

    public static float InOutQuad(float t)
    {
        if (t < 0.5f) return 2f * t * t;
        float u = 1f - t;
        return 1f - 2f * u * u;
    }

    public static float InCubic(float t) => t * t * t;

    public static float OutCubic(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u;
    }

    public static float InOutCubic(float t)
    {
        if (t < 0.5f) return 4f * t * t * t;
        float u = 1f - t;
        return 1f - 4f * u * u * u;
    }

    /// <summary>Doubles every tenth of the way; exactly 0 at t = 0 (the formula alone gives 2^-10).</summary>
    public static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);

    /// <summary>Mirror of <see cref="InExpo"/>; exactly 1 at t = 1.</summary>
    public static float OutExpo(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);

    public static float InOutExpo(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f
            ? MathF.Pow(2f, 20f * t - 10f) / 2f
            : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f;
    }

    /// <summary>Overshoots to about 1.37, then rings down onto 1.</summary>
    public static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticAngularFrequency) + 1f;
    }

    public static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan) return BounceGain * t * t;
        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return BounceGain * t * t + 0.75f;
        }
        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceGain * t * t + 0.9375f;
        }
        t -= 2.625f / BounceSpan;
        return BounceGain * t * t + 0.984375f;
    }

    /// <summary>Runs about 10% past the end, then settles back onto 1.</summary>
    public static float OutBack(float t)
    {
        float u = t - 1f;
        return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
    }
}
