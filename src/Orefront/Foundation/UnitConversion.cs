namespace Orefront.Foundation;

/// <summary>
/// Short display texts for money (thousands-power suffixes, optional "$") and for seconds and rates
/// with one decimal. Labels that refresh often pass their own builder (see the forms taking a
/// <see cref="StringFast"/>), so nothing mutable is shared between worlds; the string forms use a
/// scratch builder of the calling thread, which two worlds on two threads never share.
/// </summary>
public static class UnitConversion
{
    [ThreadStatic] private static StringFast? _scratch;
    [ThreadStatic] private static string? _lastSuffix;
    private static readonly string[] Suffixes = { "", "K", "M", "B", "T", "AA", "BB", "CC", "DD", "EE", "FF", "GG", "HH" };
    private static readonly float[] Powers =
    {
        1f, 1e3f, 1e6f, 1e9f, 1e12f, 1e15f, 1e18f, 1e21f, 1e24f, 1e27f, 1e30f, 1e33f, 1e36f,
    };

    private static StringFast Builder => _scratch ??= new StringFast(32);

    /// <summary>The suffix chosen by the last money formatting on this thread.</summary>
    public static string LastSuffix
    {
        get => _lastSuffix ?? "";
        private set => _lastSuffix = value;
    }

    public static string CashUnit(float playerCash, bool displayDollardSymbol) =>
        CashUnit(Builder, playerCash, displayDollardSymbol).ToString();

    /// <summary>Writes the money text into <paramref name="into"/> (cleared first); nothing is allocated.</summary>
    public static StringFast CashUnit(StringFast into, float playerCash, bool displayDollardSymbol)
    {
        int row = 0;
        // Thresholds are tested in order and the first that fails ends the search, so negatives get none.
        while (row + 1 < Powers.Length && Powers[row + 1] <= playerCash) row++;
        LastSuffix = Suffixes[row];
        float quotient = playerCash / Powers[row];
        into.Clear();
        if (displayDollardSymbol) into.Append("$");
        return into.Append(RoundToOneDecimal(quotient)).Append(LastSuffix);
    }

    public static string CashUnitWithoutDollars(float playerCash) => CashUnit(playerCash, false);

    public static string ToSeconds(float value) => Builder.Clear().Append(RoundToOneDecimal(value)).Append("s").ToString();

    public static string ToSecondsWithRatio(float value) => Builder.Clear().Append(RoundToOneDecimal(value)).Append("/s").ToString();

    public static string RoundAndString(float value) => Builder.Clear().Append(RoundToOneDecimal(value)).ToString();

    /// <summary>The number times the power of ten its suffix names; an unknown suffix is logged and ignored.</summary>
    public static float ReturnNumberFromUnit(string? unit, float number)
    {
        if (unit != null)
        {
            int index = Array.IndexOf(Suffixes, unit);
            if (index >= 0) return index == 0 ? number : number * Powers[index];
        }
        GameLog.Error("Unit string syntaxe don't correspond");
        return number;
    }

    /// <summary>Rounds in double precision to one decimal, ties to even, then back to single precision.</summary>
    public static float RoundToOneDecimal(float value) =>
        (float)(Math.Round((double)value * 10.0, MidpointRounding.ToEven) / 10.0);
}
