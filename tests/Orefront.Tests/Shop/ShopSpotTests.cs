/*
 * Drives the shops from the outside: the miner is placed on or off a mat and the buy button is
 * pressed through the pointer. A popup's state is read from its panel's scale, 0 when closed and 1
 * when open. The constructor also records advert requests in _adverts, so a test can check their
 * number and order.
 */
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Mining;

namespace Orefront.Tests.Shop;

/// <summary>The shops as the level builds them: mats open and close their popups, taps buy.</summary>
public class ShopSpotTests : GameTestBase
{
    private readonly ShopStage _shop;
    private readonly List<string> _adverts = new();

    public ShopSpotTests()
    {
        _shop = new ShopStage(World);
        DataBankAssets.Get<StringEvent>(InterstitialRequests.RequestedEvent).OnInvoked += _adverts.Add;
    }

    [Fact]
    public void Walking_onto_the_barracks_mat_opens_its_popup_and_walking_off_closes_it_and_asks_for_an_advert_each_time()
    {
        Assert.Equal(0f, _shop.BarrackPanel.Transform.LocalScale.X);
        // The second visit shows that the popup opens again and that each visit adds exactly one
        // request.
        for (int visit = 1; visit <= 2; visit++)
        {
            _shop.StandOn(_shop.Barrack);
            Assert.Equal(1f, _shop.BarrackPanel.Transform.LocalScale.X, 3);
            Assert.Equal(0f, _shop.ArmoryPanel.Transform.LocalScale.X);
            _shop.StepOff();
            Assert.Equal(0f, _shop.BarrackPanel.Transform.LocalScale.X, 3);
            Assert.Equal(visit, _adverts.Count(a => a == "UI_Exit:Barrack"));
        }
        _shop.StandOn(_shop.Armory);
        Assert.Equal(1f, _shop.ArmoryPanel.Transform.LocalScale.X, 3);
        _shop.StepOff();
        // Compares the whole list, so an extra, missing or misplaced request fails.
        Assert.Equal(new[] { "UI_Exit:Barrack", "UI_Exit:Barrack", "UI_Exit:Armory" }, _adverts);
    }

    [Fact]
    public void A_tap_on_the_green_button_buys_and_the_next_price_shows_at_once_greyed_when_the_money_is_short()
    {
        var wallet = _shop.Game.Wallet;
        var units = _shop.Units;
        int first = units.currentCost;
        // Leaves exactly the first price in the wallet, so one purchase empties it and the next is
        // out of reach.
        wallet.AddToWallet(first - wallet.GetAmount(WalletType.Money), WalletType.Money);
        // The popup has to be open before the tap, which aims at the button's place on the screen.
        _shop.StandOn(_shop.Barrack);
        Assert.True(units.IsAffordable, $"money {wallet.GetAmount(WalletType.Money)} cost {units.currentCost} first {first}");
        _shop.Tap(units);
        Assert.Equal(0, wallet.GetAmount(WalletType.Money));
        Assert.Equal(1, World.Prefs.GetInt("ArmyData"));
        Assert.True(units.currentCost > first);
        Assert.Equal(units.currentCost.ToString(), units.priceCost!.Text);
        Assert.False(units.IsAffordable);
        Assert.False(units.buttonHolding!.Enabled);
        Assert.Equal(Orefront.Content.ShopPanelContent.Grey.color, units.buyButtonImage!.Color);

        // A grey button is deaf: tapping it buys nothing.
        _shop.Tap(units);
        // Still 1, the count after the first tap.
        Assert.Equal(1, World.Prefs.GetInt("ArmyData"));
    }
}
