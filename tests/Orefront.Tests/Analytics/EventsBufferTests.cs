/*
 * Runs EventsBuffer inside a stepped game world and reads back the lines it hands to a recording
 * advert service. The constructor installs that service first, then puts an AdsManager and the
 * buffer in the scene. Each test feeds start, pause, add and end calls, with frames stepped in
 * between to let game time pass. The result is then read from the recorded "name=value" lines,
 * from the buffer's own counters or from the saved preferences.
 */
using Orefront.Ads;
using Orefront.Analytics;
using Orefront.Foundation.DataBank;
using Orefront.Tests.Ads;
using static Orefront.Analytics.EventsBuffer;

namespace Orefront.Tests.Analytics;

/// <summary>The events buffer's timers and counters, reported to a recording advert service.</summary>
public class EventsBufferTests : GameTestBase
{
    private readonly RecordingSdk _sdk = new();
    private readonly AdsManager _ads;
    private readonly EventsBuffer _events;

    public EventsBufferTests()
    {
        MonetizationSdk.Install(_sdk, World);
        _ads = World.Scene.CreateEntity("AdsManager").AddComponent(new AdsManager { banner = false });
        _events = World.Scene.CreateEntity("EventsBuffer").AddComponent(new EventsBuffer
        {
            armyIntData = DataBankAssets.Value<IntData, int>("ArmyData", 0),
        });
    }

    /// <summary>
    /// Seconds become whole frames at 60 a second, so 40 s is 2400 steps. With the time scale at
    /// zero the frames still run but add no game time.
    /// </summary>
    private void PlaySeconds(float seconds) => World.StepFrames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Closes a level in the order the report test expects its lines. Units bought must be reported
    /// before the current unit number, because that later call clears their counter.
    /// </summary>
    private void EndLevel(int n)
    {
        _events.TrackLevelDuration(n, Status.End);
        _events.TrackLevelMiningDuration(n, Status.End);
        _events.TrackLevelBattleDuration(n);
        _events.TrackLevelNbOreMined(n, Status.End);
        _events.TrackTotalOreMined(n, Status.End);
        _events.TrackLevelNbUnitBought(n, Status.End);
        _events.TrackCurrentUnitNumber(n);
        _events.TrackPlayerDeath(n, Status.End);
    }

    /// <summary>
    /// Finds the one line for a name and parses what follows the "=". Including the "=" in the
    /// prefix keeps Level_1 from matching Level_10, and Single fails the test if the line is
    /// missing or was reported twice.
    /// </summary>
    private float Reported(string name)
    {
        var line = _sdk.Tracked.Single(t => t.StartsWith(name + "=", StringComparison.Ordinal));
        return float.Parse(line[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_level_of_90_s_with_60_s_of_mining_reports_90_60_30_and_time_under_an_advert_is_not_counted()
    {
        _events.TrackLevelDuration(3, Status.Start);
        _events.TrackLevelMiningDuration(3, Status.Start);
        PlaySeconds(40f);
        World.Time.TimeScale = 0f; // an advert is on screen
        // These 720 frames pass at time scale zero. The level therefore lasts 40 + 20 + 30 = 90 s,
        // mining 40 + 20 = 60 s, and the battle the remaining 30 s.
        PlaySeconds(12f);
        World.Time.TimeScale = 1f;
        PlaySeconds(20f);
        _events.TrackLevelMiningDuration(3, Status.Pause); // the battle
        PlaySeconds(30f);
        EndLevel(3);
        Assert.Equal(90f, Reported("Others:Level_Duration:Level_3"), 0.05f);
        Assert.Equal(60f, Reported("Others:Level_Mining_Duration:Level_3"), 0.05f);
        Assert.Equal(30f, Reported("Others:Level_Battle_Duration:Level_3"), 0.05f);
    }

    [Fact]
    public void Mining_time_stands_still_from_the_battle_until_the_next_return_to_mining()
    {
        _events.TrackLevelMiningDuration(0, Status.Start);
        PlaySeconds(10f);
        _events.TrackLevelMiningDuration(0, Status.Pause);
        PlaySeconds(25f);
        // The 25 s after the pause leave the total at 10; resuming continues from there, so 5 s
        // more make 15 and not 5.
        Assert.Equal(10f, _events.miningDuration, 0.05f);
        _events.TrackLevelMiningDuration(0, Status.Resume);
        PlaySeconds(5f);
        Assert.Equal(15f, _events.miningDuration, 0.05f);
    }

    [Fact]
    public void The_level_end_reports_its_counts_in_order_with_exact_names_and_resets_them()
    {
        // Sets the value under the same "ArmyData" name the buffer was given in the constructor,
        // which is where the reported unit number 4 comes from.
        DataBankAssets.Value<IntData, int>("ArmyData", 0).Value = 4;
        _events.TrackLevelDuration(2, Status.Start);
        for (int i = 0; i < 3; i++)
        {
            _events.TrackLevelNbOreMined(2, Status.Add);
            _events.TrackTotalOreMined(2, Status.Add);
        }
        _events.TrackPlayerDeath(2, Status.Add);
        EndLevel(2);
        Assert.Equal(new[]
        {
            "Others:Level_Duration:Level_2=0",
            "Others:Level_Mining_Duration:Level_2=0",
            "Others:Level_Battle_Duration:Level_2=0",
            "Others:Level_Nb_Ore_Mined:Level_2=3",
            "Others:Total_Ore_Mined:Level_2=3",
            "Others:Level_Nb_Unit_Bought:Level_2=0",
            "Others:Current_Unit_Number:Level_2=4",
            "Others:Level_Player_Death:Level_2=1",
        }, _sdk.Tracked);
        // The total outlives the level in the preferences, while the two level counters checked
        // next are back at zero.
        Assert.Equal(3, World.Prefs.GetInt("TotalOreMined"));
        Assert.Equal((0, 0), (_events.levelNbOreMined, _events.levelPlayerDeath));
    }

    [Fact]
    public void Units_bought_are_counted_for_the_level_and_cleared_by_the_unit_number_report()
    {
        _events.TrackLevelNbUnitBought(1, Status.Add);
        _events.TrackLevelNbUnitBought(1, Status.Add);
        _events.TrackLevelNbUnitBought(1, Status.End);
        // One more unit after the end report leaves something to clear, so the zero below must
        // come from the unit number report.
        _events.TrackLevelNbUnitBought(1, Status.Add);
        _events.TrackCurrentUnitNumber(1);
        Assert.Equal(2f, Reported("Others:Level_Nb_Unit_Bought:Level_1"));
        Assert.Equal(0, _events.levelNbUnitBought);
    }

    [Fact]
    public void The_first_interstitial_reports_the_time_since_start_up_and_each_later_one_the_time_since_the_last()
    {
        World.Prefs.SetInt("LevelId", 7);
        PlaySeconds(25f);
        _ads.ShowInterstitial("UI_Exit:Barrack", 0f);
        _sdk.InterstitialShownAndClosed();
        PlaySeconds(32f);
        _ads.ShowInterstitial("UI_Exit:Armory", 0f);
        // Both adverts report under the same name, so Reported, which accepts a single match,
        // can't be used here.
        var times = _sdk.Tracked.Where(t => t.StartsWith("Others:Time_Since_Last_IS:Level_7=")).ToList();
        Assert.Equal(2, times.Count);
        Assert.Equal(25f, float.Parse(times[0].Split('=')[1], System.Globalization.CultureInfo.InvariantCulture), 0.05f);
        Assert.Equal(32f, float.Parse(times[1].Split('=')[1], System.Globalization.CultureInfo.InvariantCulture), 0.05f);
        // The timing comes just before the advert is asked for and reported.
        Assert.Equal("IS:UI_Exit:Barrack:Show=0", _sdk.Tracked[1]);
    }

    [Fact]
    public void Tutorial_steps_are_timed_from_their_start()
    {
        // Three seconds pass before the step starts; a timer running from start-up would report 11
        // instead of 8.
        PlaySeconds(3f);
        _events.TrackTutoStepDuration(4, Status.Start);
        PlaySeconds(8f);
        _events.TrackTutoStepDuration(4, Status.End);
        Assert.Equal(8f, Reported("Others:Time_Complete_Tuto:Tuto_4"), 0.05f);
    }
}
