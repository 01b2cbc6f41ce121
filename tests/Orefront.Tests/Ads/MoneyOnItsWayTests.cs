using System.Numerics;
using Orefront.Ads;
using Orefront.Content;
using Orefront.Engine.UI;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Ads;

/// <summary>
/// Money the game has granted but pays over time: the chest's coins (five a frame, for seconds
/// after the claim) and sold ore (withdrawn as each piece leaves, paid when it lands at the stand);
/// and mined ore flying to the miner. Whatever happens while it is on its way, it reaches the wallet, once.
/// </summary>
public sealed class MoneyOnItsWayTests : RewardTestBase
{
    [Theory]
    [InlineData("chest", "quit")]
    [InlineData("chest", "kill")]
    [InlineData("chest", "next level")]
    [InlineData("chest", "miner dies")]
    [InlineData("sale", "quit")]
    [InlineData("sale", "kill")]
    public void Money_on_its_way_arrives_whole_and_once_whatever_interrupts_it(string payout, string interruption)
    {
        var stage = Start(before: w => w.Prefs.SetInt(LevelManager.LevelIdKey, 15));
        int before = stage.Money;
        int amount = payout == "chest" ? ClaimChest(stage) : SellSilver(stage);
        Assert.InRange(Worth(stage) - before, 0, amount - 1); // some of it is on its way

        stage = interruption switch
        {
            "quit" => Start(),
            "kill" => KillAndStart(),
            _ => stage,
        };
        if (interruption == "next level") LevelManager.Instance!.LevelEnd(stage.Level.LevelData!);
        if (interruption == "miner dies") stage.Miner.TakeDamage(1e6f);
        stage.PlaySeconds(amount / 5f / 60f + 12f);
        Assert.Equal(before + amount, Worth(stage));

        stage = Start();
        Assert.Equal(before + amount, Worth(stage));
        Assert.Equal(0, World.Prefs.GetInt(Wallet.MoneyOwedKey, 0));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("next level")]
    public void Ore_flying_to_the_miner_is_counted_once_whatever_ends_its_flight(string interruption)
    {
        var stage = Start();
        var node = stage.AnyOrdinaryNode();
        stage.PutMiner(node.Transform.Position + new Vector3(1.2f, 0f, 0f));
        node.HarvestOneShot(blockCoinMovement: false); // every phase breaks: a piece each
        int phases = node.PhaseCount;
        Assert.True(stage.StepUntil(() => Flying().Count >= 2, 240), "no pieces flew to the miner");
        int earned = CarriedOre() + Flying().Count;
        Assert.Equal(phases, earned);

        if (interruption == "quit") stage = Start();
        else
        {
            LevelManager.Instance!.LevelEnd(stage.Level.LevelData!);
            World.StepFrames(2);
        }
        Assert.Equal(earned, CarriedOre());
        stage.PlaySeconds(3f);
        Assert.Equal(earned, CarriedOre()); // nothing lands a second time

        Start();
        Assert.Equal(earned, CarriedOre());
    }

    private List<Pickable> Flying() =>
        World.Scene.FindObjectsOfType<Pickable>().Where(p => p.IsFlying && p.type != WalletType.Money).ToList();

    private static int CarriedOre() => Merchant.SaleOrder.Sum(g => Wallet.Instance!.GetAmount(g));

    /// <summary>The money, and the silver the stand did not take before the interruption at its price.</summary>
    private static int Worth(RewardStage stage) => stage.Money + Wallet.Instance!.GetAmount(WalletType.Silver1) * SilverPrice(stage);

    private static int SilverPrice(RewardStage stage) => stage.Content.Assets.Get<OreData>(OreGrade.Of(WalletType.Silver1).Name).value;

    /// <summary>Wins the level and taps the chest's plain claim; returns once its payout has begun.</summary>
    private int ClaimChest(RewardStage stage)
    {
        int amount = RewardAmounts.Rounded(stage.Settings(RewardContent.GoldenOresSettings), 15);
        stage.WinBattle();
        stage.PutMiner(LevelTemplate.ChestPoint);
        World.StepFrames(30);
        var button = RewardReferences.EndLevelPanel.uiPanel!.Transform.Find("ClaimButton/Face")!.Entity.GetComponent<RectTransform>()!;
        Assert.True(button.TryGetScreenRect(out var rect), "the claim button is not on screen");
        World.Input.Scripted.PressPointer(rect.Center);
        World.Step();
        World.Input.Scripted.ReleasePointer();
        stage.PlaySeconds(1.5f + 0.5f);
        return amount;
    }

    /// <summary>Walks the miner onto the stand with silver; returns while the first pieces are in the air.</summary>
    private int SellSilver(RewardStage stage)
    {
        const int units = 40;
        Wallet.Instance!.AddToWallet(units, WalletType.Silver1);
        int amount = units * SilverPrice(stage);
        var merchant = stage.Level.Merchant!;
        stage.PutMiner(merchant.Transform.TransformPoint(MerchantTemplate.AreaCentre with { Y = 0f }));
        Assert.True(stage.StepUntil(() => World.Scene.FindObjectsOfType<Pickable>().Any(p => p.IsFlying), 120), "no piece left for the stand");
        return amount;
    }
}
