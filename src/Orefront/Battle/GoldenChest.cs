using System.Collections;
using System.Numerics;
using Orefront.Ads;
using Orefront.Analytics;
using Orefront.Engine.Animation;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Engine.Tweening;
using Orefront.Foundation.References;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Battle;

/// <summary>
/// The level's reward after the battle. Hidden until every enemy is dead, it pops up where it
/// stands; the miner walking into it opens the end-of-level panel (again each time, until a claim).
/// A claim opens it: the lid flies open, the level's loot jumps out, 40 cosmetic coins spray toward
/// the miner (the claimed money itself is credited by the rewarded features manager) and the chest
/// shrinks away. The coins are drawn large, and each one the miner catches flies on across the HUD
/// into the money counter, so the payout is seen going where the money goes.
/// </summary>
public sealed class GoldenChest : Behaviour
{
    public const float AppearScale = 1.5f;
    public const float AppearSeconds = 0.5f;
    public const int CoinCount = 40;
    public const float FirstCoinDelay = 1f;
    public const float CoinInterval = 0.025f;
    public const float LifetimeAfterOpening = 3f;

    private const float ShrinkDelay = 2f;
    private const float ShrinkSeconds = 0.25f;
    private const float CoinRaise = 0.5f;
    private const float CoinFlightDelay = 0.5f;
    private const float LootJumpHeight = 6f;
    private const float LootJumpSeconds = 1f;
    private const float LootThrowZ = 3f;

    /// <summary>The sprayed coins' size against a dropped coin's: they are the reward, and read from the chest's wide view.</summary>
    public const float CoinScale = 1.8f;

    private static readonly int OpenId = Animator.ParameterId("Open");

    public UIPanelRef? endLevelPanelRef;
    public PlayerRef? playerRef;
    public GoldenChestRef? goldenChestRef;
    public EntityPoolRef? coinPoolRef;
    public bool appeared;

    private Animator? _animator;
    private Collider? _collider;
    private Level? _level;
    private readonly Action<Vector3> _coinCaught = static at => PayoutCoins.Instance?.Launch(at);

    /// <summary>True once a claim opened the chest.</summary>
    public bool Opened { get; private set; }

    /// <summary>Coins sprayed so far.</summary>
    public int CoinsSpawned { get; private set; }

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _collider = GetComponent<Collider>();
        Entity.SetActive(false);
        _level = GetComponentInParent<Level>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (goldenChestRef != null) goldenChestRef.goldenChest = this;
    }

    // The reference outlives the level; left pointing here, it would keep the finished level alive until the next chest shows.
    protected override void OnDestroy()
    {
        if (goldenChestRef != null && goldenChestRef.goldenChest == this) goldenChestRef.goldenChest = null;
    }

    /// <summary>Pops the chest up; only the first call does anything.</summary>
    public void Appear()
    {
        if (appeared) return;
        Entity.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(AppearScale, AppearSeconds).SetEase(Ease.OutElastic);
        appeared = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        // A disabled collider still reports a miner it already held; an opened chest offers nothing.
        if (Opened) return;
        if (goldenChestRef != null) goldenChestRef.goldenChest = this;
        TriggerEndLevelPanel();
    }

    /// <summary>Opens the end-of-level panel and puts the stick away while it is up.</summary>
    public void TriggerEndLevelPanel()
    {
        endLevelPanelRef?.uiPanel?.Open(false);
        playerRef?.player?.joystickController?.joystickRef?.joystick?.Hide();
        EventsBuffer.Instance.Track_RV_Impression(RVManager.GoldenOresPlacement);
    }

    /// <summary>A claim was made: the lid opens, loot and coins fly out, the chest is gone 3 s later.</summary>
    public void OpenChest()
    {
        if (Opened) return;
        Opened = true;
        if (_collider != null) _collider.Enabled = false;
        _animator?.SetTrigger(OpenId);
        Transform.TweenScale(0f, ShrinkSeconds).SetDelay(ShrinkDelay);
        Destroy(Entity, LifetimeAfterOpening);
        SpawnSkin();
        StartRoutine(CoinSpray());
    }

    public void SpawnCoins() => StartRoutine(CoinSpray());

    /// <summary>Throws the level's loot out toward the camera side of the chest, unless the level has none.</summary>
    public void SpawnSkin()
    {
        var data = _level?.LevelData;
        if (data == null || data.noSkin) return;
        // An environment's authored loot wins; otherwise the level gives the pick-up its exit previewed.
        var template = data.LootTemplate ?? SkinsManager.Instance?.GetSkinToSpawn(_level!.ID);
        if (template == null) return;
        var at = Transform.Position;
        var loot = Instantiate(template, at, Quaternion.Identity, _level!.Transform);
        loot.Transform.TweenJump(at + new Vector3(0f, 0f, LootThrowZ), LootJumpHeight, 1, LootJumpSeconds);
    }

    private IEnumerator CoinSpray()
    {
        yield return Wait.Seconds(FirstCoinDelay);
        for (int i = 0; i < CoinCount; i++)
        {
            var pool = coinPoolRef?.pool;
            if (pool == null) yield break;
            var coin = pool.Spawn(Transform.Position + new Vector3(0f, CoinRaise, 0f), Quaternion.Identity, Transform.Parent);
            CoinsSpawned++;
            var pickable = coin.GetComponent<Pickable>();
            if (pickable != null)
            {
                // Cosmetic: the claim pays the money. The faster flight lasts this hand-out only.
                pickable.MakeWorthless();
                pickable.travelSpeedToPlayer *= 2f;
                coin.Transform.LocalScale *= CoinScale;
                pickable.onCollected = _coinCaught;
                pickable.MovetoPlayer(CoinFlightDelay);
            }
            yield return Wait.Seconds(CoinInterval);
        }
    }
}
