using System.Collections;
using System.Numerics;
using Orefront.Engine.Audio;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Tutorial;

namespace Orefront.Mining;

/// <summary>
/// The level's merchant stand. While the miner stands in its trigger volume it buys everything the
/// miner carried on entry, rubies first, then gold, then silver, lowest grade first: pieces spring
/// from above the miner one after another, each carrying a batch of <see cref="nbTransfer"/> units
/// or a single one. The ore leaves the wallet as a piece is sent; the money comes when it arrives
/// (owed to the wallet in between, so a piece still in the air when the game stops is paid all the same).
/// Leaving stops the sale; pieces already in the air still arrive and are paid.
/// </summary>
public sealed class Merchant : Behaviour
{
    /// <summary>Pieces spring from this far above the miner.</summary>
    public const float SendRaise = 2f;

    /// <summary>The grades in the order they are sold.</summary>
    public static readonly WalletType[] SaleOrder =
    {
        WalletType.Ruby1, WalletType.Ruby2, WalletType.Ruby3, WalletType.Ruby4,
        WalletType.Gold1, WalletType.Gold2, WalletType.Gold3, WalletType.Gold4,
        WalletType.Silver1, WalletType.Silver2, WalletType.Silver3, WalletType.Silver4,
    };

    public PlayerRef? playerRef;
    public float timeBetweenTransfers;
    public int nbTransfer;
    public EntityPoolRef? silverPool1;
    public EntityPoolRef? silverPool2;
    public EntityPoolRef? silverPool3;
    public EntityPoolRef? silverPool4;
    public EntityPoolRef? goldPool1;
    public EntityPoolRef? goldPool2;
    public EntityPoolRef? goldPool3;
    public EntityPoolRef? goldPool4;
    public EntityPoolRef? rubyPool1;
    public EntityPoolRef? rubyPool2;
    public EntityPoolRef? rubyPool3;
    public EntityPoolRef? rubyPool4;
    /// <summary>Tutorial steps completed by reaching the merchant; either may be empty.</summary>
    public TutoModule? tutoModule1;
    public TutoModule? tutoModule2;

    /// <summary>True while a sale is running.</summary>
    public bool IsSelling { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        tutoModule1.ValidateIfActivated();
        tutoModule2.ValidateIfActivated();
        StartRoutine(Selling());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        StopAllRoutines();
        IsSelling = false;
    }

    /// <summary>An arriving piece pays <paramref name="val"/>: the miner's popup shows it and the wallet gets it.</summary>
    public void Sell(int val)
    {
        playerRef?.player?.AddMoney(val);
        Wallet.Instance?.AddOwed(val);
        GameSounds.Play(World, SynthSound.Chime, 0.35f, 0.05f);
    }

    /// <summary>The pool of flying pieces of a sold grade; null for anything else.</summary>
    public EntityPoolRef? PoolOf(WalletType type) => type switch
    {
        WalletType.Silver1 => silverPool1,
        WalletType.Silver2 => silverPool2,
        WalletType.Silver3 => silverPool3,
        WalletType.Silver4 => silverPool4,
        WalletType.Gold1 => goldPool1,
        WalletType.Gold2 => goldPool2,
        WalletType.Gold3 => goldPool3,
        WalletType.Gold4 => goldPool4,
        WalletType.Ruby1 => rubyPool1,
        WalletType.Ruby2 => rubyPool2,
        WalletType.Ruby3 => rubyPool3,
        WalletType.Ruby4 => rubyPool4,
        _ => null,
    };

    private IEnumerator Selling()
    {
        IsSelling = true;
        // What was carried on entry is sold; ore picked up meanwhile waits for the next visit.
        var counts = new int[SaleOrder.Length];
        var wallet = Wallet.Instance;
        for (int g = 0; g < SaleOrder.Length; g++) counts[g] = wallet?.GetAmount(SaleOrder[g]) ?? 0;
        for (int g = 0; g < SaleOrder.Length; g++)
        {
            int n = counts[g];
            if (n <= 0) continue;
            // Without a batch size every unit travels alone.
            int batch = nbTransfer;
            int batches = batch > 0 ? n / batch : 0;
            int singles = batch > 0 ? n % batch : n;
            for (int b = 0; b < batches; b++)
            {
                Send(SaleOrder[g], batch);
                yield return Wait.Seconds(timeBetweenTransfers);
            }
            for (int s = 0; s < singles; s++)
            {
                Send(SaleOrder[g], 1);
                yield return Wait.Seconds(timeBetweenTransfers);
            }
        }
        IsSelling = false;
    }

    /// <summary>One piece of <paramref name="type"/> carrying <paramref name="units"/>, from above the miner to the stand.</summary>
    private void Send(WalletType type, int units)
    {
        var pool = PoolOf(type)?.pool;
        var miner = playerRef?.player;
        if (pool == null || miner == null) return;
        var piece = pool.Spawn(miner.Transform.Position + new Vector3(0f, SendRaise, 0f), Quaternion.Identity, null);
        var pickable = piece.GetComponent<Pickable>();
        // A pool template without a piece is an authoring fault: nothing leaves the wallet for it.
        if (pickable == null) return;
        // The ore leaves now and its money lands with the piece; owed meanwhile, it survives a quit mid-flight.
        Wallet.Instance?.Owe(units * pickable.oreData.value);
        pickable.MoveToMerchant(units);
        Wallet.Instance?.Withdraw(units, pickable.type);
    }
}
