/*
 * Plays the shipped scene with its own AdvertPlayer as the advert service, then checks cards,
 * banner, stopped time and the analytics file. StartGame must come first in a test: it builds the
 * world, makes it the current one and returns the player. The tests then step frames, press card
 * buttons through the scripted pointer and read the analytics back from disk. The temporary folder
 * outlives a restart within a test, while the data banks are process-wide and are reset around
 * each world.
 */
using System.Text.Json;
using Orefront.Ads;
using Orefront.Analytics;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;

namespace Orefront.Tests.Ads;

/// <summary>Adverts and analytics in the shipped game scene, on a temporary data folder.</summary>
public sealed class AdvertScenarioTests : IDisposable
{
    /// <summary>
    /// One folder per test; a second StartGame in the same test finds the preferences and analytics
    /// the first one left.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("orefront-ads").FullName;
    private World _world = null!;
    private GameContent _content = null!;

    /// <summary>
    /// The world goes first because closing it still writes waiting analytics into the folder
    /// deleted last. The registries are emptied so the next test doesn't inherit this one's data.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        DataBankRegistries.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Starts the game, or restarts it when called again: the old world is closed, the registries
    /// are emptied and a new world opens on the same folder. A fillChance of 1 makes adverts
    /// available and 0 makes them unavailable, which takes chance out of the tests.
    /// </summary>
    private AdvertPlayer StartGame(float fillChance = 1f)
    {
        _world?.Dispose();
        DataBankRegistries.ResetAll();
        _world = new World(new WorldOptions { DataDirectory = _dir, Log = new Logger(null, capture: true) });
        GameWorld.Current = _world;
        _content = GameContent.Load(GameContent.DefaultRoot);
        // Set before the scene is built from this content, so the advert player starts with these
        // chances.
        _content.Adverts.interstitial_fillChance = fillChance;
        _content.Adverts.rewarded_fillChance = fillChance;
        _world.RegisterScene(GameScene.Index, s => GameScene.Build(s, _content));
        _world.LoadSceneNow(GameScene.Index);
        _world.Step();
        return Assert.IsType<AdvertPlayer>(MonetizationSdk.Instance);
    }

    private void PlaySeconds(float seconds) => _world.StepFrames((int)MathF.Round(seconds * 60f));

    private string AnalyticsPath => Path.Combine(_dir, AnalyticsLog.FileName);

    private List<JsonElement> AnalyticsLines() =>
        File.ReadAllLines(AnalyticsPath).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>
    /// Presses the centre of the card's close or skip button as a player would. The press and the
    /// release get a frame each, since the UI has to see the pointer go down and then up to count a
    /// click.
    /// </summary>
    private void Click(AdvertCard card, bool skip = false)
    {
        var button = (skip ? card.skipButton : card.closeButton)!.GetComponent<RectTransform>()!;
        // A hidden button fails here with a clear message, before a click that would do nothing.
        Assert.True(button.Entity.ActiveInHierarchy, "the button is not on screen");
        _world.Input.Scripted.PressPointer(button.ScreenRect.Center);
        _world.Step();
        _world.Input.Scripted.ReleasePointer();
        _world.Step();
    }

    /// <summary>
    /// Ends the level through the manager without fighting the battle, then steps a frame so that
    /// what follows from it can run.
    /// </summary>
    private void EndLevel()
    {
        var manager = LevelManager.Instance!;
        manager.LevelEnd(_content.Level(EnvironmentType.Desert));
        _world.Step();
    }

    [Fact]
    public void A_level_end_is_on_disk_at_once_in_the_reported_order_and_a_restart_appends()
    {
        StartGame();
        var level = LevelManager.Instance!.GetCurrentLevel()!;
        // One destroyed ore and one player death are staged so their counters below read 1 and not
        // the 0 of an untouched level.
        DataBankAssets.Get<Event>(MiningAreaTemplate.OreDestroyedEvent).Invoke();
        GameReferences.Player.player!.TakeDamage(1e6f);
        PlaySeconds(3f);
        EndLevel();

        // Read while the game still runs: what a kill -9 would leave.
        var lines = AnalyticsLines();
        Assert.Equal(new[]
        {
            "progression Level_0 Start",
            "progression Level_0 Complete",
            "design Others:Level_Duration:Level_0",
            "design Others:Level_Mining_Duration:Level_0",
            "design Others:Level_Battle_Duration:Level_0",
            "design Others:Level_Nb_Ore_Mined:Level_0",
            "design Others:Total_Ore_Mined:Level_0",
            "design Others:Level_Nb_Unit_Bought:Level_0",
            "design Others:Current_Unit_Number:Level_0",
            "design Others:Level_Player_Death:Level_0",
            "progression Level_1 Start",
        }, lines.Select(Describe));
        // Positions follow the list above: 5 is ore mined in the level, 9 player deaths, 7 units
        // bought and 2 the level's duration, which exceeds the 3 s played.
        Assert.Equal(1f, lines[5].GetProperty("value").GetSingle());
        Assert.Equal(1f, lines[9].GetProperty("value").GetSingle());
        Assert.Equal(0f, lines[7].GetProperty("value").GetSingle());
        Assert.True(lines[2].GetProperty("value").GetSingle() > 3f);
        // All lines of one start share a single run id.
        Assert.Single(lines.Select(l => l.GetProperty("run").GetString()).Distinct());
        Assert.EndsWith("Z", lines[0].GetProperty("time").GetString());
        Assert.NotSame(level, LevelManager.Instance!.GetCurrentLevel());

        // The restart resumes at Level_1, because progress was stored in the same folder.
        StartGame();
        _world.Dispose(); // the exit writes what waits
        var again = AnalyticsLines();
        // The 11 lines of the first run plus the second run's single start line; the file is
        // appended to, not replaced.
        Assert.Equal(12, again.Count);
        Assert.Equal("progression Level_1 Start", Describe(again[^1]));
        Assert.NotEqual(again[0].GetProperty("run").GetString(), again[^1].GetProperty("run").GetString());
    }

    /// <summary>
    /// Shortens an entry to "kind name", with the status added only where there is one: progression
    /// entries give "progression Level_0 Start", design entries have no third word.
    /// </summary>
    private static string Describe(JsonElement e)
    {
        string text = e.GetProperty("kind").GetString() + " " + e.GetProperty("name").GetString();
        return e.TryGetProperty("status", out var status) ? text + " " + status.GetString() : text;
    }

    [Fact]
    public void Analytics_are_flushed_every_30_seconds_of_real_time_even_while_time_is_stopped()
    {
        StartGame();
        _world.Time.TimeScale = 0f;
        PlaySeconds(29f);
        // The level's start line is waiting in memory at 29 s; the next 1.5 s pass the 30 s mark
        // and write it.
        Assert.False(File.Exists(AnalyticsPath));
        PlaySeconds(1.5f);
        Assert.Single(AnalyticsLines());
    }

    [Fact]
    public void An_unwritable_analytics_file_warns_once_and_the_game_goes_on()
    {
        // A directory standing where the file should be makes every attempt to write it fail,
        // whatever rights the test runs with.
        Directory.CreateDirectory(AnalyticsPath);
        StartGame();
        EndLevel();
        // With the two level ends, this wait past the periodic flush gives several failed writes,
        // yet only one warning may appear.
        PlaySeconds(31f);
        EndLevel();
        Assert.Single(_world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(AnalyticsLog.FileName));
        // Two level ends still move the stored level on to 2, so the failed writes cost no
        // progress.
        Assert.Equal(2, _world.Prefs.GetInt("LevelId"));
    }

    [Fact]
    public void An_interstitial_card_stops_the_game_offers_its_close_after_2_s_and_a_click_closes_it()
    {
        var player = StartGame();
        var ads = AdsManager.Instance;
        // Clears the start-up cooldown directly instead of playing through it.
        ads.IS_cooldown = 0f;
        ads.ShowInterstitial("UI_Exit:Barrack", 0f);
        _world.Step();
        Assert.Equal(AdvertKind.Interstitial, player.Showing);
        Assert.True(player.interstitialCard!.Entity.ActiveSelf);
        Assert.Equal(0f, _world.Time.TimeScale);
        // Game time stands still here, so the close button's 2 s must be counted in real time: it
        // is hidden just before them and clickable just after.
        PlaySeconds(1.9f);
        Assert.False(player.interstitialCard.closeButton!.ActiveSelf);
        PlaySeconds(0.2f);
        Click(player.interstitialCard);
        Assert.Equal(AdvertKind.None, player.Showing);
        Assert.False(player.interstitialCard.Entity.ActiveSelf);
        Assert.Equal(1f, _world.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_card_counts_down_on_real_time_pays_at_the_end_and_pays_nothing_when_skipped()
    {
        var player = StartGame();
        var ads = AdsManager.Instance;
        int paid = 0;
        ads.ShowRewardVideo("Golden_Pickaxe", () => paid++, null);
        PlaySeconds(2f);
        Assert.Equal("Reward in 4 s", player.rewardedCard!.countdownLabel!.Text);
        // Skipping 2 s in closes the card, pays nothing and lets time run again.
        Click(player.rewardedCard, skip: true);
        Assert.Equal((0, 1f), (paid, _world.Time.TimeScale));

        ads.ShowRewardVideo("Golden_Pickaxe", () => paid++, null);
        // The second video starts its count from the beginning; 4.9 s is just short of its end and
        // the 0.2 s below carry it past.
        PlaySeconds(4.9f);
        Assert.Equal(0, paid);
        Assert.False(player.CloseOffered);
        PlaySeconds(0.2f);
        Assert.True(player.rewardedCard.closeButton!.ActiveSelf);
        Click(player.rewardedCard);
        Assert.Equal((1, 1f), (paid, _world.Time.TimeScale));
    }

    [Fact]
    public void Headless_cards_close_themselves_after_their_authored_time()
    {
        var player = StartGame();
        int paid = 0;
        AdsManager.Instance.ShowRewardVideo("Rare_Ore", () => paid++, null);
        // Nobody clicks here; the wait is the authored time plus a small margin, by which the card
        // has closed itself and paid.
        PlaySeconds(_content.Adverts.headless_rewardedSeconds + 0.1f);
        Assert.Equal((AdvertKind.None, 1), (player.Showing, paid));
    }

    [Fact]
    public void Without_fill_the_rewarded_request_fails_and_nothing_shows()
    {
        var player = StartGame(fillChance: 0f);
        int failed = 0;
        // With no fill the fail action runs instead of a card appearing; the success action may be
        // null.
        AdsManager.Instance.ShowRewardVideo("Golden_Ores", null, () => failed++);
        _world.Step();
        Assert.Equal((AdvertKind.None, 1), (player.Showing, failed));
        Assert.True(_world.Log.Contains(LogLevel.Information, "No RV Available"));
    }

    [Fact]
    public void The_banner_shows_a_second_after_start_up_below_the_hud()
    {
        var player = StartGame();
        Assert.False(player.BannerVisible);
        PlaySeconds(1.1f);
        Assert.True(player.BannerVisible);
        _world.Step();
        var banner = player.bannerStrip!.GetComponent<RectTransform>()!.ScreenRect;
        var clear = FindRect("ClearOfBanner");
        // The strip spans the screen's width and the HUD's area leaves exactly its height free.
        Assert.Equal(_world.Input.Scripted.ScreenSize.X, banner.Width, 0.5f);
        // The HUD area must lie wholly on one side of the strip; either side passes, with half a
        // pixel allowed for rounding.
        Assert.True(clear.Y >= banner.YMax - 0.5f || clear.YMax <= banner.Y + 0.5f, $"HUD area {clear}, banner {banner}");
        Assert.Equal(_world.Input.Scripted.ScreenSize.Y - AdvertContent.BannerHeight, clear.Height, 0.5f);
    }

    /// <summary>
    /// Returns the screen rectangle of the first entity with exactly this name. It throws when
    /// there is none, so a renamed HUD area shows up by name and not as a wrong measurement.
    /// </summary>
    private Engine.UI.Rect FindRect(string name)
    {
        foreach (var rect in _world.Scene.FindObjectsOfType<RectTransform>())
            if (rect.Entity.Name == name) return rect.ScreenRect;
        throw new InvalidOperationException(name + " not found");
    }

    [Fact]
    public void The_managers_survive_a_scene_reload_and_the_facade_never_hands_out_another_world()
    {
        var player = StartGame();
        var ads = AdsManager.Instance;
        var events = EventsBuffer.Instance;
        // Builds the scene a second time in the same world; the managers must be the very same
        // objects afterwards, with no second AdsManager beside the first.
        _world.LoadSceneNow(GameScene.Index);
        _world.Step();
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(events, EventsBuffer.Instance);
        Assert.Same(player, MonetizationSdk.Instance);
        Assert.Single(_world.Scene.FindObjectsOfType<AdsManager>());

        using var other = new World(new WorldOptions { Log = new Logger(null, capture: true) });
        // The facade looks at the current world: for one without an advert player it gives the
        // silent service, never the player of the world still open beside it.
        GameWorld.Current = other;
        Assert.IsType<SilentMonetizationSdk>(MonetizationSdk.Instance);
        Assert.NotSame(ads, AdsManager.Instance);
        // The first world is made current again before the other one is disposed at the end of the
        // method.
        GameWorld.Current = _world;
    }
}
