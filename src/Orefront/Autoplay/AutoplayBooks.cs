using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Assets;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.Shop;

namespace Orefront.Autoplay;

/// <summary>
/// The bot's own accounts, kept beside it on the same entity: every ore unit it picked up and
/// handed to the merchant (valued at the ore's authored price), every price it paid at a buy button,
/// every reward it claimed, every archer bought and lost, every death, level by level. They are kept
/// from what the bot did, not copied from the store, so that afterwards the store can be checked
/// against them (<see cref="BooksAudit"/>).
/// </summary>
public sealed class AutoplayBooks : Behaviour
{
    /// <summary>Frames a tap may wait for its payment before it counts as a tap that bought nothing.</summary>
    private const int TapFrames = 5;

    /// <summary>Where the ore's prices come from (the game content's data assets).</summary>
    public AssetDatabase assets = null!;

    private readonly List<LevelRecord> _levels = new();
    private readonly List<PurchaseRecord> _purchases = new();
    private readonly List<RewardRecord> _rewards = new();
    private readonly List<string> _anomalies = new();
    private readonly Dictionary<WalletType, Action<int>> _slotWatchers = new();
    private readonly int[] _slotValues = new int[(int)WalletType.Ruby4 + 1];
    private readonly int[] _orePrices = new int[(int)WalletType.Ruby4 + 1];
    private readonly Action<int> _onMoney;
    private readonly Action<int> _onArmy;
    private readonly Action _onOreDestroyed;
    private readonly Action _onMinerDied;
    private PurchaseRecord? _tapped;
    private int _tappedAtFrame;
    private int _money;
    private int _army;
    private Level? _level;
    private LevelRecord? _current;
    private Player? _miner;

    public AutoplayBooks()
    {
        _onMoney = OnMoney;
        _onArmy = OnArmy;
        _onOreDestroyed = () => NodesBroken++;
        _onMinerDied = () => { Deaths++; if (_current != null) _current.Deaths++; };
    }

    /// <summary>The money slot when the books opened (0 on a fresh data folder).</summary>
    public int OpeningMoney { get; private set; }

    /// <summary>The archers owned when the books opened.</summary>
    public int OpeningArmy { get; private set; }

    /// <summary>The nodes broken before the books opened (the stored "TotalOreMined").</summary>
    public int OpeningNodesBroken { get; private set; }

    /// <summary>True when the books opened on a data folder that had never started the game.</summary>
    public bool FreshStart { get; private set; }

    /// <summary>The first-launch grant, when this run was the first launch.</summary>
    public int FirstLaunchMoney => FreshStart ? LevelManager.Instance?.firstLaunchMoney ?? GameScene.FirstLaunchMoney : 0;

    /// <summary>What the ore handed to the merchant is worth (paid as the pieces land).</summary>
    public long Sales { get; private set; }

    public long RewardMoney { get; private set; }

    public long Spent { get; private set; }

    /// <summary>Everything the money slot gained, from any source (sales, coins, rewards, the first launch).</summary>
    public long Earned { get; private set; }

    public int OreMined { get; private set; }

    public int NodesBroken { get; private set; }

    public int UnitsBought { get; private set; }

    public int UnitsLost { get; private set; }

    public int Deaths { get; private set; }

    /// <summary>Battles lost: the army wiped out, the bot back to mining.</summary>
    public int Retreats { get; private set; }

    public IReadOnlyList<LevelRecord> Levels => _levels;

    public IReadOnlyList<PurchaseRecord> Purchases => _purchases;

    public IReadOnlyList<RewardRecord> Rewards => _rewards;

    /// <summary>Things the books saw that they could not explain (money lost without a purchase, a tap that bought nothing).</summary>
    public IReadOnlyList<string> Anomalies => _anomalies;

    /// <summary>Levels whose exit was taken while the books were open.</summary>
    public int LevelsCompleted
    {
        get
        {
            int n = 0;
            foreach (var level in _levels) if (level.Completed) n++;
            return n;
        }
    }

    /// <summary>The units of <paramref name="grade"/> the miner should carry: those held at the opening, plus those picked up, less those sold.</summary>
    public int Holding(WalletType grade) => _slotValues[(int)grade];

    /// <summary>The game seconds the books have been open.</summary>
    public double Seconds => World.Time.ScaledTotal - _openedAt;

    private double _openedAt;

    /// <summary>Puts books beside the bot on <paramref name="botEntity"/>, valuing ore from <paramref name="content"/>.</summary>
    public static AutoplayBooks Attach(Entity botEntity, AssetDatabase content) =>
        botEntity.AddComponent(new AutoplayBooks { assets = content });

    protected override void Awake()
    {
        var prefs = World.Prefs;
        FreshStart = prefs.GetInt(LevelManager.FirstTimeLaunchKey, 0) == 0;
        OpeningNodesBroken = prefs.GetInt(Analytics.EventsBuffer.TotalOreMinedKey, 0);
        _openedAt = World.Time.ScaledTotal;
        var money = WalletContent.Slot(Wallet.KeyOf(WalletType.Money)!);
        _money = OpeningMoney = money.Value;
        money.OnValueChange += _onMoney;
        var army = ArmyReferences.ArmyData;
        _army = OpeningArmy = army.Value;
        army.OnValueChange += _onArmy;
        for (var t = WalletType.Silver1; t <= WalletType.Ruby4; t++)
        {
            var grade = t;
            var slot = WalletContent.Slot(Wallet.KeyOf(grade)!);
            _slotValues[(int)grade] = slot.Value;
            _orePrices[(int)grade] = assets.Get<OreData>(grade.ToString()).value;
            Action<int> watcher = v => OnSlot(grade, v);
            _slotWatchers[grade] = watcher;
            slot.OnValueChange += watcher;
        }
        DataBankAssets.Get<Event>(MiningAreaTemplate.OreDestroyedEvent).OnInvoked += _onOreDestroyed;
    }

    protected override void OnDestroy()
    {
        WalletContent.Slot(Wallet.KeyOf(WalletType.Money)!).OnValueChange -= _onMoney;
        ArmyReferences.ArmyData.OnValueChange -= _onArmy;
        foreach (var (grade, watcher) in _slotWatchers) WalletContent.Slot(Wallet.KeyOf(grade)!).OnValueChange -= watcher;
        DataBankAssets.Get<Event>(MiningAreaTemplate.OreDestroyedEvent).OnInvoked -= _onOreDestroyed;
        if (_miner) _miner!.OnDie.Remove(_onMinerDied);
    }

    protected override void Update()
    {
        FollowLevel();
        FollowMiner();
        FollowRewardTap();
        if (_tapped != null && World.Time.FrameCount - _tappedAtFrame > TapFrames)
        {
            _anomalies.Add($"a tap on the {_tapped.Kind} button at level {_tapped.Level} bought nothing");
            _tapped = null;
        }
        if (_current == null) return;
        _current.Seconds = World.Time.ScaledTotal - _current.StartedAt;
        if (!_current.BossBeaten && _level != null && BossDown(_level)) _current.BossBeaten = true;
    }

    /// <summary>The bot's finger lifted over <paramref name="purchase"/>'s buy button: the payment that follows is that purchase.</summary>
    public void Tapped(Purchase purchase)
    {
        var pickaxe = purchase is UpgradePurchase upgrade && upgrade.pickaxeStats != null
            ? upgrade.pickaxeStats.Level
            : World.Prefs.GetInt(PickaxeStats.LevelKey, 1);
        string kind = purchase is UnitPurchase ? "Archer" : purchase is UpgradePurchase ? "Pickaxe" : purchase.GetType().Name;
        _tapped = new PurchaseRecord(kind, purchase.currentCost, StoredLevel, _army, pickaxe, World.Time.ScaledTotal);
        _tappedAtFrame = World.Time.FrameCount;
    }

    /// <summary>
    /// The bot claimed a reward worth <paramref name="amount"/> (money, or seconds of golden pickaxe
    /// for <paramref name="money"/> false). Money rewards are owed from now on; the audit finds them
    /// credited once they have been paid out.
    /// </summary>
    public void Claimed(string kind, int amount, bool money = true)
    {
        _rewards.Add(new RewardRecord(kind, amount, StoredLevel, World.Time.ScaledTotal));
        if (money) RewardMoney += amount;
    }

    /// <summary>The bot's army was wiped out in battle and it went back to mine and buy.</summary>
    public void Retreated()
    {
        Retreats++;
        if (_current != null) _current.Retreats++;
    }

    /// <summary>
    /// The bot tapped a reward panel's button: the reward is <paramref name="withVideo"/> when a
    /// rewarded video follows (or adverts are off, so offers pay at once), else
    /// <paramref name="withoutVideo"/> (the chest's plain claim, or nothing: 0 records no reward).
    /// </summary>
    public void RewardTapped(string kind, int withVideo, int withoutVideo, bool money)
    {
        _rewardTap = (kind, withVideo, withoutVideo, money);
        _rewardTappedAtFrame = World.Time.FrameCount;
    }

    private (string Kind, int WithVideo, int WithoutVideo, bool Money)? _rewardTap;
    private int _rewardTappedAtFrame;

    /// <summary>A video on screen after a reward tap decides which of its two amounts the reward credits.</summary>
    private void FollowRewardTap()
    {
        if (_rewardTap is not { } tap) return;
        bool video = Ads.AdsManager.Instance.noAds || Ads.MonetizationSdk.Instance is Ads.AdvertPlayer { Showing: Ads.AdvertKind.Rewarded };
        if (!video && World.Time.FrameCount - _rewardTappedAtFrame <= TapFrames) return;
        _rewardTap = null;
        int amount = video ? tap.WithVideo : tap.WithoutVideo;
        if (amount > 0) Claimed(video ? tap.Kind : tap.Kind + "Plain", amount, tap.Money);
    }

    private int StoredLevel => World.Prefs.GetInt(LevelManager.LevelIdKey, 0);

    private void OnMoney(int value)
    {
        long delta = (long)value - _money;
        _money = value;
        if (delta > 0)
        {
            Earned += delta;
            if (_current != null) _current.MoneyEarned += delta;
            return;
        }
        var tap = _tapped;
        _tapped = null;
        if (tap == null || tap.Price != -delta)
        {
            _anomalies.Add(tap == null
                ? $"money fell by {-delta} at level {StoredLevel} without a purchase"
                : $"the {tap.Kind} button priced {tap.Price} took {-delta}");
            if (tap == null) return;
        }
        _purchases.Add(tap with { Price = (int)-delta });
        Spent += -delta;
        if (_current != null) _current.MoneySpent += -delta;
    }

    private void OnArmy(int value)
    {
        int delta = value - _army;
        _army = value;
        if (delta > 0)
        {
            UnitsBought += delta;
            if (_current != null) _current.UnitsBought += delta;
        }
        else
        {
            UnitsLost -= delta;
            if (_current != null) _current.UnitsLost -= delta;
        }
    }

    private void OnSlot(WalletType grade, int value)
    {
        int delta = value - _slotValues[(int)grade];
        _slotValues[(int)grade] = value;
        if (delta > 0)
        {
            OreMined += delta;
            if (_current != null) _current.OreMined += delta;
        }
        // Only the merchant takes ore out of the wallet; it pays the ore's price for every unit.
        else Sales += (long)-delta * _orePrices[(int)grade];
    }

    private void FollowLevel()
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        if (level == _level || level == null || level.LevelData == null) return;
        if (_current != null) _current.Completed = StoredLevel > _current.Level;
        _level = level;
        _current = new LevelRecord
        {
            Level = level.ID,
            Environment = level.LevelData.environmentType.ToString(),
            Boss = level.LevelData.boss,
            StartedAt = World.Time.ScaledTotal,
        };
        _levels.Add(_current);
    }

    private void FollowMiner()
    {
        if (_miner) return;
        _miner = Scene.FindObjectOfType<Player>();
        _miner?.OnDie.Add(_onMinerDied);
    }

    private static bool BossDown(Level level)
    {
        var area = level.BattleArea;
        if (area == null || area.SpawnedCount == 0) return false;
        var boss = area.SpawnedBoss;
        if (boss == null || !boss.IsAlive) return true;
        return boss.GetComponent<Enemy>() is { dead: true };
    }
}
