using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Ads;

/// <summary>
/// The three rewards a video earns: the golden pickaxe (a pickup that hops out of a broken node and,
/// after a video, makes every hit break a node for a while, across runs too), the rare node (whose
/// coins a video turns into money) and the chest's end-of-level money (or five times it after a
/// video). Offers are spaced by three timers kept in the preference store, counted down every frame
/// on the game's scaled time, so an advert on screen freezes them and time away from the game does
/// not count.
/// </summary>
public sealed class RVManager : Behaviour
{
    public const string GOLDEN_PICKAXE_COOLDOWN = "TimeBeforeNextGoldenPickaxe";
    public const string GOLDEN_PICKAXE_COUNTDOWN = "TimeGoldenPickaxe";
    public const string RARE_ORE_COOLDOWN = "TimeBeforeNextRareOre";

    public const string GoldenPickaxePlacement = "Golden_Pickaxe";
    public const string RareOrePlacement = "Rare_Ore";
    public const string GoldenOresPlacement = "Golden_Ores";
    public const string GoldenPickaxeRefusedPlacement = "GoldenPickaxe_Refused";
    public const string RareOreRefusedPlacement = "RareOre_Refused";

    /// <summary>The chest pays five times its amount after a video.</summary>
    public const int EndLevelMultiplier = 5;

    private const float HopHeight = 4f;
    private const float HopSeconds = 0.5f;
    private const float WithdrawSeconds = 1f;
    private const float CoinFadeSeconds = 0.5f;

    public static RVManager? Instance { get => Published<RVManager>.Get(); set => Published<RVManager>.Set(value); }

    public Template? goldenPickaxeTemplate;
    public RVSettings goldenPickaxe_settings = null!;
    public RVSettings rareOre_settings = null!;
    public RVSettings goldenOres_settings = null!;
    public PlayerRef? playerRef;
    public Template? rareOreTemplate;
    public GoldenChestRef? goldenChestRef;

    public bool goldenPickaxeActive;
    public readonly List<Pickable> coinsWaitingToCollect = new();
    public float goldenPickaxe_CountDown;
    public float goldenPickaxe_Cooldown;
    public float RareOre_Cooldown;

    private Entity? _spawnedGoldenPickaxe;
    private Entity? _spawnedRareOre;
    private EntityPool? _rareOrePool;
    private readonly List<Pickable> _coinsWalked = new();
    private readonly Action _onGoldenPickaxeReward;
    private readonly Action _onRareOreCollect;
    private readonly Action _onRareOreProblem;
    private readonly Action _onEndLevelX5Reward;
    private readonly Action _onEndLevelNormalClaim;

    public RVManager()
    {
        _onGoldenPickaxeReward = GoldenPickaxe_OnReward;
        _onRareOreCollect = RareOre_Collect;
        _onRareOreProblem = RareOre_Problem;
        _onEndLevelX5Reward = EndLevel_ClaimX5_Reward;
        _onEndLevelNormalClaim = EndLevel_NormalClaim;
    }

    /// <summary>The golden pickaxe pickup on offer, or null.</summary>
    public Entity? SpawnedGoldenPickaxe => _spawnedGoldenPickaxe ? _spawnedGoldenPickaxe : null;

    /// <summary>The rare node standing in the level (broken or not), or null; one its pool took back no longer stands.</summary>
    public Entity? SpawnedRareOre => _spawnedRareOre && _spawnedRareOre!.ActiveSelf ? _spawnedRareOre : null;

    private Player? Miner
    {
        get
        {
            var miner = playerRef?.player;
            return miner ? miner : null;
        }
    }

    private int StoredLevelId => World.Prefs.GetInt(Levels.LevelManager.LevelIdKey, 0);

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (World.Prefs.GetFloat(GOLDEN_PICKAXE_COUNTDOWN, 0f) > 0f)
        {
            goldenPickaxeActive = true;
            Miner?.ShowGoldenPickaxe();
        }
        else
        {
            goldenPickaxeActive = false;
            Miner?.HideGoldenPickaxe();
        }
        World.Prefs.SetFloat(GOLDEN_PICKAXE_COOLDOWN, StartDelay(goldenPickaxe_settings));
        World.Prefs.SetFloat(RARE_ORE_COOLDOWN, StartDelay(rareOre_settings));
        // Built and woken while the level loads: it first appears a minute or more into play.
        if (rareOreTemplate != null) RareOrePool().ReserveAwake(1);
    }

    protected override void Update()
    {
        // The rare node lives under a level's spawner: once that level is gone, holding it would keep the level alive.
        if (_spawnedRareOre is not null && !_spawnedRareOre) _spawnedRareOre = null;
        float dt = Time.DeltaTime;
        var prefs = World.Prefs;
        goldenPickaxe_Cooldown = prefs.GetFloat(GOLDEN_PICKAXE_COOLDOWN, 0f) - dt;
        goldenPickaxe_CountDown = prefs.GetFloat(GOLDEN_PICKAXE_COUNTDOWN, 0f) - dt;
        RareOre_Cooldown = prefs.GetFloat(RARE_ORE_COOLDOWN, 0f) - dt;
        prefs.SetFloat(GOLDEN_PICKAXE_COOLDOWN, goldenPickaxe_Cooldown);
        prefs.SetFloat(GOLDEN_PICKAXE_COUNTDOWN, goldenPickaxe_CountDown);
        prefs.SetFloat(RARE_ORE_COOLDOWN, RareOre_Cooldown);
        if (goldenPickaxeActive && goldenPickaxe_CountDown < 0f) GoldenPickaxe_Disactivate();
    }

    // ---- Golden pickaxe ------------------------------------------------------------------------

    /// <summary>An ordinary node broke at <paramref name="pos"/>: a pickup hops out there if an offer is due.</summary>
    public void GoldenPickaxe_TrySpawn(Vector3 pos, Quaternion rot)
    {
        if (SpawnedGoldenPickaxe != null || goldenPickaxeActive || goldenPickaxeTemplate == null) return;
        if (World.Prefs.GetFloat(GOLDEN_PICKAXE_COOLDOWN, 0f) >= 0f) return;
        _spawnedGoldenPickaxe = Instantiate(goldenPickaxeTemplate, pos, rot);
        _spawnedGoldenPickaxe.Transform.TweenJump(pos, HopHeight, 1, HopSeconds);
    }

    /// <summary>The offer panel's watch button.</summary>
    public void GoldenPickaxe_OnClick() =>
        Ads.AdsManager.Instance.ShowRewardVideo(GoldenPickaxePlacement, _onGoldenPickaxeReward, null);

    public void GoldenPickaxe_OnReward()
    {
        GoldenPickaxe_Activate();
        GoldenPickaxe_Depsawn();
    }

    public void GoldenPickaxe_Activate() => GoldenPickaxe_Activate(goldenPickaxe_settings.base_value);

    public void GoldenPickaxe_Activate(float timeActivated)
    {
        World.Prefs.SetFloat(GOLDEN_PICKAXE_COUNTDOWN, timeActivated);
        goldenPickaxeActive = true;
        Miner?.ShowGoldenPickaxe();
    }

    /// <summary>
    /// Withdraws the pickup on offer: it shrinks away and takes no more touches. It is removed once
    /// shrunk: left in the scene, its trigger volume would still open the offer panel.
    /// </summary>
    public void GoldenPickaxe_Depsawn()
    {
        var pickup = SpawnedGoldenPickaxe;
        _spawnedGoldenPickaxe = null;
        if (pickup == null) return;
        pickup.Transform.KillTweens();
        pickup.Transform.TweenScale(0f, WithdrawSeconds);
        var component = pickup.GetComponent<GoldenPickaxe>();
        if (component != null) component.Enabled = false;
        Destroy(pickup, WithdrawSeconds);
    }

    /// <summary>The offer was declined (<paramref name="voluntarily"/>, by the player: an interstitial follows) or timed out.</summary>
    public void GoldenPickaxe_Refuse(bool voluntarily)
    {
        World.Prefs.SetFloat(GOLDEN_PICKAXE_COOLDOWN, Delay(goldenPickaxe_settings));
        GoldenPickaxe_Depsawn();
        if (voluntarily) InterstitialRequests.Show(GoldenPickaxeRefusedPlacement, 0f);
    }

    /// <summary>The golden pickaxe ran out (or a developer took it away): the next offer waits a cooldown.</summary>
    public void GoldenPickaxe_Disactivate()
    {
        World.Prefs.SetFloat(GOLDEN_PICKAXE_COOLDOWN, Delay(goldenPickaxe_settings));
        goldenPickaxeActive = false;
        Miner?.HideGoldenPickaxe();
    }

    // ---- Rare ore ------------------------------------------------------------------------------

    public bool RareOre_CanSpawn() =>
        SpawnedRareOre == null && rareOreTemplate != null && World.Prefs.GetFloat(RARE_ORE_COOLDOWN, 0f) < 0f;

    /// <summary>
    /// Puts the rare node on <paramref name="ressourceSpawner"/>, turned by a random yaw. It comes from
    /// a pool of the manager's own, whichever spawner it stands on: only one stands at a time, and the
    /// one that ended switches itself off once its crystals have shrunk, to be handed out again.
    /// </summary>
    public Entity RareOre_Spawn(Vector3 pos, RessourceSpawner ressourceSpawner)
    {
        var rotation = Rotations.Euler(0f, World.Random.NextInt(0, 360), 0f);
        _spawnedRareOre = RareOrePool().Spawn(pos, rotation, ressourceSpawner.Transform);
        return _spawnedRareOre;
    }

    private EntityPool RareOrePool()
    {
        if (_rareOrePool && _rareOrePool!.Template == rareOreTemplate) return _rareOrePool;
        _rareOrePool = Entity.CreateChild("RareNodes").AddComponent(new EntityPool { Template = rareOreTemplate });
        return _rareOrePool;
    }

    public void RareOre_AddCoinToList(Pickable coin)
    {
        // Coins of a node whose level ended went with it: a reference kept to one would hold the
        // whole destroyed level in memory.
        for (int i = coinsWaitingToCollect.Count - 1; i >= 0; i--)
            if (!coinsWaitingToCollect[i]) coinsWaitingToCollect.RemoveAt(i);
        coinsWaitingToCollect.Add(coin);
    }

    /// <summary>The rare node panel's watch button.</summary>
    public void RareOre_OnClick() =>
        Ads.AdsManager.Instance.ShowRewardVideo(RareOrePlacement, _onRareOreCollect, _onRareOreProblem);

    /// <summary>The video paid: the coins fly to the miner and the money follows in steps.</summary>
    public void RareOre_Collect()
    {
        World.Prefs.SetFloat(RARE_ORE_COOLDOWN, Delay(rareOre_settings));
        foreach (var coin in WaitingCoins())
        {
            if (coin) coin.MovetoPlayer(0f);
            coinsWaitingToCollect.Remove(coin);
        }
        RareOre_Despawn();
        PayOverTime(RewardAmounts.Rounded(rareOre_settings, StoredLevelId), 10, 0.5f);
    }

    /// <summary>No video to show: the coins fade away unpaid.</summary>
    public void RareOre_Problem()
    {
        World.Prefs.SetFloat(RARE_ORE_COOLDOWN, Delay(rareOre_settings));
        foreach (var coin in WaitingCoins())
        {
            if (coin)
            {
                coin.Transform.TweenScale(0f, CoinFadeSeconds);
                Destroy(coin.Entity, CoinFadeSeconds);
            }
            coinsWaitingToCollect.Remove(coin);
        }
        RareOre_Despawn();
    }

    /// <summary>The rare node panel's decline button.</summary>
    public void RareOre_Refuse()
    {
        RareOre_Problem();
        InterstitialRequests.Show(RareOreRefusedPlacement, 0f);
    }

    public void RareOre_Despawn()
    {
        var node = SpawnedRareOre;
        _spawnedRareOre = null;
        node?.GetComponent<Ressource>()?.DestroyRessource();
    }

    // ---- End of level --------------------------------------------------------------------------

    /// <summary>The chest panel's claim button: the chest opens and its money follows in steps.</summary>
    public void EndLevel_NormalClaim()
    {
        OpenChest();
        ShowJoystick();
        PayOverTime(RewardAmounts.Rounded(goldenOres_settings, StoredLevelId), 5, 1.5f);
    }

    /// <summary>The chest panel's five-fold button: a video first; without one the normal claim runs.</summary>
    public void EndLevel_ClaimX5()
    {
        ShowJoystick();
        Ads.AdsManager.Instance.ShowRewardVideo(GoldenOresPlacement, _onEndLevelX5Reward, _onEndLevelNormalClaim);
    }

    public void EndLevel_ClaimX5_Reward()
    {
        OpenChest();
        PayOverTime(EndLevelMultiplier * RewardAmounts.Rounded(goldenOres_settings, StoredLevelId), 5, 1.5f);
    }

    // ---- Helpers -------------------------------------------------------------------------------

    private List<Pickable> WaitingCoins()
    {
        _coinsWalked.Clear();
        _coinsWalked.AddRange(coinsWaitingToCollect);
        return _coinsWalked;
    }

    private void OpenChest()
    {
        var chest = goldenChestRef?.goldenChest;
        if (chest) chest!.OpenChest();
    }

    private void ShowJoystick() => Miner?.joystickController?.joystickRef?.joystick?.Show();

    private void PayOverTime(int amount, int step, float wait)
    {
        var miner = Miner;
        if (miner != null) StartRoutine(miner.AddMoneyOverTime(amount, step, wait));
    }

    private float StartDelay(RVSettings settings) =>
        settings.startCooldown + World.Random.NextFloat(-settings.startCooldown_randomizer, settings.startCooldown_randomizer);

    private float Delay(RVSettings settings) =>
        settings.cooldown + World.Random.NextFloat(-settings.cooldown_randomizer, settings.cooldown_randomizer);
}
