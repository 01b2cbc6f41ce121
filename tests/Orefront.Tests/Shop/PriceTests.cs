using Orefront.Shop;

namespace Orefront.Tests.Shop;

/// <summary>The two price formulas, including the far end where 32-bit arithmetic would wrap.</summary>
public class PriceTests
{
    [Theory]
    [InlineData(100, 20, 15, 2, 3, 275)]
    [InlineData(100, 20, 15, 0, 0, 100)]
    [InlineData(180, 25, 20, 0, 1, 200)]
    // A huge army on a late level: the product passes the int range and sticks at the maximum.
    [InlineData(180, 25, 20, 50_000, 1_000_000, int.MaxValue)]
    [InlineData(180, 25, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Unit_price_is_base_plus_level_share_plus_owned_units_times_increase_times_level_plus_one(
        int baseCost, int perLevel, int increase, int level, int owned, int expected) =>
        Assert.Equal(expected, UnitPurchase.Cost(baseCost, perLevel, increase, level, owned));

    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 130)]
    [InlineData(3, 270)]
    [InlineData(8_400, 2_116_716_030)]
    // Near level 8,500 the 32-bit formula turns negative; the price stays at the int maximum instead.
    [InlineData(8_500, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Pickaxe_price_is_base_times_level_plus_increase_times_level_minus_one_squared(int level, int expected) =>
        Assert.Equal(expected, UpgradePurchase.Cost(50, 30, level));
}
