/*
 * Checks the easing functions and keyframe curves as pure calculations, without a world or a
 * running tween. Easings are tested at both ends for each enum value and at chosen points in
 * between against values worked out by hand. Curves are sampled between and outside their keys,
 * and must refuse keys that are out of time order.
 */
using Orefront.Engine.Tweening;

namespace Orefront.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the cases from the enum, so a newly added easing is tested at both ends without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEasings()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        // The tolerance is tight enough to matter: the plain InExpo formula, 2^(10t - 10), gives
        // about 0.001 at t = 0 and would fail.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Mid_values_match_the_formulas(Ease ease, float t, float expected)
    {
        // For example, InOutQuad at 0.25 is 2 * 0.25² = 0.125, and InExpo at 0.5 is 2^-5 =
        // 0.03125. OutElastic and OutBack pass 1 on the way, so results must not be clamped to
        // 0..1.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    /// <summary>
    /// Looked up by name because attribute arguments must be constants and cannot hold a Curve.
    /// </summary>
    private static readonly Dictionary<string, Curve> Curves = new()
    {
        ["flat keys"] = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f)),
        ["unit slopes"] = new Curve(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f)),
        ["linear pulse"] = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f)),
        ["late span"] = new Curve(CurveInterpolation.Linear, new CurveKey(2f, 10f), new CurveKey(4f, 20f)),
    };

    [Theory]
    [InlineData("flat keys", 0.25f, 0.15625f)] // flat tangents: smoothstep
    [InlineData("flat keys", 0.5f, 0.5f)]
    [InlineData("unit slopes", 0.25f, 0.25f)] // slopes matching the chord: a straight line
    [InlineData("linear pulse", 0.25f, 0.5f)]
    [InlineData("linear pulse", 0.75f, 0.5f)]
    [InlineData("late span", 1f, 10f)] // before the first key: clamped
    [InlineData("late span", 3f, 15f)]
    [InlineData("late span", 9f, 20f)] // after the last key: clamped
    public void Curve_interpolates_between_keys_and_clamps_outside(string curve, float time, float expected)
    {
        // With flat tangents, 0.25 gives 3 * 0.25² - 2 * 0.25³ = 0.15625. The late span at time 3
        // is halfway from 10 to 20, hence 15.
        Assert.Equal(expected, Curves[curve].Evaluate(time), 1e-5f);
    }

    [Fact]
    public void Curve_rejects_keys_out_of_time_order()
    {
        var error = Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(0f, 0f), new CurveKey(0.7f, 1f), new CurveKey(0.5f, 0f)));
        // Key numbers in the message count from zero, so key 2 is the third one.
        Assert.Contains("key 2 at 0.5 follows 0.7", error.Message);
    }
}
