using System.Collections;
using System.Numerics;
using Orefront.Engine.Audio;
using Orefront.Engine.Physics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Levels;

namespace Orefront.Mining;

/// <summary>
/// A pooled piece of ore (or a coin). Spawned, it jumps out in a random direction; then it either
/// waits until it may be picked up and the miner is near, flies to the miner and is counted in the
/// wallet, or flies to the level's merchant and is paid for there. Collected and sold pieces are
/// deactivated; their pool takes them back at its next spawn.
/// </summary>
public class Pickable : Behaviour, IPoolable
{
    /// <summary>Flights aim this far above the miner's or the merchant's position.</summary>
    public const float TargetRaise = 2f;

    /// <summary>A piece flying to the miner is collected once its last measured distance is this or less.</summary>
    public const float PickupReach = 0.5f;

    /// <summary>A piece flying to the merchant is sold once its last measured distance is this or less.</summary>
    public const float SaleReach = 0.1f;

    private const float SpinTorque = 100f;

    public EntityPoolRef? pickupFXPoolRef;
    public PlayerRef? playerRef;
    public OreData oreData = null!;
    public float travelSpeedToMerchant;
    public WalletType type;
    public float timeBeforePickUp;
    public float pickupDistance;
    public float travelSpeedToPlayer;
    public float explosionForce;

    private float _timeCpt;
    private Collider? _collider;
    private MeshRenderer? _meshRenderer;
    private Rigidbody? _rb;
    private OreData? _authoredOreData;
    private float _authoredTravelSpeedToPlayer;

    /// <summary>True from the start of a flight until the piece is collected or sold.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>Seconds spent waiting to be picked up.</summary>
    public float WaitedSeconds => _timeCpt;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _meshRenderer = GetComponentInChildren<MeshRenderer>();
        _rb = GetComponent<Rigidbody>();
        _authoredOreData = oreData;
        _authoredTravelSpeedToPlayer = travelSpeedToPlayer;
    }

    void IPoolable.OnSpawnedFromPool()
    {
        _timeCpt = 0f;
        Enabled = true;
        IsFlying = false;
        // A worthless copy belongs to one hand-out only.
        if (_authoredOreData != null) oreData = _authoredOreData;
        // So is a faster flight (the chest's coins): doubled on every hand-out, coins would end up everywhere at once.
        travelSpeedToPlayer = _authoredTravelSpeedToPlayer;
        if (_rb != null)
        {
            _rb.IsKinematic = false;
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }
        if (_meshRenderer != null) _meshRenderer.Enabled = true;
        if (_collider != null) _collider.Enabled = true;
        if (_rb == null) return;
        var random = World.Random;
        var jump = Vector3.Normalize(new Vector3(random.NextFloat(-1f, 1f), 2f, random.NextFloat(-1f, 1f)));
        _rb.AddForce(jump * explosionForce);
        _rb.AddTorque(new Vector3(random.NextFloat(-1f, 1f), random.NextFloat(-1f, 1f), random.NextFloat(-1f, 1f)) * SpinTorque);
    }

    void IPoolable.OnReturnedToPool() { }

    /// <summary>Starts the flight to the miner after <paramref name="timeBeforeMoving"/> seconds.</summary>
    public void MovetoPlayer(float timeBeforeMoving) => StartRoutine(FlyToPlayer(timeBeforeMoving));

    /// <summary>Starts the flight to the current level's merchant, who pays <paramref name="multiplier"/> units on arrival.</summary>
    public void MoveToMerchant(int multiplier) => StartRoutine(FlyToMerchant(multiplier));

    /// <summary>Counts the piece in the wallet (a coin pays its value) and removes it.</summary>
    public void PickUp()
    {
        SpawnPickupEffect();
        var wallet = Wallet.Instance;
        if (type == WalletType.Money) wallet?.AddToWallet(oreData.value, WalletType.Money);
        else wallet?.AddToWallet(1, type);
        GameSounds.Play(World, SynthSound.Pickup, 0.45f, 0.12f);
        Finish();
    }

    /// <summary>Has the current level's merchant pay <paramref name="multiplier"/> units of this piece, and removes it.</summary>
    public void Sell(int multiplier)
    {
        SpawnPickupEffect();
        CurrentMerchant()?.Sell(multiplier * oreData.value);
        Finish();
    }

    /// <summary>
    /// Makes this hand-out pay nothing. The piece gets a zeroed copy of its ore data: zeroing the
    /// shared asset would make every later piece of the grade worthless, at the merchant too.
    /// </summary>
    public void MakeWorthless()
    {
        var source = oreData;
        oreData = new OreData { Name = source.Name, maxHealth = source.maxHealth, value = 0 };
    }

    private IEnumerator FlyToPlayer(float timeBeforeMoving)
    {
        yield return Wait.Seconds(timeBeforeMoving);
        while (_timeCpt < timeBeforePickUp || !MinerWithin(pickupDistance))
        {
            _timeCpt += Time.DeltaTime;
            yield return null;
        }
        BeginFlight();
        var target = PlayerTarget(Transform.Position);
        float d = Vector3.Distance(Transform.Position, target);
        while (d > PickupReach)
        {
            // The target follows the miner; the arrival test uses the distance measured before moving.
            target = PlayerTarget(target);
            var position = Transform.Position;
            d = Vector3.Distance(position, target);
            Transform.Position = MoveTowards(position, target, travelSpeedToPlayer * Time.DeltaTime);
            yield return null;
        }
        PickUp();
    }

    private IEnumerator FlyToMerchant(int multiplier)
    {
        var merchant = CurrentMerchant();
        if (merchant == null)
        {
            Log.Warning($"Pickable '{Name}': no merchant in the current level to fly to.");
            Finish();
            yield break;
        }
        BeginFlight();
        var target = merchant.Transform.Position + new Vector3(0f, TargetRaise, 0f);
        float d = Vector3.Distance(Transform.Position, target);
        while (d > SaleReach)
        {
            var position = Transform.Position;
            d = Vector3.Distance(position, target);
            Transform.Position = MoveTowards(position, target, travelSpeedToMerchant * Time.DeltaTime);
            yield return null;
        }
        Sell(multiplier);
    }

    /// <summary>
    /// From here the flight alone moves the piece. Left to physics, gravity would pull it down
    /// between frames; at a low frame rate that fall can exceed the arrival distance, and the piece
    /// would never arrive (its ore already withdrawn, never paid).
    /// </summary>
    private void BeginFlight()
    {
        IsFlying = true;
        if (_rb != null) _rb.IsKinematic = true;
    }

    private bool MinerWithin(float distance)
    {
        var miner = playerRef?.player;
        return miner != null && Vector3.Distance(Transform.Position, miner.Transform.Position) <= distance;
    }

    private Vector3 PlayerTarget(Vector3 lastTarget)
    {
        var miner = playerRef?.player;
        return miner != null ? miner.Transform.Position + new Vector3(0f, TargetRaise, 0f) : lastTarget;
    }

    private static Merchant? CurrentMerchant()
    {
        var merchant = LevelManager.Instance?.GetCurrentLevel()?.Merchant;
        return merchant ? merchant : null;
    }

    private void SpawnPickupEffect() => pickupFXPoolRef?.pool?.Spawn(Transform.Position, Quaternion.Identity, null);

    private void Finish()
    {
        IsFlying = false;
        StopAllRoutines();
        Entity.SetActive(false);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= maxStep || distance < 1e-6f ? to : from + delta * (maxStep / distance);
    }
}
