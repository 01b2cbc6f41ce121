using System.Globalization;
using System.Text.Json;
using Orefront.Analytics;
using Orefront.Battle;
using Orefront.Engine.Storage;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.Tutorial;

namespace Orefront.Autoplay;

/// <summary>
/// After a run of the bot: does the store agree with the bot's books, and does the analytics log
/// hold one start and one completion line per level, in order? Each disagreement is one line that
/// says what was expected and what was found; none means the run balances.
/// </summary>
public static class BooksAudit
{
    /// <summary>
    /// Compares <paramref name="prefs"/> (the store, read back after the run) and the analytics log of
    /// <paramref name="dataDirectory"/> with <paramref name="books"/>, for a run that should have
    /// completed <paramref name="levels"/> levels. <paramref name="tutorial"/> asks for the tutorial's
    /// finished mark too. Money still on its way when the game closed (a reward being paid out, sold
    /// pieces in the air) is paid by the wallet as it closes, so the store is read back after closing.
    /// </summary>
    public static List<string> Check(AutoplayBooks books, Prefs prefs, string dataDirectory, int levels, bool tutorial)
    {
        var faults = new List<string>();
        Expect(faults, "Money", Saturate((long)books.OpeningMoney + books.FirstLaunchMoney + books.Sales + books.RewardMoney - books.Spent), prefs.GetInt("Money", 0));
        Expect(faults, Wallet.MoneyOwedKey, 0, prefs.GetInt(Wallet.MoneyOwedKey, 0));
        Expect(faults, "ArmyData", books.OpeningArmy + books.UnitsBought - books.UnitsLost, prefs.GetInt(ArmyManager.ArmyDataKey, 0));
        int archers = books.Purchases.Count(p => p.Kind == "Archer");
        if (archers != books.UnitsBought) faults.Add($"{archers} archers paid for but the army grew by {books.UnitsBought}");
        Expect(faults, LevelManager.LevelIdKey, levels, prefs.GetInt(LevelManager.LevelIdKey, 0));
        Expect(faults, EventsBuffer.TotalOreMinedKey, books.OpeningNodesBroken + books.NodesBroken, prefs.GetInt(EventsBuffer.TotalOreMinedKey, 0));
        if (tutorial) Expect(faults, TutoManager.TutoFinishedKey, 1, prefs.GetInt(TutoManager.TutoFinishedKey, 0));
        for (var t = WalletType.Silver1; t <= WalletType.Ruby4; t++)
        {
            string key = Wallet.KeyOf(t)!;
            Expect(faults, key, books.Holding(t), prefs.GetInt(key, 0));
        }
        CheckEnvironments(faults, books, prefs, levels);
        foreach (var anomaly in books.Anomalies) faults.Add("books: " + anomaly);
        CheckAnalytics(faults, Path.Combine(dataDirectory, AnalyticsLog.FileName), books.FreshStart ? 0 : -1, levels);
        return faults;
    }

    /// <summary>The int range's ends, as the wallet stops there instead of wrapping.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static void CheckEnvironments(List<string> faults, AutoplayBooks books, Prefs prefs, int levels)
    {
        var environments = Enum.GetValues<EnvironmentType>();
        // Sixteen levels visit every environment twice; fewer visit as many as there were levels.
        if (levels >= environments.Length)
        {
            foreach (var type in environments)
            {
                Expect(faults, EnvironmentsManager.PlayedKey(type), 1, prefs.GetInt(EnvironmentsManager.PlayedKey(type), 0));
                if (!books.Levels.Any(l => l.Environment == type.ToString() && l.BossBeaten))
                    faults.Add($"the {type} boss was never beaten");
            }
        }
        foreach (var level in books.Levels.Where(l => l.Completed))
        {
            string key = level.Environment + "_Played";
            Expect(faults, key, 1, prefs.GetInt(key, 0));
        }
    }

    /// <summary>Level_0 start, Level_0 complete, Level_1 start, ... and at most a last start; nothing else.</summary>
    private static void CheckAnalytics(List<string> faults, string path, int firstLevel, int levels)
    {
        var lines = new List<(string Name, string Status)>();
        if (File.Exists(path))
        {
            foreach (var line in File.ReadLines(path))
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.GetProperty("kind").GetString() != "progression") continue;
                lines.Add((root.GetProperty("name").GetString() ?? "", root.GetProperty("status").GetString() ?? ""));
            }
        }
        int start = firstLevel >= 0 ? firstLevel : FirstLevelIn(lines);
        int expected = 2 * (levels - start);
        if (lines.Count < expected || lines.Count > expected + 1)
            faults.Add($"analytics: {lines.Count} progression lines, expected {expected} (plus a start for level {levels})");
        for (int i = 0; i < lines.Count; i++)
        {
            string name = LevelManager.ProgressionName(start + i / 2);
            string status = i % 2 == 0 ? "Start" : "Complete";
            if (lines[i] == (name, status)) continue;
            faults.Add($"analytics: progression line {i + 1} is {lines[i].Name} {lines[i].Status}, expected {name} {status}");
            return;
        }
    }

    private static int FirstLevelIn(List<(string Name, string Status)> lines) =>
        lines.Count > 0 && int.TryParse(lines[0].Name.AsSpan("Level_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private static void Expect(List<string> faults, string key, long expected, long stored)
    {
        if (expected != stored) faults.Add($"\"{key}\" is {stored}, the books say {expected}");
    }
}
