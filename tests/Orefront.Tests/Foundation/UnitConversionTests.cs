/*
 * Checks how numbers become the short texts shown to the player, and how unit suffixes are read
 * back. StringFast is the reusable builder: Clear, then Append, then ToString, which can return
 * the caller's previous string when the text has not changed. UnitConversion writes amounts, times
 * and rates, either as new strings or into such a builder.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Foundation;

namespace Orefront.Tests.Foundation;

public class UnitConversionTests : GameTestBase
{
    /// <summary>
    /// Large floats are written as their exact integer value, so 1e20f gives 100000002004087734272,
    /// while fractions stay short: 0.1f gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(100f, "100")]
    [InlineData(0.1f, "0.1")]
    [InlineData(12.5f, "12.5")]
    [InlineData(1234567f, "1234567")]
    [InlineData(2.000001f, "2.000001")]
    [InlineData(0.001f, "0.001")]
    [InlineData(1e20f, "100000002004087734272")]
    [InlineData(-1e19f, "-9999999980506447872")]
    [InlineData(float.MaxValue, "340282346638528859811704183484516925440")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void StringFast_writes_floats_without_trailing_zeros(float value, string expected)
    {
        var builder = new StringFast(2); // small on purpose: appends must grow the buffer
        Assert.Equal(expected, builder.Clear().Append(value).ToString());
        Assert.Equal("x" + expected, builder.Clear().Append("x").Append(value).ToString());
    }

    /// <summary>
    /// The suffix is chosen before rounding, so 999950 is 999.95 thousand and shows as 1000K, not
    /// 1M. The tie 1.25 goes to 1.2, a zero decimal is dropped, and negative amounts get no suffix.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "$0")]
    [InlineData(999f, false, "999")]
    [InlineData(1000f, false, "1K")]
    [InlineData(1050f, false, "1K")]
    [InlineData(1250f, false, "1.2K")]
    [InlineData(1350f, false, "1.4K")]
    [InlineData(12345f, false, "12.3K")]
    [InlineData(999950f, false, "1000K")]
    [InlineData(1234567f, true, "$1.2M")]
    [InlineData(999999999f, false, "1B")]
    [InlineData(-1500f, true, "$-1500")]
    [InlineData(2.5e36f, false, "2.5HH")]
    public void CashUnit_picks_the_suffix_then_rounds(float cash, bool dollars, string expected) =>
        Assert.Equal(expected, UnitConversion.CashUnit(cash, dollars));

    [Fact]
    public void StringFast_hands_back_the_previous_string_when_the_text_is_the_same()
    {
        var builder = new StringFast(4);
        string shown = new string('1', 1) + "K"; // not interned: only the same instance proves reuse
        // 1040 rounds to 1K, the text already shown, so the very same string must come back; 1250
        // gives a different text and so a new string.
        Assert.Same(shown, UnitConversion.CashUnit(builder, 1040f, false).ToString(shown));
        Assert.Equal("1.2K", UnitConversion.CashUnit(builder, 1250f, false).ToString(shown));
        Assert.Equal("12|7.5", builder.Clear().Append(12L).Append("|").AppendFormatted(7.5f, "G7").ToString(null));
    }

    [Fact]
    public void Seconds_and_rates_have_one_decimal()
    {
        Assert.Equal("100000002004087734272s", UnitConversion.ToSeconds(1e20f));
        // 7.25 is an exact tie and rounds to the even digit, 7.2.
        Assert.Equal("7.2s", UnitConversion.ToSeconds(7.25f));
        Assert.Equal("3/s", UnitConversion.ToSecondsWithRatio(3f));
        Assert.Equal("0.1", UnitConversion.RoundAndString(0.05f));
    }

    /// <summary>
    /// An empty unit is valid and means a factor of one. An unknown one, such as lower-case k or
    /// null, also returns the number unchanged but logs an error.
    /// </summary>
    [Theory]
    [InlineData("M", 2.5f, 2500000f, false)]
    [InlineData("", 4f, 4f, false)]
    [InlineData("k", 4f, 4f, true)]
    [InlineData(null, 4f, 4f, true)]
    public void ReturnNumberFromUnit_reads_case_sensitive_suffixes(string? unit, float number, float expected, bool logsError)
    {
        Assert.Equal(expected, UnitConversion.ReturnNumberFromUnit(unit, number));
        Assert.Equal(logsError, Log.Contains(LogLevel.Error, "Unit string syntaxe don't correspond"));
    }
}
