using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Navigation;

/// <summary>
/// Walks its entity over the world's <see cref="NavigationSurface"/> toward a destination: follows
/// a smoothed path, speeds up at <see cref="Acceleration"/> to <see cref="Speed"/>, brakes to stop
/// within <see cref="StoppingDistance"/>, avoids other agents, turns toward where it moves and sets
/// its height from the surface. Paths are found at once while the frame's path budget lasts (see
/// <see cref="NavigationSystem.PathBudget"/>), else queued and found in a later frame, meanwhile the
/// agent walks on along the path it had; they are found again after the surface is re-baked or the
/// entity is moved by something else. The world moves agents once a
/// frame, right after Update; an agent takes part while enabled on an active entity.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    // The last stretch is walked to this close before an agent counts as arrived, in metres.
    private const float ArriveTolerance = 0.05f;
    // Gap, in metres, at which an agent that reached its goal stops the ones queueing behind it.
    private const float ContactSlack = 0.15f;
    // Seconds an agent held against one stopped crowd member waits before it stops too.
    private const float CrowdSettleSeconds = 0.75f;
    // How often an agent checks it can still see its next corner (and can skip one), in seconds.
    private const float RecheckSeconds = 0.25f;
    // How far ahead, in metres, the periodic check looks along the way to the next corner.
    private const float LookAhead = 3f;
    // A new destination this close to the planned one, and visible, only moves the path's end.
    private const float RetargetDistance = 1.5f;

    private readonly NavigationPath _path = new();
    private Vector3 _destination;
    private Vector3 _plannedDestination;
    private bool _hasDestination;
    private Vector3 _velocity;
    private NavigationSurface? _plannedSurface;
    private int _plannedVersion = -1;
    private int _corner;
    private int _tailFrom = -1;
    private float _tailLength;
    private float _recheckTimer;
    private float _contactSeconds;
    private bool _settledInCrowd;
    private Vector3 _written;
    // The transform's version after the agent's own last write: equal means nobody else touched it,
    // so neither the position nor the rotation needs reading back (which would rebuild its matrix).
    private uint _writtenVersion;
    private Quaternion _writtenRotation;
    private bool _rotationKnown;
    private Vector3 _stepStart;
    private float _speed = 3.5f;
    private bool _planQueued;

    internal int Slot = -1;
    internal Vector3 SimPosition;
    internal bool Arrived;

    /// <summary>Top walking speed, metres a second.</summary>
    public float Speed { get => _speed; set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    /// <summary>How fast the agent speeds up and brakes, metres a second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the agent turns toward where it moves, degrees a second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Avoidance radius in metres; other agents keep this far from its centre. May change every frame.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The agent stops once the path's remaining length is at most this, in metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the entity's origin above the surface, in metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>When false the agent moves but leaves the entity's rotation alone.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>When true the agent brakes to a halt but keeps its path; false resumes it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent is going; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Horizontal velocity of the last step, metres a second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Length of the path still ahead, in metres along the ground; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            int count = _path.CornerCount;
            if (!_hasDestination || count < 2 || _corner >= count) return 0f;
            if (_tailFrom != _corner)
            {
                // The path beyond the next corner only changes with the path, so its length is kept.
                _tailLength = 0f;
                for (int i = _corner + 1; i < count; i++) _tailLength += Horizontal(_path[i - 1], _path[i]);
                _tailFrom = _corner;
            }
            return Horizontal(SimPosition, _path[_corner]) + _tailLength;
        }
    }

    /// <summary>True while the agent has a path to its destination (kept after it arrives).</summary>
    public bool HasPath => _hasDestination && _path.CornerCount >= 2;

    /// <summary>True while the agent waits in the frame queue for its path to be found.</summary>
    public bool PathPending => _planQueued;

    /// <summary>Whether the current path reaches the destination.</summary>
    public PathStatus PathStatus => _path.Status;

    /// <summary>The current path; read-only for callers.</summary>
    public NavigationPath Path => _path;

    /// <summary>True once the agent stopped at its destination (or against others stopped there).</summary>
    public bool HasArrived => HasPath && Arrived;

    /// <summary>
    /// Sends the agent to <paramref name="target"/>; a target off the surface stands for its nearest
    /// walkable point, an unreachable one for the reachable point nearest to it. False when no path
    /// could be made now (no baked surface, or the agent is not enabled); the agent plans again
    /// after the next bake or when it is enabled. A target that is not a finite point is ignored.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsFinite(target)) return false;
        bool changed = !_hasDestination || Vector3.DistanceSquared(target, _destination) > 1e-6f;
        _destination = target;
        _hasDestination = true;
        if (changed) Unsettle();
        if (Slot < 0) return false;
        var nav = World.Navigation;
        var grid = nav.Grid;
        if (AdoptExternalMove(grid)) _plannedVersion = -1;
        if (grid.WalkableCount == 0)
        {
            _path.Clear();
            _plannedSurface = nav.Surface;
            _plannedVersion = nav.Surface?.Version ?? -1;
            return false;
        }
        bool current = PathIsCurrent(nav.Surface);
        if (current && (!changed || TryRetarget(grid, target))) return _path.Status != PathStatus.Invalid;
        RequestPlan(nav.Surface, grid);
        return _planQueued || _path.Status != PathStatus.Invalid;
    }

    /// <summary>Drops the path and the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _planQueued = false;
        _path.Clear();
        _tailFrom = -1;
        Unsettle();
    }

    /// <summary>
    /// Moves the agent at once to the walkable point nearest to <paramref name="position"/>, with no
    /// velocity, and plans again from there if it has a destination. False when there is no surface
    /// to place it on (it is then put exactly at the position) or the position is not finite (ignored).
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position)) return false;
        var grid = Slot >= 0 ? World.Navigation.Grid : NavigationGrid.Empty;
        bool placed = grid.TryFindNearest(position, out var point);
        SimPosition = placed ? point : position - new Vector3(0f, BaseOffset, 0f);
        _velocity = Vector3.Zero;
        Write(SimPosition);
        if (_hasDestination && Slot >= 0 && placed) RequestPlan(World.Navigation.Surface, grid);
        return placed;
    }

    protected internal override void OnEnable()
    {
        SimPosition = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        _written = Transform.Position;
        _writtenVersion = Transform.Version;
        _rotationKnown = false;
        _velocity = Vector3.Zero;
        _plannedVersion = -1;
        World.Navigation.Register(this);
        _recheckTimer = RecheckSeconds * (Slot % 8) / 8f;
    }

    protected internal override void OnDisable()
    {
        World.Navigation.Unregister(this);
        _velocity = Vector3.Zero;
    }

    internal float MaxSpeedNow => _speed;

    /// <summary>Step start: takes over moves made by others, stays on the surface, re-plans what went stale.</summary>
    internal void Sync(NavigationSurface? surface, NavigationGrid grid)
    {
        bool jumped = AdoptExternalMove(grid);
        if (grid.WalkableCount == 0)
        {
            _velocity = Vector3.Zero;
            _stepStart = SimPosition;
            return;
        }
        if (!grid.IsWalkable(SimPosition) && grid.TryFindNearest(SimPosition, out var nearest))
        {
            SimPosition = nearest;
            jumped = true;
        }
        if (_hasDestination && (jumped || !PathIsCurrent(surface))) RequestPlan(surface, grid);
        _stepStart = SimPosition;
    }

    /// <summary>The velocity the agent would like: toward its next corner, braking near the end, within its acceleration.</summary>
    internal Vector2 PreferredVelocity(NavigationGrid grid, float deltaTime, Vector2 current, NavigationSystem nav, int rank)
    {
        var desired = Vector2.Zero;
        if (HasPath && !IsStopped)
        {
            _recheckTimer -= deltaTime;
            if (_recheckTimer <= 0f)
            {
                _recheckTimer += RecheckSeconds;
                Recheck(grid);
            }
            AdvanceCorners(grid);
            UpdateArrival(nav, rank, deltaTime);
            // Arrived by distance keeps braking onto its mark; settled in a crowd it holds still.
            if (!_settledInCrowd) desired = DesiredVelocity(deltaTime);
        }
        return MoveTowards(current, desired, MathF.Max(0f, Acceleration) * deltaTime);
    }

    /// <summary>Moves by the chosen velocity over walkable cells, sliding along blocked ones.</summary>
    internal Vector2 Move(NavigationGrid grid, Vector2 velocity, float deltaTime)
    {
        var p = new Vector2(SimPosition.X, SimPosition.Z);
        var delta = velocity * deltaTime;
        float length = delta.Length();
        if (length > 1e-7f)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(length / (grid.CellSize * 0.45f)));
            var step = delta / steps;
            for (int s = 0; s < steps; s++) TryStep(grid, ref p, step);
        }
        SimPosition = new Vector3(p.X, SimPosition.Y, p.Y);
        return p;
    }

    /// <summary>Step end: settles on the surface height, records the velocity, writes the transform.</summary>
    internal void Commit(NavigationGrid grid, Vector2 position, float deltaTime)
    {
        var next = new Vector3(position.X, SimPosition.Y, position.Y);
        if (grid.TryGetHeight(next, out float height)) next.Y = height;
        _velocity = new Vector3(next.X - _stepStart.X, 0f, next.Z - _stepStart.Z) / deltaTime;
        SimPosition = next;
        bool moved = Vector3.DistanceSquared(next + new Vector3(0f, BaseOffset, 0f), _written) > 1e-12f;
        // Read the rotation before writing anything, while the transform's cache is still clean.
        if (UpdateRotation && TryTurn(deltaTime, out var rotation))
        {
            var placed = next + new Vector3(0f, BaseOffset, 0f);
            Transform.SetPositionAndRotation(placed, rotation);
            _written = placed;
            _writtenRotation = rotation;
            _rotationKnown = true;
            _writtenVersion = Transform.Version;
        }
        else if (moved)
        {
            Write(next);
        }
    }

    private void Write(Vector3 surfacePoint)
    {
        var position = surfacePoint + new Vector3(0f, BaseOffset, 0f);
        Transform.Position = position;
        // NOTE: what was asked, not read back: a parent's round trip may differ by rounding, which
        // AdoptExternalMove's tolerance absorbs, and reading back would rebuild the matrix every frame.
        _written = position;
        _writtenVersion = Transform.Version;
    }

    private bool TryTurn(float deltaTime, out Quaternion rotation)
    {
        rotation = default;
        float speedSq = _velocity.X * _velocity.X + _velocity.Z * _velocity.Z;
        if (speedSq < 1e-4f) return false;
        var current = _rotationKnown && Transform.Version == _writtenVersion ? _writtenRotation : Transform.Rotation;
        var target = Rotations.Euler(0f, MathF.Atan2(_velocity.X, _velocity.Z) * Rotations.RadToDeg, 0f);
        if (Rotations.Angle(current, target) < 0.01f) return false;
        rotation = Rotations.RotateTowards(current, target, MathF.Max(0f, AngularSpeed) * deltaTime);
        return true;
    }

    /// <summary>True when something else moved the entity far enough that the path must be found again.</summary>
    private bool AdoptExternalMove(NavigationGrid grid)
    {
        if (Transform.Version == _writtenVersion) return false;
        _writtenVersion = Transform.Version;
        _rotationKnown = false;
        var now = Transform.Position;
        if (Vector3.DistanceSquared(now, _written) <= 1e-8f) return false;
        var moved = now - new Vector3(0f, BaseOffset, 0f);
        bool far = Horizontal(moved, SimPosition) > MathF.Max(grid.CellSize, 0.25f);
        SimPosition = moved;
        _written = now;
        return far;
    }

    private bool PathIsCurrent(NavigationSurface? surface) =>
        ReferenceEquals(surface, _plannedSurface) && surface != null && surface.Version == _plannedVersion;

    /// <summary>Finds the path now if the frame's budget allows and nobody is queued before it, else joins the queue.</summary>
    private void RequestPlan(NavigationSurface? surface, NavigationGrid grid)
    {
        var nav = World.Navigation;
        if (nav.MaySearchNow())
        {
            Plan(surface, grid);
            return;
        }
        if (_planQueued) return;
        _planQueued = true;
        nav.Enqueue(this);
    }

    /// <summary>The agent's turn in the queue: plans toward the latest destination, unless that request lapsed meanwhile.</summary>
    internal void ServeQueuedPlan()
    {
        if (!_planQueued) return;
        _planQueued = false;
        if (Slot < 0 || !_hasDestination) return;
        var nav = World.Navigation;
        Plan(nav.Surface, nav.Grid);
    }

    private void Plan(NavigationSurface? surface, NavigationGrid grid)
    {
        _planQueued = false;
        var nav = World.Navigation;
        nav.Finder.FindPath(grid, SimPosition, _destination, _path);
        nav.CountSearch();
        _corner = _path.CornerCount >= 2 ? 1 : 0;
        _tailFrom = -1;
        _plannedSurface = surface;
        _plannedVersion = surface?.Version ?? -1;
        _plannedDestination = _destination;
        Unsettle();
    }

    private void Unsettle()
    {
        Arrived = false;
        _settledInCrowd = false;
        _contactSeconds = 0f;
    }

    /// <summary>Moves only the path's end when the new target is near the planned one and in plain sight.</summary>
    private bool TryRetarget(NavigationGrid grid, Vector3 target)
    {
        int count = _path.CornerCount;
        if (count < 2 || Horizontal(target, _plannedDestination) > RetargetDistance) return false;
        if (!grid.AreConnected(target, _path[count - 1])) return false;
        // The last leg must stay clear from its corner, and from where the agent is if it walks it now.
        if (!grid.HasLineOfSight(_path[count - 2], target) || !grid.TryGetHeight(target, out float h)) return false;
        if (_corner >= count - 1 && !grid.HasLineOfSight(SimPosition, target)) return false;
        _path.SetLast(new Vector3(target.X, h, target.Z));
        _tailFrom = -1;
        _path.Status = PathStatus.Complete;
        return true;
    }

    /// <summary>
    /// Near a corner, skips it when the next leg is in sight; otherwise makes sure the way toward
    /// the corner is still clear for the next few metres (crowds push agents off their line) and
    /// plans again if not. Only short stretches are checked, so the cost does not grow with the map.
    /// </summary>
    private void Recheck(NavigationGrid grid)
    {
        int count = _path.CornerCount;
        var corner = _path[_corner];
        float dist = Horizontal(SimPosition, corner);
        if (_corner < count - 1 && dist <= LookAhead && grid.HasLineOfSight(SimPosition, PointToward(corner, _path[_corner + 1], LookAhead)))
        {
            _corner++;
            return;
        }
        if (!grid.HasLineOfSight(SimPosition, PointToward(SimPosition, corner, LookAhead))) RequestPlan(_plannedSurface, grid);
    }

    private void AdvanceCorners(NavigationGrid grid)
    {
        float reach = MathF.Max(grid.CellSize, 0.2f);
        int last = _path.CornerCount - 1;
        while (_corner < last && Horizontal(SimPosition, _path[_corner]) <= reach) _corner++;
    }

    /// <summary>
    /// Arrival: within the stopping distance on the last leg; or, in a crowd sent to one place,
    /// wedged against two agents already stopped there, or held against one for a while. A stopped
    /// agent pushed well away, with no stopped neighbour to lean on, sets off again.
    /// </summary>
    private void UpdateArrival(NavigationSystem nav, int rank, float deltaTime)
    {
        bool lastLeg = _corner >= _path.CornerCount - 1;
        float remaining = RemainingDistance;
        int contacts = ArrivedContacts(nav, rank);
        _contactSeconds = contacts > 0 ? _contactSeconds + deltaTime : 0f;
        if (!Arrived)
        {
            bool close = remaining <= MathF.Max(StoppingDistance, ArriveTolerance);
            _settledInCrowd = !close && lastLeg && (contacts >= 2 || _contactSeconds >= CrowdSettleSeconds);
            Arrived = lastLeg && (close || _settledInCrowd);
        }
        else if (contacts == 0 && remaining > StoppingDistance + Radius + 0.25f)
        {
            Arrived = false;
            _settledInCrowd = false;
        }
    }

    /// <summary>Neighbours going to the same place that have stopped there and touch this agent (counted to 2).</summary>
    private int ArrivedContacts(NavigationSystem nav, int rank)
    {
        int contacts = 0;
        var neighbours = nav.NeighboursOf(rank);
        for (int n = 0; n < neighbours.Length && contacts < 2; n++)
        {
            var other = nav.AgentAt(neighbours[n]);
            if (!other.Arrived || !other._hasDestination) continue;
            float together = Radius + other.Radius;
            if (Horizontal(other._destination, _destination) > MathF.Max(together, 0.5f)) continue;
            if (Horizontal(other.SimPosition, SimPosition) < together + ContactSlack) contacts++;
        }
        return contacts;
    }

    private Vector2 DesiredVelocity(float deltaTime)
    {
        var corner = _path[_corner];
        var to = new Vector2(corner.X - SimPosition.X, corner.Z - SimPosition.Z);
        float dist = to.Length();
        if (dist < 1e-5f) return Vector2.Zero;
        // Brake so the agent comes to rest just inside the stopping distance. The profile asks for
        // half the acceleration, so a velocity that changes by whole frames can always keep up with it.
        float aim = MathF.Max(0f, StoppingDistance - ArriveTolerance);
        float slack = MathF.Max(0f, RemainingDistance - aim);
        float speed = MathF.Min(_speed, MathF.Min(MathF.Sqrt(MathF.Max(0f, Acceleration) * slack), slack / deltaTime));
        return to / dist * speed;
    }

    /// <summary>The point <paramref name="distance"/> metres from a toward b, or b if it is nearer.</summary>
    private static Vector3 PointToward(Vector3 a, Vector3 b, float distance)
    {
        float d = Horizontal(a, b);
        return d <= distance ? b : a + (b - a) * (distance / d);
    }

    private static void TryStep(NavigationGrid grid, ref Vector2 p, Vector2 step)
    {
        var q = p + step;
        if (grid.CanMove(p, q)) { p = q; return; }
        var alongX = new Vector2(q.X, p.Y);
        if (step.X != 0f && grid.CanMove(p, alongX)) { p = alongX; return; }
        var alongZ = new Vector2(p.X, q.Y);
        if (step.Y != 0f && grid.CanMove(p, alongZ)) p = alongZ;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-7f ? to : from + d / len * maxDelta;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Horizontal(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
