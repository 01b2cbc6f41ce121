/*
 * Checks the rewarded offers in the running game: when the golden pickaxe is offered, how the
 * offer ends, what the chest claims pay and what the panels print. Offer timers live in
 * World.Prefs as seconds that count down, and a test makes an offer due by writing -1 instead of
 * playing out the wait. Amounts are set through Start's tune callback and the level through
 * before, so both are in place for the run. PlaySeconds then lets videos, countdowns and payouts
 * take their course.
 */
using System.Numerics;
using Orefront.Ads;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Ads;

/// <summary>The rewarded features in the shipped game: offers and their timers, the claims and what they pay.</summary>
public sealed class RVManagerTests : RewardTestBase
{
    private float Pref(string key) => World.Prefs.GetFloat(key, 0f);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void One_frame_after_a_level_end_the_first_ordinary_node_broken_offers_the_golden_pickaxe_unless_one_is_active(bool active, bool offered)
    {
        var stage = Start();
        Assert.True(Pref(RVManager.GOLDEN_PICKAXE_COOLDOWN) > 10f, "a run starts with the offer some way off");
        stage.AnyOrdinaryNode().HarvestOneShot(false);
        Assert.Null(stage.Rewards.SpawnedGoldenPickaxe);
        if (active) stage.Rewards.GoldenPickaxe_Activate();

        // LevelEnd sets the timer to exactly 0 and the next frame takes it below. The node has to
        // break after that frame, which is why World.Step stands between them.
        LevelManager.Instance!.LevelEnd(stage.Content.Level(EnvironmentType.Desert));
        Assert.Equal(0f, Pref(RVManager.GOLDEN_PICKAXE_COOLDOWN));
        World.Step();
        Assert.True(Pref(RVManager.GOLDEN_PICKAXE_COOLDOWN) < 0f);
        var node = stage.AnyOrdinaryNode();
        node.HarvestOneShot(false);
        Assert.Equal(offered, stage.Rewards.SpawnedGoldenPickaxe != null);
        if (offered) Assert.Equal(node.Transform.Position, stage.Rewards.SpawnedGoldenPickaxe!.Transform.Position);
    }

    [Fact]
    public void A_golden_ore_node_offers_nothing_and_no_second_pickup_while_one_is_on_offer()
    {
        var stage = Start();
        World.Prefs.SetFloat(RVManager.GOLDEN_PICKAXE_COOLDOWN, -1f);
        var golden = stage.AnyOrdinaryNode();
        // The node is an ordinary one but for this flag. The next node does bring the pickup,
        // which shows that the timer was due all along and the flag alone held the offer back.
        golden.isGoldenOre = true;
        golden.HarvestOneShot(false);
        Assert.Null(stage.Rewards.SpawnedGoldenPickaxe);
        stage.AnyOrdinaryNode().HarvestOneShot(false);
        var first = stage.Rewards.SpawnedGoldenPickaxe;
        Assert.NotNull(first);
        stage.AnyOrdinaryNode().HarvestOneShot(false);
        Assert.Same(first, stage.Rewards.SpawnedGoldenPickaxe);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timed_out_pickup_resets_the_timer_without_an_interstitial_a_refusal_also_asks_for_one(bool refused)
    {
        var stage = Start();
        var settings = stage.Settings(RewardContent.GoldenPickaxeSettings);
        World.Prefs.SetFloat(RVManager.GOLDEN_PICKAXE_COOLDOWN, -1f);
        stage.Rewards.GoldenPickaxe_TrySpawn(new Vector3(4f, 0f, 2f), Quaternion.Identity);
        // Held here because the manager drops its reference when the offer ends, while the pickup
        // is first switched off and found gone only 1.1 s later.
        var pickup = stage.Rewards.SpawnedGoldenPickaxe!;
        if (refused) stage.Rewards.GoldenPickaxe_Refuse(true);
        else stage.PlaySeconds(GoldenPickaxe.FirstCountDown + 0.1f);

        Assert.Null(stage.Rewards.SpawnedGoldenPickaxe);
        float timer = Pref(RVManager.GOLDEN_PICKAXE_COOLDOWN);
        // The new timer is cooldown plus or minus the randomizer; the extra second below allows
        // for time played since the reset.
        Assert.InRange(timer, settings.cooldown - settings.cooldown_randomizer - 1f, settings.cooldown + settings.cooldown_randomizer);
        Assert.Equal(refused ? new[] { RVManager.GoldenPickaxeRefusedPlacement } : Array.Empty<string>(), stage.Requests);
        Assert.False(pickup.GetComponent<GoldenPickaxe>()!.Enabled);
        stage.PlaySeconds(1.1f);
        Assert.False(pickup.IsAlive);
    }

    [Fact]
    public void The_pickup_wakes_its_trigger_at_1_s_and_holds_its_offer_while_stood_on()
    {
        var stage = Start();
        World.Prefs.SetFloat(RVManager.GOLDEN_PICKAXE_COOLDOWN, -1f);
        var at = stage.Miner.Transform.Position;
        // The pickup appears under the miner, so only its sleeping trigger keeps the panel shut:
        // shut at 0.9 s, open at 1.1 s.
        stage.Rewards.GoldenPickaxe_TrySpawn(at, Quaternion.Identity);
        var pickup = stage.Rewards.SpawnedGoldenPickaxe!.GetComponent<GoldenPickaxe>()!;
        var panel = RewardReferences.GoldenPickaxePanel.uiPanel!;
        stage.PlaySeconds(0.9f);
        Assert.False(panel.IsOpen);
        stage.PlaySeconds(0.2f);
        Assert.True(panel.IsOpen);
        Assert.Equal(GoldenPickaxe.StoodOnCountDown, pickup.countDown, 0.5f);

        // Off and back on before the countdown runs out: closed, then open again with a new impression.
        stage.PutMiner(at + new Vector3(0f, 0f, -4f));
        Assert.False(panel.IsOpen);
        // Stepping off puts the countdown back to timeBeforeDisapear; the 0.2 s below it allows
        // for the frames that have passed since.
        Assert.InRange(pickup.countDown, pickup.timeBeforeDisapear - 0.2f, pickup.timeBeforeDisapear);
        stage.PutMiner(at);
        Assert.True(panel.IsOpen);
        Assert.Equal(2, stage.Count(stage.AnalyticsNames(), "RV:Golden_Pickaxe:Impression"));
        stage.PutMiner(at + new Vector3(0f, 0f, -4f));
        stage.PlaySeconds(pickup.timeBeforeDisapear + 0.1f);
        Assert.Null(stage.Rewards.SpawnedGoldenPickaxe);
    }

    [Fact]
    public void A_watched_video_makes_every_hit_break_a_node_until_the_time_runs_out()
    {
        // Here base_value is the length of the boost in seconds, made short enough to play to its
        // end below.
        var stage = Start(tune: c => c.Assets.Get<RVSettings>(RewardContent.GoldenPickaxeSettings).base_value = 3f);
        World.Prefs.SetFloat(RVManager.GOLDEN_PICKAXE_COOLDOWN, -1f);
        stage.Rewards.GoldenPickaxe_TrySpawn(new Vector3(4f, 0f, 2f), Quaternion.Identity);
        stage.Rewards.GoldenPickaxe_OnClick();
        stage.PlaySeconds(stage.Content.Adverts.headless_rewardedSeconds + 0.2f);
        Assert.True(stage.Rewards.goldenPickaxeActive);
        Assert.True(Player.BreaksEveryNodeAtOnce());
        Assert.True(stage.GoldenPickaxePiece.ActiveSelf);
        Assert.Null(stage.Rewards.SpawnedGoldenPickaxe);

        var node = stage.AnyOrdinaryNode();
        // Guards the test: a node that the plain pickaxe could break in one hit would prove
        // nothing about the golden one.
        Assert.True(node.oreData.maxHealth > stage.Content.Pickaxe.CurrentPower);
        stage.PutMiner(node.Transform.Position + new Vector3(0f, 0f, -1f));
        // The scan finds the nodes in reach that the harvest then hits, so it has to come first.
        stage.Miner.ScanForRessources();
        stage.Miner.HarvestDetectedRessources();
        Assert.True(node.IsEnding);

        stage.PlaySeconds(3f);
        Assert.False(stage.Rewards.goldenPickaxeActive);
        Assert.False(stage.GoldenPickaxePiece.ActiveSelf);
        Assert.True(Pref(RVManager.GOLDEN_PICKAXE_COOLDOWN) > 0f);
    }

    /// <summary>
    /// With TenAndAHalf the amount is 10 + 2.5 × level, so level 3 gives 17.5, which pays 18 and
    /// then 5 × 18 = 90; rounding after the multiplication would give 88.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 50)]
    [InlineData(1, 12, 60)] // 12.5 goes to the even 12, and the five-fold claim multiplies the rounded amount
    [InlineData(3, 18, 90)] // 17.5 goes to the even 18
    public void The_claims_pay_the_amount_rounded_half_to_even_and_five_times_it(int level, int normal, int fiveFold)
    {
        var stage = Start(tune: TenAndAHalf, before: w => w.Prefs.SetInt(LevelManager.LevelIdKey, level));
        int before = stage.Money;
        stage.Rewards.EndLevel_NormalClaim();
        stage.PlaySeconds(3f);
        Assert.Equal(before + normal, stage.Money);
        stage.Rewards.EndLevel_ClaimX5();
        stage.PlaySeconds(stage.Content.Adverts.headless_rewardedSeconds + 4f);
        Assert.Equal(before + normal + fiveFold, stage.Money);
    }

    private static void TenAndAHalf(Orefront.Content.GameContent content)
    {
        var settings = content.Assets.Get<RVSettings>(RewardContent.GoldenOresSettings);
        settings.base_value = 10f;
        settings.value_increase_per_level = 2.5f;
    }

    [Fact]
    public void Without_a_video_the_five_fold_claim_falls_back_to_the_normal_one()
    {
        // Level 1 gives 12.5, so the normal claim pays 12, where a five-fold one would have paid
        // 60. The chest opens at once, with no video to wait for.
        var stage = Start(videos: false, tune: TenAndAHalf, before: w => w.Prefs.SetInt(LevelManager.LevelIdKey, 1));
        stage.WinBattle();
        int before = stage.Money;
        stage.Rewards.EndLevel_ClaimX5();
        Assert.True(stage.Chest.Opened);
        Assert.True(World.Log.Contains(LogLevel.Information, "No RV Available"));
        stage.PlaySeconds(3f);
        Assert.Equal(before + 12, stage.Money);
    }

    [Fact]
    public void A_five_fold_video_closed_before_its_reward_pays_nothing_and_leaves_the_chest_closed()
    {
        var stage = Start();
        stage.WinBattle();
        int before = stage.Money;
        stage.Rewards.EndLevel_ClaimX5();
        // Two seconds is before the reward is earned. The 4 s after the close leave time for a
        // payout to show, and the time scale must be back at 1 or the game would stay frozen.
        stage.PlaySeconds(2f);
        stage.Adverts.CloseAdvert();
        stage.PlaySeconds(4f);
        Assert.False(stage.Chest.Opened);
        Assert.True(stage.Chest.IsAlive);
        Assert.Equal(before, stage.Money);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    /// <summary>
    /// The panel prints the unrounded amount, unlike the claims: 100 + 3 × 20 = 160 and 5 × 160 =
    /// 800; 10 + 2.5 = 12.5 and 62.5, where the claims would pay 12 and 60.
    /// </summary>
    [Theory]
    [InlineData(100f, 20f, 3, "160", "800")]
    [InlineData(10f, 2.5f, 1, "12.5", "62.5")]
    public void The_end_of_level_panel_prints_the_exact_amount_and_five_times_it(float baseValue, float perLevel, int level, string shown, string shownX5)
    {
        Start(tune: c =>
        {
            var settings = c.Assets.Get<RVSettings>(RewardContent.GoldenOresSettings);
            settings.base_value = baseValue;
            settings.value_increase_per_level = perLevel;
        }, before: w => w.Prefs.SetInt(LevelManager.LevelIdKey, level));
        var panel = Assert.IsType<RVUIPanel>(RewardReferences.EndLevelPanel.uiPanel);
        panel.Open(true);
        Assert.Equal((shown, shownX5), (panel.rvAmountRewardTxt!.Text, panel.rvAmountRewardTxtX5!.Text));
        // No frame is stepped after Open(true), so the panel must be at full size when the call
        // returns.
        Assert.Equal(1f, panel.Transform.LocalScale.X);
    }

    [Fact]
    public void A_panel_without_a_five_fold_label_fills_only_its_one_label()
    {
        Start();
        var panel = Assert.IsType<RVUIPanel>(RewardReferences.GoldenPickaxePanel.uiPanel);
        Assert.Null(panel.rvAmountRewardTxtX5);
        panel.Open(false);
        Assert.Equal("30", panel.rvAmountRewardTxt!.Text);
    }

    [Fact]
    public void The_three_timers_count_down_in_the_store_on_game_time_and_stand_still_while_an_advert_plays()
    {
        var stage = Start();
        World.Prefs.SetFloat(RVManager.RARE_ORE_COOLDOWN, 5f);
        // Starts at 0 to show that a timer goes on below zero instead of stopping there.
        World.Prefs.SetFloat(RVManager.GOLDEN_PICKAXE_COUNTDOWN, 0f);
        stage.PlaySeconds(1f);
        Assert.Equal(4f, Pref(RVManager.RARE_ORE_COOLDOWN), 0.02f);
        Assert.Equal(-1f, Pref(RVManager.GOLDEN_PICKAXE_COUNTDOWN), 0.02f);
        Assert.Equal(Pref(RVManager.RARE_ORE_COOLDOWN), stage.Rewards.RareOre_Cooldown);

        AdsManager.Instance.ShowRewardVideo("Test", null, null);
        // Lets the advert come up first, so that the value is read once the clock stands still.
        // The two seconds played after that must not move it.
        World.StepFrames(3);
        float frozen = Pref(RVManager.RARE_ORE_COOLDOWN);
        stage.PlaySeconds(2f);
        Assert.Equal(frozen, Pref(RVManager.RARE_ORE_COOLDOWN), 0.001f);
    }
}
