/*
 * Follows an ore piece from its drop to its collection: the wait, the flight to the miner, the
 * count in the wallet and the flourish left behind. Pieces and effects come from two pools built
 * in the constructor, and the piece template refers to the effects pool, so collecting a piece
 * spawns an effect there. Tests call Drop, step the world, and then read the piece, the wallet and
 * the effect. A collected piece is recognised by its entity having been switched off.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Pooling;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

public class PickableTests : GameTestBase
{
    private readonly MinerStage _stage;
    private readonly EntityPool _pieces;
    private readonly EntityPool _effects;
    /// <summary>
    /// The piece template is built with this same object, so a test can change the value here
    /// before dropping a piece and the piece pays by it.
    /// </summary>
    private readonly OreData _ore = new() { maxHealth = 1f, value = 5 };

    public PickableTests()
    {
        _stage = new MinerStage(World);
        _effects = World.Scene.CreateEntity("Effects").AddComponent(new EntityPool { Template = PieceTemplates.PickupEffect });
        var template = PieceTemplates.Piece(OreGrade.Of(WalletType.Silver1), _ore, _stage.PlayerRef, new EntityPoolRef { pool = _effects });
        _pieces = World.Scene.CreateEntity("Pieces").AddComponent(new EntityPool { Template = template });
        World.Step();
    }

    private Wallet Wallet => Wallet.Instance!;

    private Vector3 Target => _stage.Miner.Transform.Position + new Vector3(0f, Pickable.TargetRaise, 0f);

    /// <summary>
    /// Spawns from the pool, then sets delay and type before MovetoPlayer starts the piece waiting.
    /// Without a type the piece keeps the Silver1 of its template.
    /// </summary>
    private Pickable Drop(Vector3 at, float timeBeforePickUp = 0f, WalletType? type = null)
    {
        var piece = _pieces.Spawn(at, Quaternion.Identity).GetComponent<Pickable>()!;
        piece.timeBeforePickUp = timeBeforePickUp;
        if (type is WalletType t) piece.type = t;
        piece.MovetoPlayer(0f);
        return piece;
    }

    [Fact]
    public void A_piece_in_reach_flies_from_the_next_frame_follows_the_miner_and_counts_once_close()
    {
        var piece = Drop(new Vector3(2f, 0.3f, 1f));
        Assert.False(piece.IsFlying);
        World.Step();
        Assert.True(piece.IsFlying);

        World.StepFrames(3);
        _stage.Miner.Transform.Position = new Vector3(-1.5f, 0f, 0f); // the target moves with the miner
        // Holds the position one step before the piece is switched off. The miner stands still
        // during this loop, so Target is still valid when the distance is checked afterwards.
        Vector3 last = default;
        for (int i = 0; i < 120 && piece.Entity.ActiveSelf; i++)
        {
            last = piece.Transform.Position;
            World.Step();
        }

        Assert.False(piece.Entity.ActiveSelf);
        Assert.InRange(Vector3.Distance(last, Target), 0f, Pickable.PickupReach);
        Assert.Equal(1, Wallet.GetAmount(WalletType.Silver1));
        Assert.Equal(1, _effects.SpawnedCount); // the sparkle where it was collected
    }

    [Fact]
    public void A_piece_waits_for_its_delay_and_for_the_miner_to_come_near()
    {
        var early = Drop(new Vector3(1f, 0.3f, 0f), timeBeforePickUp: 0.5f);
        var far = Drop(new Vector3(PieceTemplates.PickupDistance + 2f, 0.3f, 0f));
        // 29 frames are 0.483 s, just short of the 0.5 s delay; the 2 further frames make 0.517 s,
        // just past it.
        World.StepFrames(29);
        Assert.False(early.IsFlying);
        World.StepFrames(2);
        Assert.True(early.IsFlying);

        World.StepFrames(600);
        Assert.False(far.IsFlying); // indefinitely
        Assert.True(far.Entity.ActiveSelf);
        // 29 + 2 + 600 = 631 frames, about 10.5 s, so the wait has been counted all along while
        // the piece lay out of reach.
        Assert.InRange(far.WaitedSeconds, 10f, 10.6f);
    }

    [Theory]
    [InlineData(WalletType.Money, 5, WalletType.Money, 5)] // a coin pays its value
    [InlineData(WalletType.Money, 0, WalletType.Money, 0)] // a worthless coin is still collected
    [InlineData(WalletType.Gold2, 5, WalletType.Gold2, 1)] // ore counts one piece, whatever its price
    [InlineData(WalletType.Bronze, 5, null, 0)] // no slot: collected, nothing counted
    [InlineData(WalletType.Diamond, 5, null, 0)]
    public void A_collected_piece_counts_in_its_slot(WalletType type, int value, WalletType? slot, int expected)
    {
        _ore.value = value;
        var piece = Drop(new Vector3(1f, 0.3f, 0f), type: type);
        World.StepFrames(60);

        Assert.False(piece.Entity.ActiveSelf);
        // Goes through all the wallet types, so a piece counted in a wrong slot fails too. With a
        // null slot no type matches and each count must be 0.
        foreach (var kind in Enum.GetValues<WalletType>())
            Assert.Equal(kind == slot ? expected : 0, Wallet.GetAmount(kind));
    }

    [Theory]
    [InlineData(WalletType.Silver1, true)]
    [InlineData(WalletType.Money, false)] // a coin's worth shows on the money counter instead
    public void A_collected_ore_piece_raises_a_plus_one_in_its_colour_that_goes_with_its_sparkles(WalletType type, bool gain)
    {
        var piece = Drop(new Vector3(1f, 0.3f, 0f), type: type);
        PickupFlourish? flourish = null;
        World.StepFrames(10);
        // Polls frame by frame to catch the flourish soon after it appears, since it is switched
        // off again within the 60 frames stepped at the end.
        for (int i = 0; i < 60 && flourish == null; i++)
        {
            World.Step();
            flourish = World.Scene.FindObjectsOfType<PickupFlourish>().FirstOrDefault();
        }

        Assert.False(piece.Entity.ActiveSelf);
        Assert.NotNull(flourish);
        Assert.Equal(gain, flourish!.ShowsGain);
        if (gain)
        {
            Assert.Equal(PickupFlourish.GainText, flourish.gainLabel!.Text);
            // The ore's colour, washed toward white by the authored lift so dark ores read on their outline.
            var tint = Color.Lerp(OreGrade.Of(WalletType.Silver1).Ore, Color.White, flourish.tintLift);
            // Both sides get full alpha, so a label that is already fading still compares equal by
            // its colour alone.
            Assert.Equal(tint.WithAlpha(1f), flourish.gainLabel.Color.WithAlpha(1f));
        }
        World.StepFrames(60);
        Assert.False(flourish.Entity.ActiveSelf); // over: its pool hands it out again
    }
}
