/*
 * Checks that each upgrade raises the level first and then multiplies power by it times 1.5: 1,
 * then 2 × 1.5 = 3, then 3 × 1.5 = 4.5, with both results saved.
 */
using Orefront.Foundation.Tuning;

namespace Orefront.Tests.Foundation;

public class PickaxeStatsTests : GameTestBase
{
    [Fact]
    public void A_fresh_store_hits_with_one_and_upgrades_multiply_the_new_level()
    {
        var stats = new PickaxeStats { levelIncreaseAmount = 1.5f };
        Assert.Equal((1f, 1), (stats.CurrentPower, stats.Level));
        stats.Upgrade();
        Assert.Equal((3f, 2), (stats.CurrentPower, stats.Level));
        stats.Upgrade();
        Assert.Equal((4.5f, 3), (stats.CurrentPower, stats.Level));
        Assert.Equal(3, World.Prefs.GetInt("PickaxeLevel"));
        Assert.Equal(4.5f, World.Prefs.GetFloat("CurentPower"));
    }
}
