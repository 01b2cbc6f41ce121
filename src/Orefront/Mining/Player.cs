using System.Collections;
using System.Globalization;
using System.Numerics;
using Orefront.Ads;
using Orefront.Battle;
using Orefront.Engine.Animation;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.UI;

namespace Orefront.Mining;

/// <summary>
/// The miner. While the joystick is released it scans a sphere around itself for ore nodes and
/// enemies every frame and, when it finds any, plays its mining animation, whose hit moments strike
/// everything found; while the stick is held it walks and mines nothing. It shows gains in a popup
/// above its head, credits rewards in small steps, dies (animation, puff, gone) and respawns.
/// </summary>
public sealed class Player : HealthUnit
{
    /// <summary>Squared stick lengths below this (the float nearest 1e-10) count as a released stick.</summary>
    public const float ReleasedThreshold = 1e-10f;

    /// <summary>Damage that breaks any node with one hit (golden pickaxe, debug one-shot).</summary>
    public const float OneShotDamage = 1e8f;

    private const float VelocitySmoothing = 50f;
    private const float PopupSeconds = 0.2f;
    private const float PopupHoldSeconds = 1f;
    private const float RespawnGrowSeconds = 0.75f;

    private static readonly int MiningId = Animator.ParameterId("Mining");
    private static readonly int VelocityId = Animator.ParameterId("Velocity");
    private static readonly int DeadId = Animator.ParameterId("Dead");

    public GameSettings gameSettings = null!;
    public Event? OnStopping;
    public Event? OnMoving;
    public PlayerRef? playerRef;
    public JoystickController? joystickController;
    public Animator? animator;
    public PickaxeStats? pickaxeStats;
    public Template? poufFX;
    public EntityPoolRef? poufPool;
    public float animVelocityFactor;
    public LayerMask ressourceLayer;
    public LayerMask enemiesLayer;
    public float timeToRespawn = 2f;
    public Entity? moneyAdd;
    public TextLabel? moneyText;
    public Vector3 initalPos;
    public Vector3 targetPos;

    private float _targetAnimVelocityMagSmoothed;
    private Rigidbody? _rb;
    private Collider? _collider;
    private TweenHandle _moneyTextScaleTween;
    private TweenHandle _moneyTextMoveTween;
    private int _addedMoney;
    // What the last scan found in reach: ore nodes and enemies.
    private readonly List<IHarvestable> detectedRessources = new();
    private readonly List<HealthUnit> detectedEnemies = new();
    private readonly List<Collider> _overlaps = new();
    private readonly Action _clearAddedMoney;
    private float _defaultScale;
    private BlobShadow? _shadow;

    public Player()
    {
        animVelocityFactor = 3f;
        _clearAddedMoney = () => _addedMoney = 0;
    }

    /// <summary>Nodes found by this frame's scan (each once).</summary>
    public IReadOnlyList<IHarvestable> DetectedRessources => detectedRessources;

    /// <summary>Enemies found by this frame's scan (each once).</summary>
    public IReadOnlyList<HealthUnit> DetectedEnemies => detectedEnemies;

    /// <summary>The sum the money popup shows.</summary>
    public int AddedMoney => _addedMoney;

    /// <summary>The smoothed "Velocity" the animations are driven by.</summary>
    public float AnimVelocity => _targetAnimVelocityMagSmoothed;

    private CustomJoystick? Joystick => joystickController?.joystickRef?.joystick;

    protected override void Awake()
    {
        maxHealth = gameSettings.player_maxHealth;
        base.Awake();
        _rb = GetComponent<Rigidbody>();
        if (playerRef != null) playerRef.player = this;
        _collider = GetComponent<Collider>();
        _defaultScale = Transform.LossyScale.X;
        _shadow = GetComponent<BlobShadow>();
        if (moneyAdd != null) moneyAdd.Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (dead) return;
        var direction = Joystick?.Direction ?? Vector2.Zero;
        bool mining;
        if (direction.LengthSquared() < ReleasedThreshold)
        {
            OnStopping?.Invoke();
            ScanForRessources();
            ScanForEnemies();
            mining = detectedRessources.Count > 0 || detectedEnemies.Count > 0;
        }
        else
        {
            OnMoving?.Invoke();
            detectedRessources.Clear();
            detectedEnemies.Clear();
            mining = false;
        }
        animator?.SetBool(MiningId, mining);

        float v = 0f;
        if (joystickController != null && joystickController.active && _rb != null) v = _rb.Velocity.Length() / animVelocityFactor;
        float k = Math.Min(1f, Time.DeltaTime * VelocitySmoothing);
        _targetAnimVelocityMagSmoothed += (v - _targetAnimVelocityMagSmoothed) * k;
        animator?.SetFloat(VelocityId, _targetAnimVelocityMagSmoothed);
    }

    /// <summary>The ore nodes in reach now, each listed once however many colliders it has.</summary>
    public void ScanForRessources()
    {
        detectedRessources.Clear();
        World.Physics.OverlapSphere(Transform.Position, gameSettings.player_detectionRadius, _overlaps, ressourceLayer);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var node = _overlaps[i].Entity.GetComponent<IHarvestable>();
            if (node != null && !detectedRessources.Contains(node)) detectedRessources.Add(node);
        }
    }

    /// <summary>The enemies in reach now, each listed once.</summary>
    public void ScanForEnemies()
    {
        detectedEnemies.Clear();
        World.Physics.OverlapSphere(Transform.Position, gameSettings.player_detectionRadius, _overlaps, enemiesLayer);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var enemy = _overlaps[i].Entity.GetComponent<HealthUnit>();
            if (enemy != null && !detectedEnemies.Contains(enemy)) detectedEnemies.Add(enemy);
        }
    }

    /// <summary>The swing's hit on ore (an event of the mining animation): every node found takes the pickaxe's power.</summary>
    public void HarvestDetectedRessources()
    {
        float damage = BreaksEveryNodeAtOnce() ? OneShotDamage : pickaxeStats?.CurrentPower ?? 1f;
        for (int i = 0; i < detectedRessources.Count; i++)
        {
            detectedRessources[i].Harvest(damage, false);
            PulseHaptic();
        }
    }

    /// <summary>The swing's hit on enemies (an event of the mining animation).</summary>
    public void AttackEnemies()
    {
        for (int i = 0; i < detectedEnemies.Count; i++)
        {
            detectedEnemies[i].TakeDamage(gameSettings.player_damage);
            PulseHaptic();
        }
    }

    /// <summary>The miner's own death: the death animation plays, the stick goes, the body stops colliding.</summary>
    public override void Death()
    {
        if (dead) return;
        animator?.SetTrigger(DeadId);
        Joystick?.Hide();
        if (_collider != null) _collider.Enabled = false;
    }

    /// <summary>The end of the death animation: a puff where the miner stood, and the miner vanishes.</summary>
    public void ValidateDeath()
    {
        EntityPoolRef.SpawnOrInstantiate(poufPool, poufFX, Scene, Transform.Position, Quaternion.Identity);
        Transform.LocalScale = Vector3.Zero;
        // A contact shadow does not shrink with its entity.
        if (_shadow != null) _shadow.Enabled = false;
    }

    /// <summary>Brings the miner back at <paramref name="spawnPos"/>, at once (next frame) or after <see cref="timeToRespawn"/>.</summary>
    public void Respawn(Vector3 spawnPos, bool instant) => StartRoutine(RespawnRoutine(spawnPos, instant));

    /// <summary>Shows "+ " and the gains of the last moments above the miner's head.</summary>
    public void AddMoney(int amount)
    {
        _addedMoney += amount;
        _moneyTextScaleTween.Kill();
        _moneyTextMoveTween.Kill();
        if (moneyText != null) moneyText.Text = "+ " + _addedMoney.ToString(CultureInfo.InvariantCulture);
        if (moneyAdd == null) return;
        var popup = moneyAdd.Transform;
        // The show tweens of an earlier gain may still run; the popup keeps one set of tweens.
        popup.KillTweens();
        popup.TweenScale(1f, PopupSeconds);
        popup.TweenLocalMove(targetPos, PopupSeconds);
        _moneyTextScaleTween = popup.TweenScale(0f, PopupSeconds).SetDelay(PopupHoldSeconds);
        _moneyTextMoveTween = popup.TweenLocalMove(initalPos, PopupSeconds).SetDelay(PopupHoldSeconds).OnComplete(_clearAddedMoney);
    }

    /// <summary>
    /// A routine (for the caller to run) that waits, then credits <paramref name="amount"/> money
    /// at most <paramref name="incrementStep"/> a frame, showing each step in the popup. Nothing is
    /// credited for an amount of 0 or less; a step of 0 or less credits everything at once. The amount
    /// is owed to the wallet from the first step of the routine, so what a stopped routine did not
    /// credit is paid all the same when the wallet closes or next opens.
    /// </summary>
    public IEnumerator AddMoneyOverTime(int amount, int incrementStep, float timeBeforeAdding)
    {
        // Owed from the claim on: should the game stop before the last step, the wallet pays the rest.
        if (amount > 0) Wallet.Instance!.Owe(amount);
        yield return Wait.Seconds(timeBeforeAdding);
        if (amount <= 0) yield break;
        long credited = 0;
        while (true)
        {
            if (incrementStep <= 0 || credited + incrementStep >= amount)
            {
                int rest = (int)(amount - credited);
                AddMoney(rest);
                Wallet.Instance!.AddOwed(rest);
                yield break;
            }
            credited += incrementStep;
            Wallet.Instance!.AddOwed(incrementStep);
            AddMoney(incrementStep);
            yield return null;
        }
    }

    /// <summary>The golden pickaxe is worn in place of the chosen weapon while the bonus runs.</summary>
    public void ShowGoldenPickaxe() => SkinsManager.Instance?.SetSkin(SkinType.Weapon, SkinsManager.GoldenPickaxeID);

    public void HideGoldenPickaxe() => SkinsManager.Instance?.HideGoldenPickaxe();

    private IEnumerator RespawnRoutine(Vector3 spawnPos, bool instant)
    {
        yield return Wait.Seconds(instant ? 0f : timeToRespawn);
        dead = false;
        Transform.Position = spawnPos;
        animator?.Rebind();
        _currentLife = gameSettings.player_maxHealth;
        UpdateUI(0f);
        Joystick?.Show();
        Transform.KillTweens();
        Transform.TweenScale(_defaultScale, RespawnGrowSeconds).SetEase(Ease.OutElastic);
        if (_shadow != null) _shadow.Enabled = true;
        if (_collider != null) _collider.Enabled = true;
    }

    /// <summary>True while the golden pickaxe is active or the developers' one-shot option is on: every hit breaks a node at once.</summary>
    public static bool BreaksEveryNodeAtOnce() => RVManager.Instance?.goldenPickaxeActive == true || Debugging.DebugOptions.Current.osOres;

    // One medium pulse per hit.
    private void PulseHaptic() => World.Haptics.PulseMedium();
}
