using System.Numerics;
using Orefront.Ads;
using Orefront.Engine.Scenes;
using Orefront.Mining;

namespace Orefront.Autoplay;

/// <summary>
/// Plays level 0 through the stick alone: walks to the nearest ore node, lets go to mine it until it
/// breaks, walks into the merchant when it carries enough (or nothing is left to mine), waits there
/// until everything is sold, and starts over; whenever it can pay for an archer or a pickaxe level
/// it first walks onto that shop's mat and taps the popup's buy button. It reads the scene to choose
/// where to go; every action is a stick position or a tap, exactly what a player's thumb would give.
/// </summary>
public sealed partial class AutoplayBot : Behaviour
{
    /// <summary>Pieces carried before the bot goes selling.</summary>
    public int carryBeforeSelling = 12;

    /// <summary>How close to a node the bot stops to swing (the miner's reach is larger).</summary>
    public float miningDistance = 1.1f;

    /// <summary>Seconds without getting closer before the bot gives a target up for a while.</summary>
    public float stuckSeconds = 2.5f;

    /// <summary>While a tutorial shows a target, go where it points instead of choosing (see <see cref="TutorialFollower"/>).</summary>
    public bool followTutorial;

    private const float BlockedSeconds = 0.6f;
    private const float DetourSeconds = 0.7f;
    private const float DetourDegrees = 75f;
    private const float LeaveMargin = 1.5f;

    private BotInputSource? _input;
    private float _closest = float.MaxValue;
    private float _blockedFor;
    private float _detourLeft;
    private float _detourSign = 1f;
    private Player? _miner;
    private Ressource? _node;
    private BotTask _task = BotTask.Choose;
    private float _bestDistance;
    private float _sinceProgress;
    private int _carriedWhenLeft;
    private readonly List<Ressource> _nodes = new();
    private readonly Dictionary<Ressource, double> _avoidUntil = new();
    private BotShopper? _shopper;
    private TutorialFollower? _tutorial;
    private Vector3 _tutorialGoal;
    private Shop.Purchase? _purchase;

    /// <summary>What the bot is doing now (for tests and the demo's curious eyes).</summary>
    public BotTask Task => _task;

    public int NodesBroken { get; private set; }

    public int Sales { get; private set; }

    /// <summary>The miner the bot steers; null until one is found.</summary>
    public Player? Miner => _miner ? _miner : null;

    /// <summary>Nodes the bot currently keeps away from (it gave up reaching them).</summary>
    public int AvoidedNodes => _avoidUntil.Count;

    protected override void Awake()
    {
        _input = new BotInputSource(World.Input.Source);
        World.Input.UseSource(_input);
        _shopper = new BotShopper(Scene, _input);
        _tutorial = new TutorialFollower(Content.GameReferences.TutoArrow);
    }

    /// <summary>Taps that landed on the barracks' and the armory's buy buttons.</summary>
    public int UnitTaps => _shopper?.UnitTaps ?? 0;

    public int UpgradeTaps => _shopper?.UpgradeTaps ?? 0;

    // A bot switched off lets go of the stick and lifts its finger, like a player.
    protected override void OnDisable()
    {
        Release();
        _shopper?.Lift();
    }

    protected override void Update()
    {
        if (WatchingAdvert()) return;
        // The liveness test, not a null test: after a scene reload the old miner is destroyed, not null.
        if (!_miner) _miner = Scene.FindObjectOfType<Player>();
        if (!_miner || _miner!.dead) { Release(); return; }
        // A node of a finished level is gone: held, it would keep that whole level alive.
        if (_node is not null && !_node) _node = null;
        // A reward panel left open would cover the shop popups the tutorial asks for: rewards come first.
        if (PlayRewards()) return;
        if (followTutorial && _tutorial!.Active && TutorialWorthFollowing()) { FollowTutorial(); return; }
        switch (_task)
        {
            case BotTask.Choose: Choose(); break;
            // The tutorial ended (or stepped aside) under the bot's feet: play on.
            case BotTask.FollowTutorial: Begin(BotTask.Choose); break;
            case BotTask.WalkToNode: WalkToNode(); break;
            case BotTask.Mine: Mine(); break;
            case BotTask.WalkToMerchant: WalkToMerchant(); break;
            case BotTask.Sell: Sell(); break;
            case BotTask.LeaveMerchant: LeaveMerchant(); break;
            case BotTask.WalkToShop: WalkToShop(); break;
            case BotTask.Shop: Shopping(); break;
            case BotTask.Fight: Fight(); break;
            case BotTask.Retreat: Retreat(); break;
            case BotTask.WalkToExit: WalkToExit(); break;
        }
    }

    /// <summary>While an advert is up the bot lets go and waits; it closes a card only once that costs nothing (a video watched to its reward).</summary>
    private bool WatchingAdvert()
    {
        if (MonetizationSdk.Instance is not AdvertPlayer { Showing: not AdvertKind.None } player) return false;
        Release();
        if (player.CloseOffered) player.CloseAdvert();
        return true;
    }

    private int Carried
    {
        get
        {
            var wallet = Wallet.Instance;
            if (wallet == null) return 0;
            int sum = 0;
            for (var t = WalletType.Silver1; t <= WalletType.Ruby4; t++) sum += wallet.GetAmount(t);
            return sum;
        }
    }

    private void Choose()
    {
        // Money first: whatever it can pay for is bought before it mines on.
        _purchase = _shopper?.Choose();
        if (_purchase != null) { Begin(BotTask.WalkToShop); return; }
        if (ReadyToFight()) { Begin(BotTask.Fight); return; }
        _node = NearestNode();
        if (Carried >= carryBeforeSelling || (_node == null && Carried > 0)) Begin(BotTask.WalkToMerchant);
        else if (_node != null) Begin(BotTask.WalkToNode);
        else Release();
    }

    private void WalkToNode()
    {
        if (_node == null || Broken(_node)) { Begin(BotTask.Choose); return; }
        if (SteerTo(_node.Transform.Position, miningDistance)) Begin(BotTask.Mine);
        else if (Stuck()) GiveUp();
    }

    private void Mine()
    {
        Release();
        if (_node != null && !Broken(_node)) return;
        NodesBroken++;
        Begin(BotTask.Choose);
    }

    private void WalkToMerchant()
    {
        if (!TryFindSellingSpot(out var spot)) { Begin(BotTask.Choose); return; }
        int carried = Carried;
        // Walking into the selling area starts the sale: once pieces leave, stand still and wait.
        if (carried < _carriedWhenLeft || SteerTo(spot, 0.4f)) Begin(BotTask.Sell);
        _carriedWhenLeft = Math.Min(_carriedWhenLeft, carried);
    }

    private void Sell()
    {
        Release();
        int carried = Carried;
        if (carried == 0)
        {
            Sales++;
            Begin(BotTask.Choose);
            return;
        }
        if (carried < _carriedWhenLeft) _sinceProgress = 0f;
        else _sinceProgress += Time.DeltaTime;
        _carriedWhenLeft = carried;
        if (_sinceProgress <= stuckSeconds) return;
        // Nothing sold for a while: either the miner stopped outside the area (walk on in), or it
        // stands inside with pieces that arrived after the sale began, which the merchant only buys
        // on the next visit: step out and come back.
        Begin(Scene.FindObjectOfType<Merchant>() is { IsSelling: false } && InSellingArea() ? BotTask.LeaveMerchant : BotTask.WalkToMerchant);
    }

    private void LeaveMerchant()
    {
        if (!TryFindSellingSpot(out var spot)) { Begin(BotTask.Choose); return; }
        // Clear of the area by a stride: the trigger only lets go once the miner's whole body is out.
        if (!InSellingArea(LeaveMargin)) { Begin(BotTask.WalkToMerchant); return; }
        var away = Flat(_miner!.Transform.Position - spot);
        var direction = away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) : Vector2.UnitY;
        _input!.Stick = StickFor(direction);
    }

    /// <summary>The miner stands inside the merchant's selling area (its trigger box, seen from above).</summary>
    private bool InSellingArea(float margin = 0f)
    {
        var merchant = Scene.FindObjectOfType<Merchant>();
        var area = merchant?.GetComponent<Orefront.Engine.Physics.BoxCollider>();
        if (merchant == null || area == null) return false;
        var local = merchant.Transform.InverseTransformPoint(_miner!.Transform.Position) - area.Center;
        return MathF.Abs(local.X) <= area.Size.X / 2f + margin && MathF.Abs(local.Z) <= area.Size.Z / 2f + margin;
    }

    /// <summary>The middle of the merchant's selling area (its trigger volume), on the ground.</summary>
    private bool TryFindSellingSpot(out Vector3 spot)
    {
        spot = default;
        var merchant = Scene.FindObjectOfType<Merchant>();
        if (merchant == null) return false;
        var area = merchant.GetComponent<Orefront.Engine.Physics.BoxCollider>();
        spot = area != null ? merchant.Transform.TransformPoint(area.Center) : merchant.Transform.Position;
        spot.Y = 0f;
        return true;
    }

    private void Begin(BotTask task)
    {
        _task = task;
        _carriedWhenLeft = Carried;
        _closest = float.MaxValue;
        _blockedFor = 0f;
        _detourLeft = 0f;
        _bestDistance = float.MaxValue;
        _sinceProgress = 0f;
    }

    private void GiveUp()
    {
        if (_node != null) _avoidUntil[_node] = World.Time.ScaledTotal + 10.0;
        Begin(BotTask.Choose);
    }

    private bool Stuck() => Stuck(_node!.Transform.Position);

    private bool Stuck(Vector3 target)
    {
        float d = Flat(target - _miner!.Transform.Position).Length();
        if (d < _bestDistance - 0.05f)
        {
            _bestDistance = d;
            _sinceProgress = 0f;
            return false;
        }
        _sinceProgress += Time.DeltaTime;
        return _sinceProgress > stuckSeconds;
    }

    private Ressource? NearestNode()
    {
        ForgetPastAvoidances(World.Time.ScaledTotal);
        _nodes.Clear();
        Scene.FindObjectsOfType(_nodes);
        Ressource? best = null;
        float bestDistance = float.MaxValue;
        double now = World.Time.ScaledTotal;
        foreach (var node in _nodes)
        {
            if (Broken(node) || (_avoidUntil.TryGetValue(node, out var until) && until > now)) continue;
            float d = Flat(node.Transform.Position - _miner!.Transform.Position).LengthSquared();
            if (d < bestDistance) { bestDistance = d; best = node; }
        }
        // The list is only scratch: kept filled, it would hold a finished level's nodes alive.
        _nodes.Clear();
        return best;
    }

    /// <summary>
    /// Pushes the stick toward <paramref name="target"/>; true (stick released) once within
    /// <paramref name="stopAt"/>. When the miner stops getting closer (a node or the stand is in the
    /// way) the bot sidesteps for a moment, turning the other way each time, as a player would.
    /// </summary>
    private bool SteerTo(Vector3 target, float stopAt)
    {
        var offset = Flat(target - _miner!.Transform.Position);
        float distance = offset.Length();
        if (distance <= stopAt)
        {
            Release();
            return true;
        }
        var direction = Vector2.Normalize(offset);
        if (_detourLeft > 0f)
        {
            _detourLeft -= Time.DeltaTime;
            direction = Turn(direction, _detourSign * DetourDegrees);
        }
        else if (distance < _closest - 0.05f)
        {
            _closest = distance;
            _blockedFor = 0f;
        }
        else if ((_blockedFor += Time.DeltaTime) > BlockedSeconds)
        {
            _detourSign = -_detourSign;
            _detourLeft = DetourSeconds;
            _blockedFor = 0f;
            _closest = distance;
        }
        _input!.Stick = StickFor(direction);
        return false;
    }

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    /// <summary>The stick position that makes the camera-relative steering walk along <paramref name="world"/>.</summary>
    private Vector2 StickFor(Vector2 world)
    {
        var camera = World.Renderer.MainCamera;
        float heading = camera != null ? camera.Transform.EulerAngles.Y : 0f;
        float a = -heading * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector2(cos * world.X + sin * world.Y, -sin * world.X + cos * world.Y);
    }

    /// <summary>
    /// Walks where the tutorial points and stands there; a miner that stops getting closer (a node
    /// or a stand in the way) stands where it is. Standing on a shop's mat, it taps the open
    /// popup's buy button as long as the money covers it.
    /// </summary>
    private void FollowTutorial()
    {
        var goal = _tutorial!.Goal();
        if (goal != _tutorialGoal || _task != BotTask.FollowTutorial)
        {
            Begin(BotTask.FollowTutorial);
            _shopper!.Lift();
            _tutorialGoal = goal;
        }
        bool arrived = Flat(goal - _miner!.Transform.Position).Length() <= TutorialStopDistance || _sinceProgress > stuckSeconds;
        if (!arrived)
        {
            if (!SteerTo(goal, TutorialStopDistance)) Stuck(goal);
            return;
        }
        Release();
        var popup = _shopper!.OpenPopup();
        if (popup != null) { Tap(popup); return; }
        _tutorial.Stood(Time.DeltaTime);
    }

    private const float TutorialStopDistance = 0.4f;

    /// <summary>Seconds the bot waits at a shop the tutorial points at, without the money for it, before it earns the money itself.</summary>
    private const float TutorialPatienceSeconds = 20f;
    private const float TutorialBreakSeconds = 40f;

    private object? _followedTarget;
    private double _followedSince;
    private double _ownWayUntil;

    /// <summary>
    /// False while the bot plays its own way. Standing where the tutorial points cannot help when it
    /// points at a shop the bot cannot pay (only mining and selling bring the money) or when the
    /// battle is already won (only the exit is left): the bot then plays for a spell and looks at
    /// the tutorial again.
    /// </summary>
    private bool TutorialWorthFollowing()
    {
        double now = World.Time.ScaledTotal;
        if (now < _ownWayUntil) return false;
        var level = Levels.LevelManager.Instance?.GetCurrentLevel();
        if (level != null && Won(level))
        {
            if (_task == BotTask.FollowTutorial) Begin(BotTask.Choose);
            return false;
        }
        var target = _tutorial!.Target;
        if (!ReferenceEquals(target, _followedTarget) || !WaitingForMoney(target))
        {
            _followedTarget = target;
            _followedSince = now;
        }
        if (now - _followedSince < TutorialPatienceSeconds) return true;
        _ownWayUntil = now + TutorialBreakSeconds;
        _shopper!.Lift();
        Begin(BotTask.Choose);
        return false;
    }

    /// <summary>The target is a shop whose price is more than the money held.</summary>
    private bool WaitingForMoney(Entity? target)
    {
        if (target == null) return false;
        Shop.Purchase? purchase = target.GetComponentInParent<Battle.Barrack>() != null ? Scene.FindObjectOfType<Shop.UnitPurchase>()
            : target.GetComponentInParent<Battle.Armory>() != null ? Scene.FindObjectOfType<Shop.UpgradePurchase>()
            : null;
        return purchase != null && purchase.currentCost > (Wallet.Instance?.GetAmount(WalletType.Money) ?? 0);
    }

    private void WalkToShop()
    {
        if (_purchase == null || !_shopper!.TryFindMat(_purchase, out var mat)) { Begin(BotTask.Choose); return; }
        if (SteerTo(mat, 0.4f)) Begin(BotTask.Shop);
    }

    /// <summary>Stands on the mat and taps the buy button while the money covers the next price, then walks on.</summary>
    private void Shopping()
    {
        Release();
        if (_purchase == null) { Begin(BotTask.Choose); return; }
        if (_purchase.currentCost > (Wallet.Instance?.GetAmount(WalletType.Money) ?? 0))
        {
            _shopper!.Lift();
            Begin(BotTask.Choose);
            return;
        }
        if (Tap(_purchase)) _sinceProgress = 0f;
        // The popup never opened (the miner stopped short of the mat): walk on in.
        else if ((_sinceProgress += Time.DeltaTime) > stuckSeconds) Begin(BotTask.WalkToShop);
    }

    /// <summary>One frame of tapping <paramref name="purchase"/>'s buy button; a tap that lands goes into the books (when the bot keeps any).</summary>
    private bool Tap(Shop.Purchase purchase)
    {
        if (!_shopper!.Tap(purchase)) return false;
        GetComponent<AutoplayBooks>()?.Tapped(purchase);
        return true;
    }

    private void Release()
    {
        if (_input != null) _input.Stick = Vector2.Zero;
    }

    /// <summary>Broken (waiting to vanish) or gone: nothing left to swing at.</summary>
    // Destroyed nodes (a level change) and served sentences leave the memory, so it stays small.
    private void ForgetPastAvoidances(double now)
    {
        foreach (var (node, until) in _avoidUntil)
            if (!node || until <= now) _avoidUntil.Remove(node);
    }

    private static bool Broken(Ressource node) => !node.IsAlive || node.IsEnding || node is RareRessource { IsBroken: true };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
