using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Physics;
using Orefront.Foundation;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

/// <summary>
/// merchant_stand_way_round: level 0 as the game builds it. A miner coming at the stand from behind
/// must be able to get round it to the selling mat, steering as a player does: pushing along the
/// stand's back at a slant, or walking round its corner, never held fast against it.
/// </summary>
public class MerchantStandTests : GameTestBase
{
    private readonly GameStage _stage;

    public MerchantStandTests()
    {
        _stage = new GameStage(World);
    }

    private Vector3 MinerAt => _stage.Miner.Transform.Position;

    /// <summary>A point in the stand's own frame (its +z faces the mat), on the ground.</summary>
    private Vector3 Stand(float x, float z) => _stage.Merchant.Transform.TransformPoint(new Vector3(x, 0f, z));

    [Theory]
    [InlineData(1f, "toward one end")]
    [InlineData(-1f, "toward the other end")]
    public void Pushed_into_the_back_of_the_stand_at_a_slant_the_miner_slides_off_its_end(float along, string what)
    {
        // From two units behind the middle of the back, mostly into the stand and a little sideways.
        Place(Stand(0f, -2.2f));
        var into = Flat(Stand(0f, 0f) - Stand(0f, -1f));
        var side = Flat(Stand(along, 0f) - Stand(0f, 0f));
        Hold(Vector2.Normalize(into + side * 0.15f), frames: 150);
        var local = _stage.Merchant.Transform.InverseTransformPoint(MinerAt);
        Assert.True(MathF.Abs(local.X) > 1.6f, $"{what}: the miner stuck to the stand's back at {local} (stand frame)");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void From_behind_the_miner_walks_round_a_corner_onto_the_mat_and_the_sale_starts(float side)
    {
        Place(Stand(0f, -2.2f));
        _stage.Wallet.AddToWallet(3, WalletType.Silver1);
        WalkTo(Stand(side * 2.4f, -1.6f), "to the stand's back corner");
        WalkTo(Stand(side * 2.4f, 1.8f), "past its end");
        WalkTo(_stage.SellingSpot, "onto the mat");
        Assert.True(_stage.StepUntil(() => _stage.Merchant.IsSelling || _stage.CarriedPieces() < 3, maxFrames: 30), "the sale never started");
    }

    [Fact]
    public void The_way_round_is_clear_of_the_mat_and_of_anything_solid()
    {
        // A ring of spots round the stand, a miner's width clear of it, with nothing solid on them.
        var solid = new LayerMask((1 << Layers.Obstacles) | (1 << Layers.OreNodes));
        var hits = new List<Collider>();
        for (float x = -2.4f; x <= 2.4f; x += 0.6f)
        foreach (float z in new[] { -1.7f, 3.8f })
        {
            hits.Clear();
            World.Physics.OverlapSphere(Stand(x, z) + new Vector3(0f, 0.9f, 0f), 0.45f, hits, solid);
            Assert.True(hits.Count == 0, $"something solid ({hits.FirstOrDefault()?.Entity.Name}) blocks the way round at {x}, {z}");
        }
        // The mat's trigger lies wholly in front of the counter: standing behind it sells nothing.
        var trigger = _stage.Merchant.GetComponent<BoxCollider>()!;
        Assert.True(trigger.Center.Z - trigger.Size.Z / 2f > 0.6f, "the selling area reaches behind the counter");
    }

    private void Place(Vector3 at)
    {
        _stage.Miner.Transform.Position = at;
        World.Step();
    }

    private void Hold(Vector2 stick, int frames)
    {
        World.Input.Scripted.VirtualStick = stick;
        World.StepFrames(frames);
        World.Input.Scripted.VirtualStick = Vector2.Zero;
        World.Step();
    }

    private void WalkTo(Vector3 target, string what)
    {
        bool arrived = _stage.StepUntil(() =>
        {
            var to = Flat(target - MinerAt);
            if (to.Length() <= 0.4f) return true;
            World.Input.Scripted.VirtualStick = Vector2.Normalize(to);
            return false;
        }, maxFrames: 240);
        World.Input.Scripted.VirtualStick = Vector2.Zero;
        Assert.True(arrived, $"walking {what}: the miner never got to {target} (stopped at {MinerAt})");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
