/*
 * Plays the campaign once per seed and prints what CampaignRun reports about it. Run reads the
 * seed list and hands each seed to Play, which resets the static registries, gives the run its own
 * temporary data folder and deletes that folder afterwards. Level lines are printed through a
 * callback during the run; the totals and audit follow from the returned result. Watch and its
 * helper Carried only read the world, to print a progress line when OREFRONT_CAMPAIGN_WATCH is
 * set.
 */
using System.Globalization;
using Orefront.Autoplay;
using Orefront.CommandLine;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.Bench;

/// <summary>
/// The whole game by the bot: sixteen levels from a fresh data folder, headless, as
/// `orefront --headless --autoplay` plays them. Prints a line per level, the store's audit against
/// the bot's books and the campaign's game time over wall time. OREFRONT_CAMPAIGN_SEEDS (a comma
/// list, default 1) plays more seeds, one after another.
/// </summary>
public sealed class CampaignScenario : IScenario
{
    /// <summary>
    /// Passed to CampaignRun.Play as the number of levels.
    /// </summary>
    public const int Levels = 16;

    /// <summary>Four hours of game time: far more than sixteen levels need.</summary>
    private const long MaxFrames = 60L * 60 * 60 * 4;

    public string Name => "campaign";

    public void Run(TextWriter output)
    {
        // An unset variable means seed 1. Blanks and empty entries are dropped, so "3, 7," plays 3
        // and then 7. An entry that is not a whole number throws when its turn comes, after the
        // seeds before it have played.
        string seeds = Environment.GetEnvironmentVariable("OREFRONT_CAMPAIGN_SEEDS") ?? "1";
        foreach (var text in seeds.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Play(int.Parse(text, CultureInfo.InvariantCulture), output);
    }

    /// <summary>
    /// Every lookup may come back null, for instance when the scene lacks the object, so each is
    /// read with a null-conditional and prints as an empty field instead of stopping the run.
    /// </summary>
    private static void Watch(Orefront.Engine.Runtime.World world, TextWriter output)
    {
        var bot = world.Scene.FindObjectOfType<AutoplayBot>();
        var wallet = Orefront.Mining.Wallet.Instance;
        var units = world.Scene.FindObjectOfType<Orefront.Shop.UnitPurchase>();
        var upgrade = world.Scene.FindObjectOfType<Orefront.Shop.UpgradePurchase>();
        var level = Orefront.Levels.LevelManager.Instance?.GetCurrentLevel();
        var area = level?.BattleArea;
        output.WriteLine($"    t={world.Time.ScaledTotal / 60:F0} min level {level?.ID} task {bot?.Task} money {wallet?.GetAmount(Orefront.Mining.WalletType.Money)} " +
                         $"army {Orefront.Battle.ArmyManager.Instance?.Units.Count} unit {units?.currentCost} pickaxe {upgrade?.currentCost} " +
                         $"enemies {area?.DeadCount}/{area?.SpawnedCount} miner {bot?.Miner?.Transform.Position} battleTrigger {level?.battleTrigger?.ActiveSelf}@{level?.battleTrigger?.Transform.Position} inBattle {level?.InBattle} carried {Carried(wallet)} selling {level?.Merchant?.IsSelling}");
    }

    /// <summary>
    /// Adds up the amounts of every wallet type from Silver1 to Ruby4, both included. The loop
    /// walks the enum's numeric values, so a type inserted between those two is counted as carried
    /// too. Without a wallet the sum is 0.
    /// </summary>
    private static int Carried(Orefront.Mining.Wallet? wallet)
    {
        int n = 0;
        for (var t = Orefront.Mining.WalletType.Silver1; t <= Orefront.Mining.WalletType.Ruby4; t++) n += wallet?.GetAmount(t) ?? 0;
        return n;
    }

    private static void Play(int seed, TextWriter output)
    {
        // These registries are static and outlive a run, so they are cleared before each seed;
        // otherwise state from the previous seed or scenario would carry over into this one.
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        string folder = Path.Combine(Path.GetTempPath(), "orefront-campaign-" + Guid.NewGuid().ToString("N"));
        try
        {
            output.WriteLine($"seed {seed}, data folder {folder}");
            // The last argument is null unless the watch variable is set, whatever its value, so a
            // normal run does no progress lookups.
            var run = CampaignRun.Play(new GameOptions { DataDir = folder, Seed = seed }, Levels, MaxFrames, tutorial: true,
                level => output.WriteLine(
                    $"  level {level.Level,2} {level.Environment,-8} boss {level.Boss,-12} {level.Seconds,7:F0} s  ore {level.OreMined,4}  " +
                    $"earned {level.MoneyEarned,6}  spent {level.MoneySpent,6}  bought {level.UnitsBought,2}  lost {level.UnitsLost,2}  " +
                    $"deaths {level.Deaths}  retreats {level.Retreats}  boss {(level.BossBeaten ? "beaten" : "standing")}"),
                Environment.GetEnvironmentVariable("OREFRONT_CAMPAIGN_WATCH") == null ? null : w => Watch(w, output));
            var books = run.Books;
            output.WriteLine($"  reached LevelId {run.LevelReached} in {books.Seconds / 60:F1} game minutes; " +
                             $"{books.Purchases.Count} purchases, {books.Rewards.Count} rewards, {books.UnitsLost} archers lost, {books.Deaths} deaths, {books.Retreats} battles lost");
            output.WriteLine($"  game time over wall time = {run.Speed:F1}x ({run.Frames} frames in {run.WallSeconds:F1} s; goal >= 20x)");
            // An audit failure is only printed: it neither throws nor keeps the next seed from
            // playing, so the output has to be read to notice it.
            if (run.Faults.Count == 0) output.WriteLine("  audit: the store agrees with the books; analytics holds one start and one completion per level, in order");
            foreach (var fault in run.Faults) output.WriteLine("  audit FAILED: " + fault);
        }
        finally
        {
            // The folder is not created in this method, so a run that fails early may leave none,
            // and deleting a missing folder would throw and hide the first error.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
