/*
 * Turns the argument list into one immutable options record, or throws OptionException at the
 * first problem found. Parse walks the list once, and each known flag replaces the record with a
 * changed copy. Flags that take a value fetch it through Value, which moves the shared index on,
 * and then check it with Int or Path. Rules that span several options run only after the whole
 * list is read.
 */
using System.Globalization;

namespace Orefront.CommandLine;

/// <summary>Reads the command line into <see cref="GameOptions"/>; anything it does not know is an error.</summary>
public static class GameOptionsParser
{
    public const string Usage =
        "usage: orefront [--data-dir DIR] [--headless] [--frames N] [--autoplay] [--autoplay-report FILE]\n" +
        "                [--seed N] [--screenshot FILE] [--width W] [--height H] [--windowed | --fullscreen] [--no-ads] [--reset]\n" +
        "                [--dump-prefs] [--dump-analytics]";

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // A repeated option overwrites the earlier one: "--seed 1 --seed 2" gives 2. "--help"
            // does not stop the loop, so a bad argument after it still throws.
            o = arg switch
            {
                "--data-dir" => o with { DataDir = Path(arg, Value(args, ref i)) },
                "--headless" => o with { Headless = true },
                "--frames" => o with { Frames = Int(arg, Value(args, ref i), min: 1) },
                "--autoplay" => o with { Autoplay = true },
                "--autoplay-report" => o with { AutoplayReport = Path(arg, Value(args, ref i)) },
                "--seed" => o with { Seed = Int(arg, Value(args, ref i), min: int.MinValue) },
                "--screenshot" => o with { Screenshot = Path(arg, Value(args, ref i)) },
                "--width" => o with { Width = Int(arg, Value(args, ref i), min: 320, max: 7680), SizeGiven = true },
                "--height" => o with { Height = Int(arg, Value(args, ref i), min: 240, max: 4320), SizeGiven = true },
                "--fullscreen" => o with { Fullscreen = true },
                "--windowed" => o with { Windowed = true },
                "--reset" => o with { Reset = true },
                "--dump-prefs" => o with { DumpPrefs = true },
                "--dump-analytics" => o with { DumpAnalytics = true },
                "--no-ads" => o with { NoAds = true },
                "--help" or "-h" => o with { Help = true },
                _ => throw new OptionException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'"),
            };
        }
        // Checked after the loop so that the order of the flags does not matter.
        if (o.Windowed && o.Fullscreen)
            throw new OptionException("options '--windowed' and '--fullscreen' cannot be combined");
        if (o.Screenshot != null && o.Headless)
            throw new OptionException("option '--screenshot' needs a window; it cannot be combined with '--headless'");
        if (o.AutoplayReport != null && !o.Autoplay)
            throw new OptionException("option '--autoplay-report' reports on the bot; it needs '--autoplay'");
        return o;
    }

    /// <summary>
    /// Leaves i on the value, so the loop's own i++ steps past it to the next option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        // Only a double dash marks a missing value; a single one passes, so "--seed -5" works.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"option '{option}' needs a value");
        return args[++i];
    }

    private static int Int(string option, string text, int min, int max = int.MaxValue)
    {
        if (!IsWholeNumber(text))
            throw new OptionException($"option '{option}' needs a whole number, got '{text}'");
        // Digits past what a long holds are out of range too, not "not a number".
        bool fits = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v);
        // The cast cannot overflow, because min and max are themselves ints.
        if (fits && v >= min && v <= max) return (int)v;
        // "--frames 0" reads "must be at least 1", while "--frames 3000000000" is above
        // int.MaxValue and gets the "between" text.
        throw new OptionException(max == int.MaxValue && fits && v < min
            ? $"option '{option}' must be at least {min}, got {text}"
            : $"option '{option}' must be between {min} and {max}, got {text}");
    }

    private static bool IsWholeNumber(string text)
    {
        // Skips one leading sign; a lone "-" or an empty text then has no digits left and is
        // refused.
        int start = text.Length > 0 && text[0] is '-' or '+' ? 1 : 0;
        if (start == text.Length) return false;
        for (int i = start; i < text.Length; i++)
            if (!char.IsAsciiDigit(text[i])) return false;
        return true;
    }

    private static string Path(string option, string text)
    {
        // Checks the text only; whether the path exists is not looked at here.
        if (text.Length == 0 || text.IndexOf('\0') >= 0)
            throw new OptionException($"option '{option}' needs a path, got '{text}'");
        return text;
    }
}
