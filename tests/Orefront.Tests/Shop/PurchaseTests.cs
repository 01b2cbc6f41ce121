/*
 * Buys through OnClick on the shop's pickaxe and unit purchases, then compares the wallet, the
 * stored preferences and the price texts. The constructor builds a ShopStage on the world from the
 * base class, and SetMoney puts the wallet at the exact amount a test needs. Calling OnClick
 * directly goes past the buttons, so the purchases themselves must refuse a click that the money
 * no longer covers.
 */
using Orefront.Mining;

namespace Orefront.Tests.Shop;

/// <summary>Purchases on the shipped popups: paying exactly the price, the next price at once, clicks that arrive too late.</summary>
public class PurchaseTests : GameTestBase
{
    private readonly ShopStage _shop;

    public PurchaseTests()
    {
        _shop = new ShopStage(World);
    }

    private Wallet Wallet => _shop.Game.Wallet;

    /// <summary>
    /// Adds the difference, which may be negative: going from 120 to 50 adds -70.
    /// </summary>
    private void SetMoney(int amount) => Wallet.AddToWallet(amount - Wallet.GetAmount(WalletType.Money), WalletType.Money);

    [Fact]
    public void Money_equal_to_the_pickaxe_price_buys_a_level_leaves_nothing_and_shows_the_next_price_and_level()
    {
        var upgrade = _shop.Upgrade;
        int price = upgrade.currentCost;
        Assert.Equal(_shop.Game.Content.Settings.upgradePurchase_baseCost, price);
        SetMoney(price);
        upgrade.OnClick();
        Assert.Equal(0, Wallet.GetAmount(WalletType.Money));
        // The first purchase stores level 2, so counting starts at 1, and the text checked below
        // names the level after it, 3.
        Assert.Equal(2, World.Prefs.GetInt("PickaxeLevel"));
        Assert.Equal(2 * _shop.Game.Content.Pickaxe.levelIncreaseAmount, World.Prefs.GetFloat("CurentPower"), 3);
        Assert.True(upgrade.currentCost > price);
        Assert.Equal(upgrade.currentCost.ToString(), upgrade.priceCost!.Text);
        Assert.Equal("3", upgrade.nextUpgradeLevelText!.Text);
        Assert.False(upgrade.IsAffordable);
    }

    [Fact]
    public void A_click_after_the_money_dropped_below_the_price_does_nothing()
    {
        var units = _shop.Units;
        var upgrade = _shop.Upgrade;
        // The exact archer price, so that a pickaxe bought at any price above zero leaves too
        // little.
        SetMoney(units.currentCost);
        Assert.True(units.IsAffordable && upgrade.IsAffordable);
        // Both buttons are green; buying the pickaxe first leaves too little for the archer.
        upgrade.OnClick();
        int left = Wallet.GetAmount(WalletType.Money);
        Assert.True(left < units.currentCost);
        units.OnClick();
        Assert.Equal(left, Wallet.GetAmount(WalletType.Money));
        Assert.Equal(0, World.Prefs.GetInt("ArmyData"));
    }

    [Fact]
    public void The_unit_price_is_refreshed_for_the_level_number_at_each_level_start()
    {
        var units = _shop.Units;
        var settings = _shop.Game.Content.Settings;
        Assert.Equal(settings.unitPurchase_baseCost, units.currentCost);
        var exit = _shop.Game.Level.levelTransitions[0];
        Orefront.Levels.LevelManager.Instance!.LevelEnd(exit.LevelData!);
        World.Step();
        // No units are owned, so the increase per unit adds nothing and one level adds its share
        // once.
        Assert.Equal(settings.unitPurchase_baseCost + settings.unitPurchase_baseCostIncreasePerLevel, units.currentCost);
        Assert.Equal(units.currentCost.ToString(), units.priceCost!.Text);
    }
}
