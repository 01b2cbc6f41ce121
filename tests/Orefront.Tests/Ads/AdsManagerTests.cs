/*
 * Checks when AdsManager shows adverts, pays rewards and stops time, with no real advert service
 * behind it. The tests advance the cooldown by stepping the world, play the service's part by
 * raising its events by hand, and then read the recorded calls, the tracked analytics strings and
 * the log. The test framework builds a new instance per test, so the constructor gives each one an
 * unused recorder and a manager whose start-up cooldown has just begun.
 */
using Orefront.Ads;
using Orefront.Analytics;
using Orefront.Engine.Diagnostics;

namespace Orefront.Tests.Ads;

/// <summary>The ads manager against a recording advert service, with the default 20 s delays.</summary>
public class AdsManagerTests : GameTestBase
{
    private readonly RecordingSdk _sdk = new();
    private readonly AdsManager _ads;

    /// <summary>
    /// The recorder is installed before the manager is created, so the manager meets it from its
    /// first frame. The banner is off to keep its load and show calls out of the recorded list.
    /// </summary>
    public AdsManagerTests()
    {
        MonetizationSdk.Install(_sdk, World);
        _ads = World.Scene.CreateEntity("AdsManager").AddComponent(new AdsManager { banner = false });
        World.Scene.CreateEntity("EventsBuffer").AddComponent<EventsBuffer>();
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second; rounding keeps a product such as 53.999 from being
    /// cut to 53.
    /// </summary>
    private void PlaySeconds(float seconds) => World.StepFrames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Counted afresh on each read; the text must match the recorded call's spelling exactly or the
    /// count stays 0.
    /// </summary>
    private int InterstitialsShown => _sdk.Calls.Count(c => c == "ShowInsterstitial");

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(21f, 1)]
    public void The_first_interstitial_waits_out_the_start_up_cooldown(float after, int shown)
    {
        // 10 s falls inside the 20 s cooldown and 21 s just past it.
        PlaySeconds(after);
        _ads.ShowInterstitial("UI_Exit:Barrack", 0f);
        Assert.Equal(shown, InterstitialsShown);
        Assert.Equal(shown == 1, Log.Contains(LogLevel.Information, "IS Available"));
    }

    [Fact]
    public void Two_requests_within_the_cooldown_show_one_and_report_its_name()
    {
        PlaySeconds(21f);
        _ads.ShowInterstitial("UI_Exit:Barrack", 0f);
        _sdk.InterstitialShownAndClosed();
        Assert.Equal(1f, World.Time.TimeScale);
        // 15 s is short of the 20 s that start again with the first advert, so the Armory request
        // must be dropped and leave no trace in the analytics.
        PlaySeconds(15f);
        _ads.ShowInterstitial("UI_Exit:Armory", 0f);
        Assert.Equal(1, InterstitialsShown);
        Assert.Contains("IS:UI_Exit:Barrack:Show=0", _sdk.Tracked);
        Assert.Contains("IS:UI_Exit:Barrack:Close=0", _sdk.Tracked);
        Assert.DoesNotContain(_sdk.Tracked, t => t.Contains("Armory"));
    }

    [Fact]
    public void An_interstitial_freezes_time_and_the_cooldown_until_it_closes()
    {
        PlaySeconds(21f);
        _ads.ShowInterstitial("GoldenPickaxe_Refused", 0f);
        // Only the shown event is raised, which leaves the advert open while the frames below run.
        _sdk.Events.RaiseInterstitialShown("p");
        Assert.Equal(0f, World.Time.TimeScale);
        PlaySeconds(30f);
        // The cooldown is still exactly 20 after 30 s of frames, which shows it counts game time
        // and not real time.
        Assert.Equal(20f, _ads.IS_cooldown);
        _sdk.Events.RaiseInterstitialClosed();
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void An_unavailable_interstitial_is_logged_and_dropped()
    {
        _sdk.InterstitialAvailable = false;
        PlaySeconds(21f);
        _ads.ShowInterstitial("RareOre_Refused", 0f);
        Assert.Equal(0, InterstitialsShown);
        Assert.True(Log.Contains(LogLevel.Information, "No IS Available"));
        // A dropped request must not restart the cooldown, or the next one would wait another 20 s
        // for an advert nobody saw.
        Assert.True(_ads.IS_cooldown <= 0f);
    }

    [Fact]
    public void A_rewarded_video_resets_the_cooldown_and_pays_once_watched()
    {
        // By 25 s the cooldown has run out, so the 20 read below can only come from the request
        // resetting it.
        PlaySeconds(25f);
        int success = 0, fail = 0;
        _ads.ShowRewardVideo("Golden_Pickaxe", () => success++, () => fail++);
        Assert.Equal(20f, _ads.IS_cooldown);
        Assert.True(Log.Contains(LogLevel.Information, "RV Available"));
        _sdk.Events.RaiseRewardedStarted("p");
        Assert.Equal(0f, World.Time.TimeScale);
        _sdk.Events.RaiseRewarded(new VideoAdReward("r", 1, "p"));
        // The reward event alone pays nothing; the success action waits for the video to close, so
        // it doesn't run while time is stopped.
        Assert.Equal(0, success);
        _sdk.Events.RaiseRewardedClosed("p");
        Assert.Equal((1, 0), (success, fail));
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.Equal(new[] { "RV:Golden_Pickaxe:Click=0", "RV:Golden_Pickaxe:Reward=0" }, _sdk.Tracked);
        // An interstitial straight after the video is held back by the cooldown the video reset.
        _ads.ShowInterstitial("UI_Exit:Barrack", 0f);
        Assert.Equal(0, InterstitialsShown);
    }

    [Fact]
    public void A_video_closed_before_its_reward_runs_neither_action_and_time_resumes()
    {
        int success = 0, fail = 0;
        // No time is played first: a rewarded video doesn't wait for the start-up cooldown.
        _ads.ShowRewardVideo("Rare_Ore", () => success++, () => fail++);
        _sdk.Events.RaiseRewardedStarted("p");
        _sdk.Events.RaiseRewardedClosed("p");
        // Closing early is not a failure; the fail action is for a video that can't be shown, as
        // in the next test.
        Assert.Equal((0, 0), (success, fail));
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.DoesNotContain(_sdk.Tracked, t => t.EndsWith(":Reward=0"));
    }

    [Fact]
    public void No_video_available_runs_the_fail_action()
    {
        _sdk.RewardedAvailable = false;
        int success = 0, fail = 0;
        _ads.ShowRewardVideo("Golden_Ores", () => success++, () => fail++);
        Assert.Equal((0, 1), (success, fail));
        Assert.True(Log.Contains(LogLevel.Information, "No RV Available"));
        // The manager asks about availability first and never tells the service to show anything.
        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void A_request_naming_two_placements_reports_a_click_and_a_reward_per_name()
    {
        var names = new List<string> { "Golden_Ores", "Chest_x5" };
        _ads.ShowRewardVideo(names, () => { }, null);
        // Emptying the list while the video is pending shows that the manager keeps its own copy;
        // otherwise the reward lines below would be missing.
        names.Clear(); // the caller may reuse its list
        _sdk.Events.RaiseRewarded(new VideoAdReward("r", 1, "p"));
        _sdk.Events.RaiseRewardedClosed("p");
        Assert.Equal(new[]
        {
            "RV:Golden_Ores:Click=0", "RV:Chest_x5:Click=0", "RV:Golden_Ores:Reward=0", "RV:Chest_x5:Reward=0",
        }, _sdk.Tracked);
    }

    [Fact]
    public void Handlers_are_added_once_however_often_the_manager_is_enabled()
    {
        // Had enabling again added the handlers a second time, one reward event would run the
        // listener twice and count 2.
        _ads.Enabled = false;
        _ads.Enabled = true;
        int rewards = 0;
        _ads.onRewardRV.Add(() => rewards++);
        _sdk.Events.RaiseRewarded(new VideoAdReward("r", 1, "p"));
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void With_adverts_off_rewards_come_at_once_and_nothing_is_shown_or_loaded()
    {
        // A second recorder is used because this manager needs other settings than the
        // constructor's, and its call list starts empty.
        var sdk = new RecordingSdk();
        MonetizationSdk.Install(sdk, World);
        var ads = World.Scene.CreateEntity("NoAds").AddComponent(new AdsManager { noAds = true, banner = true });
        // 25 s outlasts both the banner's one second and the interstitial cooldown, so an empty
        // call list is due to noAds and not to waiting.
        PlaySeconds(25f);
        int success = 0;
        ads.ShowRewardVideo("Golden_Pickaxe", () => success++, null);
        ads.ShowInterstitial("UI_Exit:Barrack", 0f);
        Assert.Equal(1, success);
        Assert.Empty(sdk.Calls);
    }

    [Fact]
    public void The_banner_is_loaded_at_the_bottom_a_second_after_start_up()
    {
        var sdk = new RecordingSdk();
        MonetizationSdk.Install(sdk, World);
        World.Scene.CreateEntity("WithBanner").AddComponent(new AdsManager { banner = true });
        PlaySeconds(0.9f);
        Assert.Empty(sdk.Calls);
        // Brings the total from 54 frames to 66, either side of the 60 that make up the banner's
        // one-second delay.
        PlaySeconds(0.2f);
        Assert.Equal(new[] { "LoadBanner BANNER BOTTOM none 0", "ShowBanner" }, sdk.Calls);
    }
}
