using System.Numerics;
using Orefront.Content;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

/// <summary>
/// economy_mine_and_sell: level 0 as the game builds it, played through the virtual stick. The
/// miner walks to the nearest node and stands there until it breaks, its pieces fly in, then it
/// walks onto the merchant's mat and stays until everything is sold.
/// </summary>
public class EconomyScenarioTests : GameTestBase
{
    private readonly GameStage _stage;

    public EconomyScenarioTests()
    {
        _stage = new GameStage(World);
    }

    private Vector3 MinerAt => _stage.Miner.Transform.Position;

    /// <summary>Holds the stick toward <paramref name="target"/> until the miner is within <paramref name="reach"/>, then lets go.</summary>
    private void WalkTo(Vector3 target, float reach)
    {
        // The game camera looks along +z, so the stick's up is the world's +z.
        bool arrived = _stage.StepUntil(() =>
        {
            var to = new Vector2(target.X - MinerAt.X, target.Z - MinerAt.Z);
            if (to.Length() <= reach) return true;
            World.Input.Scripted.VirtualStick = Vector2.Normalize(to);
            return false;
        }, maxFrames: 600);
        World.Input.Scripted.VirtualStick = Vector2.Zero;
        Assert.True(arrived, $"the miner never got within {reach} of {target} (stopped at {MinerAt})");
    }

    [Fact]
    public void The_miner_breaks_a_node_carries_its_pieces_to_the_merchant_and_is_paid_their_price()
    {
        var spawner = World.Scene.FindObjectsOfType<RessourceSpawner>()
            .OrderBy(s => Vector3.Distance(s.Transform.Position, MinerAt)).First();
        var node = spawner.SpawnedRessource!;
        int phases = node.PhaseCount;
        Assert.InRange(phases, 3, 5);

        WalkTo(node.Transform.Position, reach: 1.3f);
        Assert.True(_stage.StepUntil(() => node.IsEnding && _stage.CarriedPieces() == phases, maxFrames: 60 * 20));
        var carried = Merchant.SaleOrder.ToDictionary(g => g, g => _stage.Wallet.GetAmount(g));
        int expected = GameScene.FirstLaunchMoney + carried.Sum(c => c.Value * _stage.Price(c.Key));
        Assert.True(expected > GameScene.FirstLaunchMoney);

        WalkTo(_stage.SellingSpot, reach: 0.4f);
        Assert.True(_stage.StepUntil(() => _stage.CarriedPieces() == 0 && !_stage.Merchant.IsSelling
            && !World.Scene.FindObjectsOfType<Pickable>().Any(p => p.IsFlying)));

        Assert.Equal(expected, _stage.Wallet.GetAmount(WalletType.Money));
        Assert.Equal(expected, World.Prefs.GetInt("Money"));
    }
}
