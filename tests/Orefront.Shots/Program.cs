using System.Globalization;
using Orefront.Engine.Runtime;
using Orefront.Shots.Sets;

namespace Orefront.Shots;

/// <summary>
/// Usage: Orefront.Shots SET OUTPUT_FOLDER [WIDTH HEIGHT], under a display
/// (xvfb-run -a -s "-screen 0 1280x720x24"; the windows are hidden, so the desktop set's 1280 × 800 fits too).
/// Takes every pose of SET as OUTPUT_FOLDER/NAME.png; `all` takes every set, each into
/// OUTPUT_FOLDER/SET (names repeat between sets). WIDTH HEIGHT size the window of the shots that
/// do not fix their own (1280 × 720 otherwise). SHOT=NAME takes only the shot of that name.
/// Exits 0 when every shot was written, 1 when one was not (or there is no display), 2 on a bad command line.
/// </summary>
public static class Program
{
    private const string Usage = "usage: Orefront.Shots SET OUTPUT_FOLDER [WIDTH HEIGHT]";

    private static readonly ShotSet[] Sets =
    [
        new("advert", AdvertShots.Shoot),
        new("army", ArmyShots.Shoot),
        new("battle", BattleShots.Shoot),
        new("camera", CameraShots.Shoot),
        new("debug", DebugShots.Shoot),
        new("desktop", DesktopShots.Shoot),
        new("economy", EconomyShots.Shoot),
        new("feel", FeelShots.Shoot),
        new("miner", MinerShots.Shoot),
        new("reward", RewardShots.Shoot),
        new("tutorial", TutorialShots.Shoot),
    ];

    public static int Main(string[] args)
    {
        if (args.Length is not (2 or 4))
            return Refuse($"{Usage}; SET is all or one of: {SetNames}");
        var chosen = Choose(args[0]);
        if (chosen == null)
            return Refuse($"unknown shot set '{args[0]}'; the sets are: all, {SetNames}");
        int width = 1280, height = 720;
        if (args.Length == 4 && (ReadSize("WIDTH", args[2], out width) ?? ReadSize("HEIGHT", args[3], out height)) is { } bad)
            return Refuse(bad);
        // Without any display every shot would say so; once is enough.
        if (!WindowRunner.IsDisplayAvailable())
        {
            Console.Error.WriteLine("cannot open a window: no X display is reachable (set DISPLAY or run under xvfb-run)");
            return 1;
        }
        string folder = Path.GetFullPath(args[1]);
        string? only = Environment.GetEnvironmentVariable("SHOT") is { Length: > 0 } shot ? shot : null;
        int failures = 0, tried = 0;
        foreach (var set in chosen)
        {
            string setFolder = chosen.Length > 1 ? Path.Combine(folder, set.Name) : folder;
            try
            {
                Directory.CreateDirectory(setFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Refuse($"cannot create the output folder {setFolder}: {e.Message}");
            }
            var session = new ShotSession(setFolder, width, height, only);
            set.Shoot(session);
            failures += session.Failures;
            tried += session.Tried;
        }
        if (only != null && tried == 0)
            return Refuse($"SHOT={only} names no shot of the set '{args[0]}'");
        return failures == 0 ? 0 : 1;
    }

    private static string SetNames => string.Join(", ", Sets.Select(s => s.Name));

    private static ShotSet[]? Choose(string name)
    {
        if (name == "all") return Sets;
        var set = Array.Find(Sets, s => s.Name == name);
        return set == null ? null : [set];
    }

    /// <summary>Null when <paramref name="text"/> is a window size WindowRunner accepts, else the one-line complaint.</summary>
    private static string? ReadSize(string what, string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 64 and <= 16384) return null;
        return $"{what} must be a whole number of pixels from 64 to 16384, got '{text}'";
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
