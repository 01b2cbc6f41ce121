/*
 * Lets the autoplay bot play the shipped scene and checks the outcome against independent records.
 * The first test listens to the wallet's slots, adds up what was collected, sold and paid, and
 * compares the sums with the saved preferences and the bot's own counters. The second keeps the
 * bot's entity across a scene reload and checks that it finds the new miner and goes on breaking
 * nodes.
 */
using Orefront.Autoplay;
using Orefront.Content;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Tests.Autoplay;

/// <summary>The bot plays level 0 headless through the stick and taps; the books must balance.</summary>
public class AutoplayBotTests : GameTestBase
{
    [Fact]
    public void Two_minutes_of_play_mine_sell_and_shop_and_the_store_agrees_with_every_piece_and_payment()
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        // The books here are mining's and shopping's: the rewards (paid money of their own) stay off.
        Orefront.Ads.RVManager.Instance!.Enabled = false;
        var bot = World.Scene.CreateEntity("Autoplay").AddComponent<AutoplayBot>();

        var collected = new Dictionary<WalletType, int>();
        var sold = new Dictionary<WalletType, int>();
        for (var t = WalletType.Silver1; t <= WalletType.Ruby4; t++)
        {
            // A for loop shares one variable among its closures, so each handler needs its own
            // copy; without it they would all book under the grade the loop ended on.
            var grade = t;
            int last = 0;
            collected[grade] = sold[grade] = 0;
            // Splits each change by its sign: a slot going 0, 3, 1 books 3 collected and 2 sold.
            // The handlers must be attached before any frame is played, or early pieces go missing
            // from the books.
            WalletContent.Slot(Wallet.KeyOf(grade)!).OnValueChange += v =>
            {
                if (v > last) collected[grade] += v - last;
                else sold[grade] += last - v;
                last = v;
            };
        }

        var paid = new List<int>();
        // Starts at the first launch's money, so the first purchase shows up as a fall from that
        // amount. Rises are sales and only move the reference.
        int lastMoney = GameScene.FirstLaunchMoney;
        WalletContent.Slot("Money").OnValueChange += v =>
        {
            if (v < lastMoney) paid.Add(lastMoney - v);
            lastMoney = v;
        };

        World.StepFrames(60 * 120);
        bot.Enabled = false; // let the pieces already flying to the merchant land and be paid
        World.StepFrames(60 * 5);

        Assert.True(bot.NodesBroken >= 10, $"only {bot.NodesBroken} nodes broken");
        Assert.True(bot.Sales >= 2, $"only {bot.Sales} sales");
        int earned = 0;
        for (var t = WalletType.Silver1; t <= WalletType.Ruby4; t++)
        {
            // What was collected and not sold must be exactly what the store holds for that grade.
            Assert.Equal(collected[t] - sold[t], World.Prefs.GetInt(Wallet.KeyOf(t)!));
            earned += sold[t] * content.Assets.Get<OreData>(t.ToString()).value;
        }
        Assert.True(earned > 0);
        // Every payment bought something, archers and pickaxe levels both, each tapped on its popup.
        int archers = World.Prefs.GetInt("ArmyData");
        // The pickaxe starts at level 1, so a stored level of 3 means two upgrades were bought.
        int upgrades = World.Prefs.GetInt("PickaxeLevel", 1) - 1;
        Assert.True(archers >= 1 && upgrades >= 1, $"{archers} archers and {upgrades} pickaxe levels bought");
        Assert.Equal(archers + upgrades, paid.Count);
        Assert.Equal(archers, bot.UnitTaps);
        Assert.Equal(upgrades, bot.UpgradeTaps);
        // Money is conserved: starting sum plus ore sold at its grade's value, less all payments.
        Assert.Equal(GameScene.FirstLaunchMoney + earned - paid.Sum(), World.Prefs.GetInt("Money"));
    }

    [Fact]
    public void A_bot_kept_across_a_reload_steers_the_new_miner_and_forgets_the_old_nodes()
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        var botEntity = World.Scene.CreateEntity("Autoplay");
        // Must be marked before the reload below, so that the bot's entity survives the change of
        // scene.
        World.Scene.KeepAcrossReload(botEntity);
        var bot = botEntity.AddComponent<AutoplayBot>();
        World.StepFrames(60 * 20);
        var oldMiner = bot.Miner;
        Assert.NotNull(oldMiner);

        World.LoadScene(GameScene.Index);
        World.StepFrames(2);
        var newMiner = World.Scene.FindObjectOfType<Player>();
        Assert.NotNull(newMiner);
        Assert.NotSame(oldMiner, newMiner);
        Assert.Same(newMiner, bot.Miner);
        // Taken after the reload, so that nodes broken in the old scene don't count towards the
        // check.
        int broken = bot.NodesBroken;
        World.StepFrames(60 * 40);
        Assert.True(bot.NodesBroken > broken, "no node broken after the reload");
        Assert.InRange(bot.AvoidedNodes, 0, 3);
    }
}
