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
/// deactivated; their pool takes them back at its next spawn. A piece is the player's from the moment
/// it flies to the miner: announced to the wallet then, it is counted when it lands, or at once should
/// its flight end any other way (its level destroyed, the game closing, the pool taking it back).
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
    private OreData? _worthless;
    private float _authoredTravelSpeedToPlayer;
    private Vector3 _authoredScale = Vector3.One;
    private Flight? _flight;
    private RoutineHandle _flightHandle;

    /// <summary>What the wallet was told is on its way (0 when nothing is); settled exactly once.</summary>
    private int _announced;

    /// <summary>Hears where this hand-out was collected (the chest's coins hand their payout on to the HUD); cleared at every spawn.</summary>
    public Action<Vector3>? onCollected;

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
        _authoredScale = Transform.LocalScale;
    }

    void IPoolable.OnSpawnedFromPool()
    {
        // A pool at its limit may take back a piece still flying to the miner: it is counted first.
        Land();
        _timeCpt = 0f;
        Enabled = true;
        IsFlying = false;
        // A worthless copy belongs to one hand-out only.
        if (_authoredOreData != null) oreData = _authoredOreData;
        // So is a faster flight (the chest's coins): doubled on every hand-out, coins would end up everywhere at once.
        travelSpeedToPlayer = _authoredTravelSpeedToPlayer;
        // Likewise a bigger coin and whoever listened for its landing.
        Transform.LocalScale = _authoredScale;
        onCollected = null;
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

    protected override void OnDisable() => Land();

    /// <summary>Starts the flight to the miner after <paramref name="timeBeforeMoving"/> seconds.</summary>
    public void MovetoPlayer(float timeBeforeMoving) => StartFlight(toMerchant: false, timeBeforeMoving, 0);

    /// <summary>Starts the flight to the current level's merchant, who pays <paramref name="multiplier"/> units on arrival.</summary>
    public void MoveToMerchant(int multiplier)
    {
        var merchant = CurrentMerchant();
        if (merchant == null)
        {
            Log.Warning($"Pickable '{Name}': no merchant in the current level to fly to.");
            Finish();
            return;
        }
        StartFlight(toMerchant: true, 0f, multiplier);
    }

    /// <summary>
    /// Every flight of a piece runs on one routine object it keeps, so the hundreds of flights of a
    /// play session create nothing; a second flight started while one runs gets a routine of its own.
    /// </summary>
    private void StartFlight(bool toMerchant, float timeBeforeMoving, int multiplier)
    {
        var flight = _flightHandle.IsRunning ? new Flight(this) : _flight ??= new Flight(this);
        flight.Begin(toMerchant, timeBeforeMoving, multiplier);
        _flightHandle = StartRoutine(flight);
    }

    /// <summary>Counts the piece in the wallet (a coin pays its value) and removes it.</summary>
    public void PickUp()
    {
        var flourish = SpawnPickupEffect();
        // An ore piece says what it added; a coin's worth shows on the money counter.
        if (type != WalletType.Money && flourish != null && _meshRenderer != null) flourish.ShowGain(_meshRenderer.SharedMaterial.Color);
        if (_announced > 0) Land();
        else if (Wallet.Instance is { } wallet) wallet.AddToWallet(Worth, type);
        GameSounds.Play(World, SynthSound.Pickup, 0.45f, 0.12f);
        var collected = onCollected;
        onCollected = null;
        collected?.Invoke(Transform.Position);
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
        // One zeroed copy per piece, kept for its later hand-outs: a rare node's coins are made worthless at every drop.
        if (_worthless == null || _worthless.Name != source.Name || _worthless.maxHealth != source.maxHealth)
            _worthless = new OreData { Name = source.Name, maxHealth = source.maxHealth, value = 0 };
        oreData = _worthless;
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

    /// <summary>What collecting this piece adds to its slot: a coin its value, an ore piece one unit.</summary>
    private int Worth => type == WalletType.Money ? oreData.value : 1;

    /// <summary>The piece heads for the miner: from now on it is the player's, whatever happens to its flight.</summary>
    private void Announce()
    {
        if (_announced > 0 || Wallet.Instance is not { } wallet) return;
        _announced = Worth;
        wallet.Expect(_announced, type);
    }

    /// <summary>Counts what was announced, once.</summary>
    private void Land()
    {
        int amount = _announced;
        if (amount <= 0) return;
        _announced = 0;
        Wallet.Instance?.Receive(amount, type);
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

    private PickupFlourish? SpawnPickupEffect() =>
        pickupFXPoolRef?.pool?.Spawn(Transform.Position, Quaternion.Identity, null).GetComponent<PickupFlourish>();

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

    /// <summary>
    /// A flight as a timed routine: to the miner (an optional wait, the waiting phase, then straight
    /// at the miner's raised position, which follows them) or to the merchant (straight at the stand's
    /// raised position, taken once). Arrival is judged on the distance measured before each move.
    /// </summary>
    private sealed class Flight(Pickable piece) : IEnumerator
    {
        private enum Stage { Delay, Waiting, ToMiner, ToMerchant, Done }

        private Stage _stage;
        private float _delay;
        private int _multiplier;
        private Vector3 _target;
        private float _distance;

        public object? Current { get; private set; }

        public void Begin(bool toMerchant, float delay, int multiplier)
        {
            _delay = delay;
            _multiplier = multiplier;
            Current = null;
            _stage = toMerchant ? Stage.ToMerchant : Stage.Delay;
            if (!toMerchant) return;
            piece.BeginFlight();
            _target = CurrentMerchant()!.Transform.Position + new Vector3(0f, TargetRaise, 0f);
            _distance = Vector3.Distance(piece.Transform.Position, _target);
        }

        public bool MoveNext()
        {
            Current = null;
            switch (_stage)
            {
                case Stage.Delay:
                    _stage = Stage.Waiting;
                    Current = Wait.Seconds(_delay);
                    return true;
                case Stage.Waiting:
                    if (piece._timeCpt < piece.timeBeforePickUp || !piece.MinerWithin(piece.pickupDistance))
                    {
                        piece._timeCpt += piece.Time.DeltaTime;
                        return true;
                    }
                    piece.BeginFlight();
                    piece.Announce();
                    _target = piece.PlayerTarget(piece.Transform.Position);
                    _distance = Vector3.Distance(piece.Transform.Position, _target);
                    _stage = Stage.ToMiner;
                    return MoveNext();
                case Stage.ToMiner:
                    if (_distance > PickupReach)
                    {
                        // The target follows the miner; the arrival test uses the distance measured before moving.
                        _target = piece.PlayerTarget(_target);
                        Step(piece.travelSpeedToPlayer);
                        return true;
                    }
                    _stage = Stage.Done;
                    piece.PickUp();
                    return false;
                case Stage.ToMerchant:
                    if (_distance > SaleReach)
                    {
                        Step(piece.travelSpeedToMerchant);
                        return true;
                    }
                    _stage = Stage.Done;
                    piece.Sell(_multiplier);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _stage = Stage.Done;

        private void Step(float speed)
        {
            var position = piece.Transform.Position;
            _distance = Vector3.Distance(position, _target);
            piece.Transform.Position = MoveTowards(position, _target, speed * piece.Time.DeltaTime);
        }
    }
}
