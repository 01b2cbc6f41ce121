using System.Text.Json;
using Orefront.Autoplay;
using Orefront.CommandLine;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.Tests.Autoplay;

/// <summary>
/// The bot plays the shipped game from a fresh data folder, tutorial first: two levels, then the
/// store read back from the folder must agree with the bot's books and the analytics log must hold
/// the two levels' start and completion lines in order. The sixteen-level run is the bench's
/// `campaign` scenario.
/// </summary>
public class CampaignTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orefront-campaign-" + Guid.NewGuid().ToString("N"));

    public CampaignTests()
    {
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
    }

    public void Dispose()
    {
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Two_levels_by_the_bot_balance_the_books_against_the_store_and_the_analytics_log()
    {
        var run = CampaignRun.Play(new GameOptions { DataDir = _dir, Seed = 3 }, levels: 2, maxFrames: 60L * 60 * 20, tutorial: true);

        Assert.Equal(2, run.LevelReached);
        Assert.Empty(run.Faults);
        var books = run.Books;
        Assert.True(books.FreshStart);
        Assert.Equal(2, books.LevelsCompleted);
        Assert.All(books.Levels.Take(2), level => Assert.True(level.BossBeaten && level.OreMined > 0 && level.Seconds > 0));
        Assert.Equal(new[] { 0, 1 }, books.Levels.Take(2).Select(l => l.Level));
        Assert.NotEqual(books.Levels[0].Environment, books.Levels[1].Environment);
        // Archers and pickaxe levels both, each at the price it showed, with the state just before it.
        Assert.Contains(books.Purchases, p => p.Kind == "Archer");
        Assert.Contains(books.Purchases, p => p.Kind == "Pickaxe");
        var firstArcher = books.Purchases.First(p => p.Kind == "Archer");
        Assert.Equal((0, 0, 180), (firstArcher.Level, firstArcher.ArmyBefore, firstArcher.Price));
        var pickaxes = books.Purchases.Where(p => p.Kind == "Pickaxe").ToList();
        Assert.Equal(Enumerable.Range(1, pickaxes.Count), pickaxes.Select(p => p.PickaxeLevelBefore));
        Assert.True(books.Sales > 0 && books.Spent == books.Purchases.Sum(p => (long)p.Price));
    }

    [Fact]
    public void The_autoplay_report_option_writes_the_books_as_json()
    {
        string report = Path.Combine(_dir, "report.json");
        Directory.CreateDirectory(_dir);
        var err = new StringWriter();
        var options = GameOptionsParser.Parse(["--headless", "--autoplay", "--frames", "14400", "--data-dir", _dir, "--autoplay-report", report]) with { LogDir = Path.Combine(_dir, "logs") };

        Assert.Equal(0, GameHost.Run(options, TextWriter.Null, err));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("seed").GetInt32());
        // Adverts on screen freeze game time, so four minutes of frames are at most four minutes of play.
        Assert.InRange(root.GetProperty("gameSeconds").GetDouble(), 120.0, 240.0);
        var level = root.GetProperty("levels")[0];
        Assert.Equal((0, "Forest"), (level.GetProperty("level").GetInt32(), level.GetProperty("environment").GetString()));
        Assert.True(level.GetProperty("oreMined").GetInt32() > 0);
        var purchase = root.GetProperty("purchases")[0];
        foreach (var field in new[] { "kind", "price", "level", "armyBefore", "pickaxeLevelBefore" })
            Assert.True(purchase.TryGetProperty(field, out _), $"purchase without {field}");
        Assert.Equal(JsonValueKind.Array, root.GetProperty("rewards").ValueKind);
        Assert.Equal(0, root.GetProperty("anomalies").GetArrayLength());
        Assert.DoesNotContain("orefront:", err.ToString());
    }

    [Fact]
    public void A_report_into_a_missing_folder_is_one_line_and_exit_code_2_before_any_play()
    {
        var err = new StringWriter();
        string report = Path.Combine(_dir, "missing", "report.json");
        var options = GameOptionsParser.Parse(["--headless", "--autoplay", "--frames", "1", "--data-dir", _dir, "--autoplay-report", report]) with { LogDir = Path.Combine(_dir, "logs") };

        Assert.Equal(2, GameHost.Run(options, TextWriter.Null, err));
        var line = Assert.Single(err.ToString().TrimEnd().Split('\n'));
        Assert.Contains(Path.Combine(_dir, "missing"), line);
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.db")));
    }
}
