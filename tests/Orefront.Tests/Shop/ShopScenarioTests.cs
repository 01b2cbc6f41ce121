/*
 * Plays one long run through mining, selling, shopping, a level change and a restart, and checks
 * money and stored keys along the way. Boot makes a world with its ShopStage; the constructor uses
 * it for the first session and the test calls it again on the same folder for the second. WalkTo
 * steers the miner with the virtual stick, MatOf finds where to stand, and AssertStored compares
 * the same set of keys before and after the restart.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Shop;

/// <summary>
/// shop_buy_army_and_pickaxe: level 0 as the game builds it, on a data folder of its own. The miner
/// mines a node and sells its pieces, taps two archers at the barracks and one pickaxe level at
/// the armory, and the level ends; the next level starts with two archers, and after a restart on
/// the same folder the stored keys still agree with the books.
/// </summary>
public sealed class ShopScenarioTests : IDisposable
{
    /// <summary>
    /// The folder exists from this call on, so Dispose can delete it without a check.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("orefront-shop-").FullName;
    private World _world;
    private ShopStage _shop;

    public ShopScenarioTests()
    {
        (_world, _shop) = Boot();
    }

    /// <summary>
    /// Does not dispose the previous world; the caller does that first. The registries are static
    /// and would otherwise carry values from one session into the next, hiding a failure to load
    /// them from the folder.
    /// </summary>
    private (World, ShopStage) Boot()
    {
        DataBankRegistries.ResetAll();
        var world = new World(new WorldOptions { DataDirectory = _dir, Log = new Logger(null, capture: true) });
        GameWorld.Current = world;
        return (world, new ShopStage(world));
    }

    public void Dispose()
    {
        _world.Dispose();
        DataBankRegistries.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }

    private Vector3 MinerAt => _shop.Game.Miner.Transform.Position;

    /// <summary>
    /// Walks in a straight line on the ground plane, ignoring height, and aims again each frame
    /// from where the miner now is. It gives up after 900 frames, which is 15 seconds at 60 frames
    /// a second.
    /// </summary>
    private void WalkTo(Vector3 target, float reach)
    {
        bool arrived = _shop.Game.StepUntil(() =>
        {
            var to = new Vector2(target.X - MinerAt.X, target.Z - MinerAt.Z);
            // Must come before Normalize, which has no direction to give for a zero vector.
            if (to.Length() <= reach) return true;
            _world.Input.Scripted.VirtualStick = Vector2.Normalize(to);
            return false;
        }, maxFrames: 900);
        // The stick keeps its last value until it is set again, so it is released even when the
        // walk failed. The arrival is asserted only after that, so the message shows where the
        // miner stopped.
        _world.Input.Scripted.VirtualStick = Vector2.Zero;
        _world.StepFrames(20);
        Assert.True(arrived, $"the miner never got within {reach} of {target} (stopped at {MinerAt})");
    }

    /// <summary>
    /// The mat's centre is the box collider's centre in world space, which can differ from the
    /// spot's own position; Y is dropped to the ground.
    /// </summary>
    private Vector3 MatOf(Orefront.Engine.Scenes.Behaviour spot) =>
        spot.Transform.TransformPoint(spot.GetComponent<Orefront.Engine.Physics.BoxCollider>()!.Center) with { Y = 0f };

    [Fact]
    public void Mine_sell_buy_two_archers_and_a_pickaxe_level_then_the_next_level_and_a_restart_keep_the_books()
    {
        var stage = _shop.Game;
        var wallet = stage.Wallet;
        var node = _world.Scene.FindObjectsOfType<RessourceSpawner>()
            .OrderBy(s => Vector3.Distance(s.Transform.Position, MinerAt)).First().SpawnedRessource!;
        WalkTo(node.Transform.Position, reach: 1.3f);
        Assert.True(stage.StepUntil(() => node.IsEnding && stage.CarriedPieces() > 0, maxFrames: 60 * 20));
        // Gives loose pieces up to 120 frames to land. The result is not asserted, because the
        // sale below waits for flying pieces again and does assert it.
        stage.StepUntil(() => !_world.Scene.FindObjectsOfType<Pickable>().Any(p => p.IsFlying), 120);
        WalkTo(stage.SellingSpot, reach: 0.4f);
        Assert.True(stage.StepUntil(() => stage.CarriedPieces() == 0 && !stage.Merchant.IsSelling
            && !_world.Scene.FindObjectsOfType<Pickable>().Any(p => p.IsFlying)));
        int afterSale = wallet.GetAmount(WalletType.Money);
        Assert.True(afterSale > GameScene.FirstLaunchMoney);

        // One node does not pay for all three; the rest comes as the developers' money cheat would give it.
        var units = _shop.Units;
        var upgrade = _shop.Upgrade;
        // All prices are taken before the first purchase, because each purchase raises the next
        // price. The popup shows only the first archer's price, so the second comes from the
        // formula with one unit owned.
        int archer1 = units.currentCost;
        int archer2 = UnitPurchaseCost(owned: 1);
        int pickaxe = upgrade.currentCost;
        int bill = archer1 + archer2 + pickaxe;
        // The 7 on top keeps the final balance from being zero: with 60 in hand and a bill of 300
        // it adds 247, and 7 remain after shopping.
        if (afterSale < bill) wallet.AddToWallet(bill - afterSale + 7, WalletType.Money);
        int before = wallet.GetAmount(WalletType.Money);

        WalkTo(MatOf(_shop.Barrack), reach: 0.4f);
        _shop.Tap(units);
        _shop.Tap(units);
        _world.StepFrames(12);
        Assert.Equal(2, ArmyManager.Instance!.Units.Count);
        WalkTo(MatOf(_shop.Armory), reach: 0.4f);
        _shop.Tap(upgrade);
        Assert.Equal(before - bill, wallet.GetAmount(WalletType.Money));

        var level = stage.Level;
        LevelManager.Instance!.LevelEnd(level.levelTransitions[0].LevelData!);
        _world.StepFrames(30);
        Assert.Equal(2, ArmyManager.Instance.Units.Count);
        // Reads stage.Level again, since the local above was taken before the level ended.
        Assert.All(ArmyManager.Instance.Units, u => Assert.Same(stage.Level.Transform, u.Transform.Parent));
        AssertStored(money: before - bill);

        // From here on the locals stage, wallet, units and upgrade belong to the disposed world;
        // later checks go through _shop.
        _world.Dispose();
        (_world, _shop) = Boot();
        _world.StepFrames(30);
        Assert.Equal(2, ArmyManager.Instance!.Units.Count);
        // The restarted wallet holds what was stored (it once woke before its slots were given and showed 0).
        Assert.Equal(before - bill, _shop.Game.Wallet.GetAmount(WalletType.Money));
        var settings = _shop.Game.Content.Settings;
        Assert.Equal(Orefront.Shop.UpgradePurchase.Cost(settings.upgradePurchase_baseCost, settings.upgradePurchase_costIncrease, 2), _shop.Upgrade.currentCost);
        // Level 1 and two owned units: with a base of 180, 25 per level and an increase of 20,
        // that is 180 + 25 + 2 * 20 * 2 = 285.
        Assert.Equal(Orefront.Shop.UnitPurchase.Cost(settings.unitPurchase_baseCost, settings.unitPurchase_baseCostIncreasePerLevel, settings.unitPurchase_costIncrease, 1, 2), _shop.Units.currentCost);
        AssertStored(money: before - bill);
    }

    /// <summary>
    /// Price on level 0, where the level share is zero and each owned unit adds the increase once.
    /// </summary>
    private int UnitPurchaseCost(int owned)
    {
        var s = _shop.Game.Content.Settings;
        return Orefront.Shop.UnitPurchase.Cost(s.unitPurchase_baseCost, s.unitPurchase_baseCostIncreasePerLevel, s.unitPurchase_costIncrease, 0, owned);
    }

    /// <summary>
    /// Expects two archers, one pickaxe purchase and one finished level; only the money varies. The
    /// army size is checked both in the preferences and in the live ArmyData value, which must
    /// agree.
    /// </summary>
    private void AssertStored(int money)
    {
        var prefs = _world.Prefs;
        Assert.Equal(money, prefs.GetInt("Money"));
        Assert.Equal(2, prefs.GetInt("ArmyData"));
        Assert.Equal(2, ArmyReferences.ArmyData.Value);
        Assert.Equal(2, prefs.GetInt("PickaxeLevel"));
        Assert.Equal(2 * _shop.Game.Content.Pickaxe.levelIncreaseAmount, prefs.GetFloat("CurentPower"), 3);
        Assert.Equal(1, prefs.GetInt("LevelId"));
    }
}
