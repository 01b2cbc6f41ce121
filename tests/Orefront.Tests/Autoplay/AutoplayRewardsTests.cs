/*
 * Plays the shipped game with the autoplay bot and checks that it earns the advert rewards. Each
 * test starts a stage through the base class, adds the bot to its scene and steps frames until the
 * reward has been taken or a frame limit is reached. The result is read from the bot's counters,
 * the reward manager, the analytics log and the miner's money.
 */
using Orefront.Ads;
using Orefront.Autoplay;
using Orefront.Content;
using Orefront.Foundation.Tuning;
using Orefront.Tests.Ads;

namespace Orefront.Tests.Autoplay;

/// <summary>The bot takes the rewards the way a player would: by walking onto them and tapping their panels.</summary>
public sealed class AutoplayRewardsTests : RewardTestBase
{
    /// <summary>
    /// Removes the wait before the first offers, random part included, so that both rewards can
    /// come up within the test's two minutes. It has to run as the stage's tune step, before the
    /// scene is built.
    /// </summary>
    private static void OffersAtOnce(GameContent content)
    {
        foreach (var name in new[] { RewardContent.GoldenPickaxeSettings, RewardContent.RareOreSettings })
        {
            var settings = content.Assets.Get<RVSettings>(name);
            settings.startCooldown = 0f;
            settings.startCooldown_randomizer = 0f;
        }
    }

    [Fact]
    public void The_bot_accepts_the_golden_pickaxe_and_collects_the_rare_node_s_coins()
    {
        var stage = Start(tune: OffersAtOnce);
        var bot = World.Scene.CreateEntity("Autoplay").AddComponent<AutoplayBot>();
        bool wasGolden = false;
        // Stops early once the pickaxe was seen, coins were collected and the rare node is gone;
        // otherwise gives up after 7200 frames.
        for (int frame = 0; frame < 60 * 120 && !(wasGolden && bot.RareCoinsCollected > 0 && stage.Rewards.SpawnedRareOre == null); frame++)
        {
            World.Step();
            // Latches the state, since the golden pickaxe may have run out again by the time the
            // loop ends.
            wasGolden |= stage.Rewards.goldenPickaxeActive;
        }
        Assert.True(wasGolden, "the golden pickaxe never came to the miner");
        Assert.True(bot.PickaxesAccepted >= 1);
        var rare = stage.Rewards.SpawnedRareOre?.GetComponent<Orefront.Mining.RareRessource>();
        Assert.True(bot.RareCoinsCollected >= 1, $"the bot never collected a rare node's coins: rare {rare != null} broken {rare?.IsBroken} hits {rare?.TotalInflictedDamages} panel {RewardReferences.RareOrePanel.uiPanel!.IsOpen} task {bot.Task} cooldown {World.Prefs.GetFloat(RVManager.RARE_ORE_COOLDOWN, 0f)} nodes {bot.NodesBroken} at {bot.Miner!.Transform.Position} rareAt {rare?.Transform.Position}");
        Assert.Null(stage.Rewards.SpawnedRareOre);
        Assert.True(stage.Count(stage.AnalyticsNames(), "RV:Rare_Ore:Reward") >= 1);
    }

    [Fact]
    public void After_a_won_battle_the_bot_claims_the_chest_five_fold_before_it_leaves()
    {
        var stage = Start();
        var bot = World.Scene.CreateEntity("Autoplay").AddComponent<AutoplayBot>();
        stage.WinBattle();
        // Read after the battle, so money gained during it is left out of the difference.
        int before = stage.Money;
        Assert.True(stage.StepUntil(() => stage.Chest.Opened, 60 * 40), "the chest stayed shut");
        stage.PlaySeconds(4f);
        int amount = RewardAmounts.Rounded(stage.Settings(RewardContent.GoldenOresSettings), 0);
        Assert.Equal(1, bot.ChestsClaimed);
        // At least five times the rounded amount, so an amount of 100 needs 500; other income in
        // the meantime may add to it.
        Assert.True(stage.Money - before >= 5 * amount, $"paid {stage.Money - before}, five-fold is {5 * amount}");
    }
}
