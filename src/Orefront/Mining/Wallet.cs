using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Foundation;

namespace Orefront.Mining;

/// <summary>
/// Money and the carried ore pieces of each grade, each in a shared value asset (so every display
/// bound to it follows) and saved under its own key at every change. It adds and subtracts without
/// checking balances; a sum past the int range stops at the range's end instead of wrapping.
/// Money promised but paid over several frames (a reward's coins) is owed under its own key until it
/// lands, so a quit, a crash or a reload in the middle of the payout cannot lose it: whatever is
/// still owed is paid in full when the wallet closes, or when it opens after a crash. Ore already on
/// its way to the miner is held the same way (in memory: a piece in the air lasts well under a
/// second), and counted when the wallet closes before the piece lands.
/// </summary>
public sealed class Wallet : Behaviour
{
    public static Wallet? Instance { get => Published<Wallet>.Get(); set => Published<Wallet>.Set(value); }

    /// <summary>Money promised to the wallet and not yet paid.</summary>
    public const string MoneyOwedKey = "MoneyOwed";

    public IntData? moneyData;
    public IntData? silverData;
    public IntData? silverData2;
    public IntData? silverData3;
    public IntData? silverData4;
    public IntData? goldData;
    public IntData? goldData2;
    public IntData? goldData3;
    public IntData? goldData4;
    public IntData? rubyData;
    public IntData? rubyData2;
    public IntData? rubyData3;
    public IntData? rubyData4;

    /// <summary>Units of each grade flying to the miner, counted on landing (indexed by <see cref="WalletType"/>).</summary>
    private readonly int[] _onTheirWay = new int[(int)WalletType.Diamond + 1];

    private bool _closed;

    private static readonly (WalletType Slot, string Key)[] Slots =
    {
        (WalletType.Money, "Money"),
        (WalletType.Silver1, "Silver"), (WalletType.Silver2, "Silver2"), (WalletType.Silver3, "Silver3"), (WalletType.Silver4, "Silver4"),
        (WalletType.Gold1, "Gold"), (WalletType.Gold2, "Gold2"), (WalletType.Gold3, "Gold3"), (WalletType.Gold4, "Gold4"),
        (WalletType.Ruby1, "Ruby"), (WalletType.Ruby2, "Ruby2"), (WalletType.Ruby3, "Ruby3"), (WalletType.Ruby4, "Ruby4"),
    };

    /// <summary>The preference key a slot is saved under; null for kinds without a slot.</summary>
    public static string? KeyOf(WalletType type)
    {
        foreach (var (slot, key) in Slots)
            if (slot == type) return key;
        return null;
    }

    protected override void Awake()
    {
        Instance = this;
        var prefs = World.Prefs;
        foreach (var (slot, key) in Slots)
        {
            var data = DataOf(slot);
            // Unwired here means the content added the wallet before authoring it: the balance would
            // read as 0 and the first change would save over it, so say so loudly.
            if (data == null) Log.Error($"Wallet woke without a value asset for {slot}; the saved \"{key}\" is not loaded.");
            else data.Value = prefs.GetInt(key, 0);
        }
        PayOwed();
    }

    protected override void OnDestroy()
    {
        // Counted now in full: a piece whose flight ends later in the same teardown must not count again.
        _closed = true;
        LandWhatIsOnItsWay();
        PayOwed();
    }

    public void AddToWallet(int amount, WalletType type) => Change(type, amount);

    public void Withdraw(int amount, WalletType type) => Change(type, -(long)amount);

    /// <summary>Promises <paramref name="amount"/> money, to be paid in parts through <see cref="AddOwed"/>.</summary>
    public void Owe(int amount)
    {
        if (amount <= 0) return;
        var prefs = World.Prefs;
        prefs.SetInt(MoneyOwedKey, (int)Math.Min((long)prefs.GetInt(MoneyOwedKey, 0) + amount, int.MaxValue));
    }

    /// <summary>Pays <paramref name="amount"/> of the money owed; both changes are saved in the same frame.</summary>
    public void AddOwed(int amount)
    {
        var prefs = World.Prefs;
        prefs.SetInt(MoneyOwedKey, Math.Max(0, prefs.GetInt(MoneyOwedKey, 0) - amount));
        AddToWallet(amount, WalletType.Money);
    }

    /// <summary>
    /// <paramref name="amount"/> of <paramref name="type"/> (money or a grade) now flies to the miner: it
    /// is the player's from here, and counted through <see cref="Receive"/> when it lands, or when the
    /// wallet closes first. Money is owed, so it survives a crash too.
    /// </summary>
    public void Expect(int amount, WalletType type)
    {
        if (amount <= 0) return;
        if (type == WalletType.Money) Owe(amount);
        else if (DataOf(type) != null) _onTheirWay[(int)type] += amount;
    }

    /// <summary>Counts <paramref name="amount"/> of <paramref name="type"/> that <see cref="Expect"/> announced.</summary>
    public void Receive(int amount, WalletType type)
    {
        if (amount <= 0 || _closed) return;
        if (type == WalletType.Money)
        {
            AddOwed(amount);
            return;
        }
        if (DataOf(type) == null) return;
        _onTheirWay[(int)type] = Math.Max(0, _onTheirWay[(int)type] - amount);
        AddToWallet(amount, type);
    }

    private void LandWhatIsOnItsWay()
    {
        for (int t = 0; t < _onTheirWay.Length; t++)
        {
            int amount = _onTheirWay[t];
            if (amount <= 0) continue;
            _onTheirWay[t] = 0;
            AddToWallet(amount, (WalletType)t);
        }
    }

    /// <summary>The money owed, paid at once.</summary>
    private void PayOwed()
    {
        var prefs = World.Prefs;
        int owed = prefs.GetInt(MoneyOwedKey, 0);
        if (owed <= 0) return;
        prefs.SetInt(MoneyOwedKey, 0);
        AddToWallet(owed, WalletType.Money);
    }

    /// <summary>What a slot holds now (0 for kinds without a slot).</summary>
    public int GetAmount(WalletType type) => DataOf(type)?.Value ?? 0;

    private void Change(WalletType type, long delta)
    {
        var data = DataOf(type);
        string? key = KeyOf(type);
        if (data == null || key == null) return;
        int next = (int)Math.Clamp(data.Value + delta, int.MinValue, int.MaxValue);
        data.Value = next;
        World.Prefs.SetInt(key, next);
    }

    private IntData? DataOf(WalletType type) => type switch
    {
        WalletType.Money => moneyData,
        WalletType.Silver1 => silverData,
        WalletType.Silver2 => silverData2,
        WalletType.Silver3 => silverData3,
        WalletType.Silver4 => silverData4,
        WalletType.Gold1 => goldData,
        WalletType.Gold2 => goldData2,
        WalletType.Gold3 => goldData3,
        WalletType.Gold4 => goldData4,
        WalletType.Ruby1 => rubyData,
        WalletType.Ruby2 => rubyData2,
        WalletType.Ruby3 => rubyData3,
        WalletType.Ruby4 => rubyData4,
        _ => null,
    };
}
