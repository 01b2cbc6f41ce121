/*
 * Runs sales at the merchant and checks what leaves the wallet, in what order and rhythm, and what
 * is paid for it. The constructor listens to the wallet slots: a fall in an ore slot becomes an
 * entry in _sent with its frame, a rise in the money slot an entry in _paid. A test fills the
 * wallet with Carry, moves the miner onto the selling spot with Enter, steps the world until the
 * sale is over, then compares the two lists. Sending and paying are recorded apart because a piece
 * is paid when it lands, not when it leaves.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

public class MerchantTests : GameTestBase
{
    private const float Interval = 0.1f;

    private readonly GameStage _stage;
    private readonly List<(WalletType Grade, int Units, int Frame)> _sent = new();
    private readonly List<int> _paid = new();
    private bool _carrying;

    public MerchantTests()
    {
        _stage = new GameStage(World);
        _stage.Merchant.timeBetweenTransfers = Interval;
        foreach (var grade in Merchant.SaleOrder)
        {
            // Declared inside the loop, so each grade's handler captures its own running count;
            // one shared variable would mix the grades' differences.
            int last = _stage.Wallet.GetAmount(grade);
            WalletContent.Slot(Wallet.KeyOf(grade)!).OnValueChange += v =>
            {
                // A fall from 12 to 7 is recorded as 5 units. Carry can also lower a count, as
                // "Silver3:-2" does, and the flag keeps that from passing for a sale.
                if (v < last && !_carrying) _sent.Add((grade, last - v, World.Time.FrameCount));
                last = v;
            };
        }
        int money = _stage.Wallet.GetAmount(WalletType.Money);
        WalletContent.Slot("Money").OnValueChange += v =>
        {
            if (v > money) _paid.Add(v - money);
            money = v;
        };
    }

    /// <summary>
    /// Takes "Grade:units" items separated by spaces; the grade must be a WalletType name and the
    /// units may be negative.
    /// </summary>
    private void Carry(string carried)
    {
        _carrying = true;
        foreach (var item in carried.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(':');
            _stage.Wallet.AddToWallet(int.Parse(parts[1]), Enum.Parse<WalletType>(parts[0]));
        }
        _carrying = false;
    }

    private bool PiecesInTheAir() => World.Scene.FindObjectsOfType<Pickable>().Any(p => p.IsFlying);

    /// <summary>
    /// Also true before a sale has begun, so a test must first wait for a sign of the start or it
    /// would stop stepping at once.
    /// </summary>
    private bool SaleOver() => !_stage.Merchant.IsSelling && !PiecesInTheAir();

    private void Enter() => _stage.Miner.Transform.Position = _stage.SellingSpot;

    private void Leave() => _stage.Miner.Transform.Position = Vector3.Zero;

    /// <summary>
    /// With a batch size of 5, 12 units leave as 5 and 5; the 2 left are less than a batch and go
    /// one by one.
    /// </summary>
    [Theory]
    [InlineData("Gold2:12", 5, "Gold2:5 Gold2:5 Gold2:1 Gold2:1")]
    [InlineData("Gold2:3", 0, "Gold2:1 Gold2:1 Gold2:1")] // no batch size: every unit alone
    [InlineData("Silver1:5 Silver3:-2 Gold4:6 Ruby1:2", 5, "Ruby1:1 Ruby1:1 Gold4:5 Gold4:1 Silver1:5")]
    [InlineData("Silver2:0", 5, "")]
    public void Rubies_then_gold_then_silver_leave_in_batches_then_singles_and_each_is_paid_on_arrival(string carried, int nbTransfer, string expected)
    {
        Carry(carried);
        _stage.Merchant.nbTransfer = nbTransfer;
        int moneyBefore = _stage.Wallet.GetAmount(WalletType.Money);
        Enter();
        Assert.True(_stage.StepUntil(() => _stage.Merchant.IsSelling || _sent.Count > 0 || World.Time.FrameCount > 30));
        if (expected.Length > 0)
        {
            Assert.Single(_sent); // the first piece leaves on the frame of entry...
            Assert.Equal(World.Time.FrameCount, _sent[0].Frame);
            Assert.Empty(_paid); // ...and is paid only when it arrives
        }

        Assert.True(_stage.StepUntil(SaleOver));

        Assert.Equal(expected, string.Join(" ", _sent.Select(s => $"{s.Grade}:{s.Units}")));
        Assert.Equal(_sent.Select(s => s.Units * _stage.Price(s.Grade)), _paid);
        // At 60 frames a second the range 0.1 to 0.125 s admits gaps of 6 or 7 frames: the
        // interval, or one frame late.
        for (int i = 1; i < _sent.Count; i++)
            Assert.InRange((_sent[i].Frame - _sent[i - 1].Frame) / 60f, Interval, Interval + 1.5f / 60f);
        Assert.Equal(moneyBefore + _paid.Sum(), _stage.Wallet.GetAmount(WalletType.Money));
        Assert.Equal(carried.Contains("Silver3:-2") ? -2 : 0, _stage.CarriedPieces()); // all sold; a count below zero sends nothing
    }

    [Fact]
    public void Leaving_mid_sale_stops_sending_but_pieces_in_the_air_are_still_paid()
    {
        Carry("Silver2:8");
        _stage.Merchant.nbTransfer = 0;
        Enter();
        Assert.True(_stage.StepUntil(() => _sent.Count == 3));
        Leave();
        World.StepFrames(120);

        Assert.Equal(3, _sent.Count);
        Assert.Equal(5, _stage.Wallet.GetAmount(WalletType.Silver2));
        Assert.Equal(Enumerable.Repeat(_stage.Price(WalletType.Silver2), 3), _paid);
        Assert.False(_stage.Merchant.IsSelling);

        Enter(); // a new visit sells what is left
        Assert.True(_stage.StepUntil(() => _sent.Count == 8 && SaleOver()));
        Assert.Equal(0, _stage.Wallet.GetAmount(WalletType.Silver2));
    }

    [Fact]
    public void Ore_picked_up_during_a_sale_waits_for_the_next_visit()
    {
        Carry("Gold1:2");
        Enter();
        Assert.True(_stage.StepUntil(() => _sent.Count == 1));
        Carry("Ruby3:4 Gold1:1");
        Assert.True(_stage.StepUntil(SaleOver));
        // The Gold1 added in mid-sale stays behind although its grade was being sold, so what a
        // visit sells is settled when it starts.
        Assert.Equal(2, _sent.Count);
        Assert.Equal(4, _stage.Wallet.GetAmount(WalletType.Ruby3));
        Assert.Equal(1, _stage.Wallet.GetAmount(WalletType.Gold1));
    }

    [Fact]
    public void Sold_pieces_arrive_and_are_paid_even_at_ten_frames_a_second()
    {
        Carry("Gold1:12 Silver4:3");
        Enter();
        // A step of 0.1 s is as long as the transfer interval. The loop also waits for pieces
        // still flying, so a payment beyond the seventh would show up in the count.
        for (int i = 0; i < 200 && (_paid.Count < 7 || PiecesInTheAir()); i++) World.StepSeconds(0.1f);

        Assert.Equal(7, _paid.Count); // 5 + 5 + 1 + 1 gold, then three silver singles
        Assert.Equal(12 * _stage.Price(WalletType.Gold1) + 3 * _stage.Price(WalletType.Silver4), _paid.Sum());
    }
}
