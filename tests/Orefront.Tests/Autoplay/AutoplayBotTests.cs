using Orefront.Autoplay;
using Orefront.Content;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Tests.Autoplay;

/// <summary>The bot plays level 0 headless through the stick alone; the books must balance.</summary>
public class AutoplayBotTests : GameTestBase
{
    [Fact]
    public void Two_minutes_of_play_mine_and_sell_and_the_store_agrees_with_every_piece()
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        var bot = World.Scene.CreateEntity("Autoplay").AddComponent<AutoplayBot>();

        var collected = new Dictionary<WalletType, int>();
        var sold = new Dictionary<WalletType, int>();
        for (var t = WalletType.Silver1; t <= WalletType.Ruby4; t++)
        {
            var grade = t;
            int last = 0;
            collected[grade] = sold[grade] = 0;
            WalletContent.Slot(Wallet.KeyOf(grade)!).OnValueChange += v =>
            {
                if (v > last) collected[grade] += v - last;
                else sold[grade] += last - v;
                last = v;
            };
        }

        World.StepFrames(60 * 120);
        bot.Enabled = false; // let the pieces already flying to the merchant land and be paid
        World.StepFrames(60 * 5);

        Assert.True(bot.NodesBroken >= 10, $"only {bot.NodesBroken} nodes broken");
        Assert.True(bot.Sales >= 2, $"only {bot.Sales} sales");
        int earned = 0;
        for (var t = WalletType.Silver1; t <= WalletType.Ruby4; t++)
        {
            Assert.Equal(collected[t] - sold[t], World.Prefs.GetInt(Wallet.KeyOf(t)!));
            earned += sold[t] * content.Assets.Get<OreData>(t.ToString()).value;
        }
        Assert.True(earned > 0);
        Assert.Equal(GameScene.FirstLaunchMoney + earned, World.Prefs.GetInt("Money"));
    }
}
