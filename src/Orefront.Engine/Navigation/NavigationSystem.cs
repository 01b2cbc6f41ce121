using System.Numerics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// A world's navigation: the surface agents walk on, path queries, and the once-a-frame step
/// (frame step 4, right after Update) that moves every enabled agent. Order inside a step: agents
/// read their transforms and re-plan what went stale; neighbours are found through a bucket grid;
/// each agent picks its preferred velocity (and whether it has arrived), then an avoiding one,
/// all avoiding velocities from one snapshot of the crowd; agents move over walkable cells only;
/// overlaps left by walls or crowding are pushed apart; transforms are written. From the bucket
/// sort on, agents are taken in the bucket grid's order (by place, then registration), which is
/// also the order of the step's arrays. The step allocates nothing once its buffers fit.
/// Path searches share a budget a frame (<see cref="PathBudget"/>): an agent's request is served at
/// once while the budget lasts and nobody waits, else it joins a queue that the step serves, first
/// come first served, from what the frame has left; so a whole army sent somewhere at once costs
/// the frames it spans about the same as a small one would.
/// </summary>
public sealed class NavigationSystem
{
    // Below this speed, in metres a second, an agent that wants to stand still counts as standing.
    private const float RestSpeed = 0.5f;

    private readonly List<NavigationSurface> _surfaces = new();
    private readonly PathFinder _finder = new();
    private readonly AgentHash _hash = new();
    private readonly AvoidanceSolver _solver = new();
    private NavigationAgent[] _agents = new NavigationAgent[64];
    private Vector2[] _position = new Vector2[64];
    private Vector2[] _velocity = new Vector2[64];
    private Vector2[] _preferred = new Vector2[64];
    private Vector2[] _chosen = new Vector2[64];
    private float[] _radius = new float[64];
    private float[] _maxSpeed = new float[64];
    private Vector2[] _placed = new Vector2[64];
    private int[] _neighbours = Array.Empty<int>();
    private int[] _neighbourCount = new int[64];
    private float[] _distances = Array.Empty<float>();
    private readonly Queue<NavigationAgent> _planQueue = new();
    private int _neighbourSlots;
    private int _count;
    private int _searches;
    private int _searchWork;

    internal NavigationSystem()
    {
    }

    /// <summary>The surface agents use: the last enabled one, or null when none is enabled.</summary>
    public NavigationSurface? Surface => _surfaces.Count > 0 ? _surfaces[^1] : null;

    /// <summary>The current surface's grid (empty when there is no surface).</summary>
    public NavigationGrid Grid => Surface?.Grid ?? NavigationGrid.Empty;

    /// <summary>Agents registered (enabled on active entities).</summary>
    public int AgentCount => _count;

    /// <summary>Seconds ahead avoidance looks for collisions; longer is smoother and more cautious.</summary>
    public float AvoidanceTimeHorizon { get; set; } = 1f;

    /// <summary>Only agents nearer than this many metres are avoided.</summary>
    public float NeighbourDistance { get; set; } = 5f;

    /// <summary>
    /// At most this many nearest neighbours are avoided per agent. Four keep a crowd apart; every one
    /// more is a half-plane in each agent's solve, which is what a denser crowd pays for.
    /// </summary>
    public int MaxNeighbours { get; set; } = 4;

    internal PathFinder Finder => _finder;

    /// <summary>
    /// Path-finding work allowed a frame, in searches plus jump points expanded (a straight-line
    /// path costs 1). A search starts while the frame has budget left, so the last one of a frame
    /// may overrun it; at least one queued search is served every frame.
    /// </summary>
    public int PathBudget { get; set; } = DefaultPathBudget;

    public const int DefaultPathBudget = 64;

    /// <summary>Path searches run in the last completed frame (agents' and <see cref="CalculatePath"/>'s).</summary>
    public int LastFramePathSearches { get; private set; }

    /// <summary>The last completed frame's path work, in the units of <see cref="PathBudget"/>.</summary>
    public int LastFramePathWork { get; private set; }

    /// <summary>Agents waiting for their path.</summary>
    public int PendingPathCount => _planQueue.Count;

    public NavigationAgent GetAgent(int index) =>
        (uint)index < (uint)_count ? _agents[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Finds a path on the current surface into <paramref name="path"/>; false when there is none
    /// (no surface, or nothing walkable near the start). A partial path counts as found.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var status = _finder.FindPath(Grid, from, to, path);
        CountSearch();
        return status != PathStatus.Invalid;
    }

    internal bool MaySearchNow() => _planQueue.Count == 0 && _searchWork < PathBudget;

    internal void Enqueue(NavigationAgent agent) => _planQueue.Enqueue(agent);

    internal void CountSearch()
    {
        _searches++;
        _searchWork += 1 + _finder.LastExpanded;
    }

    /// <summary>The walkable point nearest to <paramref name="position"/> on the current surface.</summary>
    public bool TryFindNearest(Vector3 position, out Vector3 nearest) => Grid.TryFindNearest(position, out nearest);

    internal void AddSurface(NavigationSurface surface)
    {
        _surfaces.Remove(surface);
        _surfaces.Add(surface);
        _finder.Bind(surface.Grid);
    }

    internal void RemoveSurface(NavigationSurface surface)
    {
        _surfaces.Remove(surface);
        if (Surface is { } current) _finder.Bind(current.Grid);
        else _finder.Release();
    }

    internal void SurfaceBaked(NavigationSurface surface)
    {
        if (surface == Surface) _finder.Bind(surface.Grid);
    }

    internal void Register(NavigationAgent agent)
    {
        if (agent.Slot >= 0) return;
        if (_count == _agents.Length) Grow();
        agent.Slot = _count;
        _agents[_count++] = agent;
    }

    internal void Unregister(NavigationAgent agent)
    {
        int slot = agent.Slot;
        if (slot < 0) return;
        var last = _agents[--_count];
        _agents[slot] = last;
        last.Slot = slot;
        _agents[_count] = null!;
        agent.Slot = -1;
    }

    /// <summary>Frame step 4, after Update: moves every agent by <paramref name="deltaTime"/> scaled seconds.</summary>
    internal void Step(float deltaTime)
    {
        MoveAgents(deltaTime);
        LastFramePathSearches = _searches;
        LastFramePathWork = _searchWork;
        _searches = 0;
        _searchWork = 0;
    }

    private void ServeQueue()
    {
        bool served = false;
        while (_planQueue.Count > 0 && (!served || _searchWork < PathBudget))
        {
            int before = _searches;
            _planQueue.Dequeue().ServeQueuedPlan();
            served |= _searches > before;
        }
    }

    private void MoveAgents(float deltaTime)
    {
        if (deltaTime <= 0f || _count == 0) return;
        var surface = Surface;
        var grid = surface?.Grid ?? NavigationGrid.Empty;
        for (int i = 0; i < _count; i++) _agents[i].Sync(surface, grid);
        ServeQueue();
        if (grid.WalkableCount == 0) return;
        Sort(grid);
        FindNeighbours();
        for (int r = 0; r < _count; r++)
            _preferred[r] = AgentAt(r).PreferredVelocity(grid, deltaTime, _velocity[r], this, r);
        SettleResting();
        for (int r = 0; r < _count; r++) _chosen[r] = Avoid(r, deltaTime);
        for (int r = 0; r < _count; r++) _position[r] = AgentAt(r).Move(grid, _chosen[r], deltaTime);
        Separate(grid);
        for (int r = 0; r < _count; r++) AgentAt(r).Commit(grid, _position[r], deltaTime);
    }

    /// <summary>The agent at place <paramref name="rank"/> of this step's spatial order.</summary>
    internal NavigationAgent AgentAt(int rank) => _agents[_hash.Items[rank]];

    /// <summary>The neighbours (as ranks, nearest first) found this step for the agent at <paramref name="rank"/>.</summary>
    internal ReadOnlySpan<int> NeighboursOf(int rank) =>
        _neighbours.AsSpan(rank * _neighbourSlots, _neighbourCount[rank]);

    /// <summary>
    /// Sorts the agents into the bucket grid and lays out the step's data in that order, so the
    /// neighbour search, avoidance and separation read memory from near to near rather than
    /// jumping across a large crowd.
    /// </summary>
    private void Sort(NavigationGrid grid)
    {
        for (int i = 0; i < _count; i++) _placed[i] = new Vector2(_agents[i].SimPosition.X, _agents[i].SimPosition.Z);
        // Buckets a third of the neighbour range across: a dense crowd's nearest few are found in
        // the first rows, and a sparse one still reads few rows to reach the range.
        float range = MathF.Max(0.01f, NeighbourDistance);
        _hash.Build(_placed, _count, grid.OriginX, grid.OriginZ, grid.Width * grid.CellSize, grid.Depth * grid.CellSize,
            MathF.Max(0.5f, range / 3f));
        var order = _hash.Items;
        for (int r = 0; r < _count; r++)
        {
            var a = _agents[order[r]];
            _position[r] = _placed[order[r]];
            _velocity[r] = new Vector2(a.Velocity.X, a.Velocity.Z);
            _radius[r] = a.Radius;
            _maxSpeed[r] = a.MaxSpeedNow;
        }
    }

    /// <summary>
    /// Agents that want to stand still and nearly do are taken as standing: avoidance builds on the
    /// current velocities, and a crowd at rest would otherwise keep a slow drift going forever.
    /// </summary>
    private void SettleResting()
    {
        for (int r = 0; r < _count; r++)
        {
            if (_preferred[r].LengthSquared() < 1e-6f && _velocity[r].LengthSquared() < RestSpeed * RestSpeed)
            {
                _velocity[r] = Vector2.Zero;
                _preferred[r] = Vector2.Zero;
            }
        }
    }

    private void FindNeighbours()
    {
        int k = Math.Max(0, MaxNeighbours);
        _neighbourSlots = k;
        if (_neighbours.Length < _count * k) _neighbours = new int[Math.Max(_count * k, _neighbours.Length * 2)];
        if (_distances.Length < _neighbours.Length) _distances = new float[_neighbours.Length];
        float range = MathF.Max(0.01f, NeighbourDistance);
        for (int r = 0; r < _count; r++) _neighbourCount[r] = k == 0 ? 0 : Nearest(r, k, range * range);
    }

    /// <summary>
    /// Keeps the k nearest agents within range of the agent at rank i, nearest first, in its slice. Bucket rows
    /// are visited outward from the agent's own; each row is searched only across the columns that
    /// can still hold something nearer than the k-th neighbour so far (or the range), and the walk
    /// ends when the next rows on both sides are already too far. A dense crowd is settled in a few
    /// short rows, a sparse one reads one run of buckets per row out to the range.
    /// </summary>
    private int Nearest(int i, int k, float rangeSq)
    {
        int found = 0;
        var p = _position[i];
        int row = _hash.RowOf(p.Y);
        var near = _neighbours.AsSpan(i * k, k);
        var dist = _distances.AsSpan(i * k, k);
        for (int d = 0; ; d++)
        {
            bool reached = false;
            for (int side = d == 0 ? 1 : -1; side <= 1; side += 2)
            {
                int r = row + side * d;
                if ((uint)r >= (uint)_hash.Rows) continue;
                float gap = _hash.RowGap(p.Y, r);
                float bound = found == k ? MathF.Min(rangeSq, dist[k - 1]) : rangeSq;
                if (gap * gap >= bound) continue;
                reached = true;
                float half = MathF.Sqrt(bound - gap * gap);
                found = Collect(i, p, _hash.ColumnOf(p.X - half), _hash.ColumnOf(p.X + half), r, near, dist, found, rangeSq);
            }
            if (!reached) break;
        }
        return found;
    }

    /// <summary>Offers the agents of buckets c0..c1 of one row (ranks begin..end: the sorted order is the rank order) as neighbours of rank i.</summary>
    private int Collect(int i, Vector2 p, int c0, int c1, int row, Span<int> near, Span<float> dist, int found, float rangeSq)
    {
        _hash.Span(c0, c1, row, out int begin, out int end);
        var placed = _position;
        int k = near.Length;
        for (int j = begin; j < end; j++)
        {
            if (j == i) continue;
            float d = Vector2.DistanceSquared(p, placed[j]);
            if (d >= rangeSq || (found == k && d >= dist[k - 1])) continue;
            int at = found < k ? found++ : k - 1;
            while (at > 0 && dist[at - 1] > d)
            {
                dist[at] = dist[at - 1];
                near[at] = near[at - 1];
                at--;
            }
            dist[at] = d;
            near[at] = j;
        }
        return found;
    }

    private Vector2 Avoid(int i, float deltaTime)
    {
        float maxSpeed = _maxSpeed[i];
        var neighbours = NeighboursOf(i);
        if (neighbours.Length == 0) return ClampLength(_preferred[i], maxSpeed);
        _solver.Begin(neighbours.Length);
        float invHorizon = 1f / MathF.Max(0.05f, AvoidanceTimeHorizon);
        float invStep = 1f / deltaTime;
        for (int n = 0; n < neighbours.Length; n++)
        {
            int j = neighbours[n];
            // A neighbour that cannot move leaves the whole dodge to this agent.
            float share = _maxSpeed[j] <= 0f ? 1f : 0.5f;
            _solver.AddNeighbour(_position[i], _velocity[i], _position[j], _velocity[j],
                _radius[i] + _radius[j], share, invHorizon, invStep, i < j ? 1f : -1f);
        }
        return _solver.Solve(_preferred[i], maxSpeed);
    }

    private static Vector2 ClampLength(Vector2 v, float max)
    {
        float lenSq = v.LengthSquared();
        return lenSq > max * max && lenSq > 0f ? v * (max / MathF.Sqrt(lenSq)) : v;
    }

    /// <summary>Pushes apart pairs that still overlap, half each, never off walkable cells.</summary>
    private void Separate(NavigationGrid grid)
    {
        for (int i = 0; i < _count; i++)
        {
            var neighbours = NeighboursOf(i);
            for (int n = 0; n < neighbours.Length; n++)
            {
                int j = neighbours[n];
                if (j > i) PushApart(grid, i, j);
            }
        }
    }

    private void PushApart(NavigationGrid grid, int i, int j)
    {
        var delta = _position[j] - _position[i];
        float minDist = _radius[i] + _radius[j];
        float distSq = delta.LengthSquared();
        if (distSq >= minDist * minDist) return;
        float dist = MathF.Sqrt(distSq);
        var normal = dist > 1e-6f ? delta / dist : new Vector2(1f, 0f);
        var shift = normal * ((minDist - dist) * 0.5f);
        bool movedI = TryShift(grid, i, -shift);
        bool movedJ = TryShift(grid, j, shift);
        // One side against a wall: the other takes the whole push.
        if (!movedI && movedJ) TryShift(grid, j, shift);
        else if (movedI && !movedJ) TryShift(grid, i, -shift);
    }

    private bool TryShift(NavigationGrid grid, int i, Vector2 shift)
    {
        var target = _position[i] + shift;
        if (!grid.IsWalkable(new Vector3(target.X, 0f, target.Y))) return false;
        _position[i] = target;
        return true;
    }

    private void Grow()
    {
        int size = _agents.Length * 2;
        Array.Resize(ref _agents, size);
        Array.Resize(ref _position, size);
        Array.Resize(ref _velocity, size);
        Array.Resize(ref _preferred, size);
        Array.Resize(ref _chosen, size);
        Array.Resize(ref _radius, size);
        Array.Resize(ref _maxSpeed, size);
        Array.Resize(ref _placed, size);
        Array.Resize(ref _neighbourCount, size);
    }
}
