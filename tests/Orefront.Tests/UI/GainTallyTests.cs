using System.Numerics;
using Orefront.Mining;
using Orefront.Tests.Mining;
using Orefront.UI;

namespace Orefront.Tests.UI;

/// <summary>A sale in the shipped scene: its gains roll up into one total under the counter, which closes once the money stops.</summary>
public class GainTallyTests : GameTestBase
{
    private readonly GameStage _stage;
    private readonly GainTally _tally;

    public GainTallyTests()
    {
        _stage = new GameStage(World);
        _tally = World.Scene.FindObjectOfType<GainTally>()!;
        World.StepFrames(120); // the first-launch money's own run is over
    }

    [Fact]
    public void A_sale_shows_one_rolling_total_that_ends_with_the_sale()
    {
        Assert.False(_tally.IsRunning);
        Assert.False(_tally.tally!.Entity.ActiveSelf);
        _stage.Wallet.AddToWallet(12, WalletType.Silver1);
        _stage.Wallet.AddToWallet(6, WalletType.Gold1);
        int before = _stage.Wallet.GetAmount(WalletType.Money);
        _stage.Miner.Transform.Position = _stage.SellingSpot;

        var totals = new List<long>();
        Assert.True(_stage.StepUntil(() =>
        {
            if (_tally.IsRunning) totals.Add(_tally.Total);
            return _stage.CarriedPieces() == 0 && !_stage.Merchant.IsSelling && _stage.Wallet.GetAmount(WalletType.Money) > before
                && !World.Scene.FindObjectsOfType<Pickable>().Any(p => p.IsFlying);
        }));
        int gained = _stage.Wallet.GetAmount(WalletType.Money) - before;

        Assert.True(totals.Distinct().Count() > 2, "the total never rolled");
        Assert.Equal(totals.OrderBy(t => t), totals); // it only rises
        Assert.Equal(gained, _tally.Total);
        Assert.Equal(Orefront.Foundation.UnitConversion.CashUnit(gained, false), _tally.tallyText!.Text);
        // Nothing else pops up: the counter's ring of popups is not used by the HUD any more.
        Assert.Null(World.Scene.FindObjectOfType<MoneyFeedBack>());

        World.StepFrames(60); // quiet for a while: the run closes with its flourish, then goes
        Assert.False(_tally.IsRunning);
        World.StepFrames(60);
        Assert.False(_tally.tally.Entity.ActiveSelf);
        Assert.Equal(Vector3.One, _tally.counter!.LocalScale);
    }
}
