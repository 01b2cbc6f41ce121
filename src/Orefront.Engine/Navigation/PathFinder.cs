using System.Numerics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavigationGrid"/> (8 moves, no corner cutting, octile distance), then
/// string pulling so open ground gives straight segments. Every buffer is sized to the grid once
/// and reused; visited marks carry the query's number, so a query never clears anything and
/// allocates nothing in steady state.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;
    // Slightly over-weighting the estimate breaks ties toward the goal; string pulling hides the cost.
    private const float HeuristicWeight = 1.001f;

    private readonly CellHeap _open = new();
    private NavigationGrid? _grid;
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _trace = Array.Empty<int>();
    private Vector3[] _turns = new Vector3[64];
    private int _query;

    /// <summary>Cells expanded by the last search; 0 when a straight line sufficed.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="from"/> toward <paramref name="to"/>: a start
    /// off the surface begins at its nearest walkable cell, a goal off the surface snaps to its nearest
    /// walkable cell, and a goal in another region gives a partial path to the nearest reachable cell.
    /// </summary>
    public PathStatus FindPath(NavigationGrid grid, Vector3 from, Vector3 to, NavigationPath path)
    {
        path.Clear();
        LastExpanded = 0;
        if (!TryStart(grid, from, out int start, out var startPoint)) return PathStatus.Invalid;
        var status = ChooseGoal(grid, to, grid.RegionOf(start), out int goal, out var goalPoint);
        path.Add(startPoint);
        if (start != goal && !grid.LineOfSight(startPoint.X, startPoint.Z, goalPoint.X, goalPoint.Z))
        {
            Bind(grid);
            Search(grid, start, goal);
            PullString(grid, startPoint, goalPoint, Trace(start, goal), path);
        }
        path.Add(goalPoint);
        path.Status = status;
        return status;
    }

    private static bool TryStart(NavigationGrid grid, Vector3 from, out int cell, out Vector3 point)
    {
        if (grid.TryCellAt(from.X, from.Z, out cell) && grid.Walkable[cell])
        {
            point = new Vector3(from.X, grid.Heights[cell], from.Z);
            return true;
        }
        cell = grid.NearestWalkableCell(from.X, from.Z, 0);
        point = cell >= 0 ? grid.CellCenter(cell) : from;
        return cell >= 0;
    }

    private static PathStatus ChooseGoal(NavigationGrid grid, Vector3 to, int region, out int cell, out Vector3 point)
    {
        if (grid.TryCellAt(to.X, to.Z, out cell) && grid.Walkable[cell])
        {
            if (grid.RegionOf(cell) == region)
            {
                point = new Vector3(to.X, grid.Heights[cell], to.Z);
                return PathStatus.Complete;
            }
        }
        else
        {
            // Off the surface: the nearest walkable cell stands in for the goal when we can reach it.
            cell = grid.NearestWalkableCell(to.X, to.Z, 0);
            if (grid.RegionOf(cell) == region)
            {
                point = grid.CellCenter(cell);
                return PathStatus.Complete;
            }
        }
        cell = grid.NearestWalkableCell(to.X, to.Z, region);
        point = grid.CellCenter(cell);
        return PathStatus.Partial;
    }

    private void Bind(NavigationGrid grid)
    {
        if (ReferenceEquals(grid, _grid) && _query < int.MaxValue - 1) return;
        int n = grid.CellCount;
        if (_seen.Length < n)
        {
            _cost = new float[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
            _trace = new int[n];
        }
        else
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
        }
        _grid = grid;
        _query = 0;
    }

    /// <summary>A* from start to goal; the goal is known to be in the start's region, so it is always found.</summary>
    private void Search(NavigationGrid grid, int start, int goal)
    {
        int q = ++_query;
        int width = grid.Width;
        int goalX = goal % width, goalZ = goal / width;
        _open.Prepare(grid.CellCount);
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = q;
        _open.Push(start, Estimate(start % width, start / width, goalX, goalZ));
        var moveX = NavigationGrid.MoveX;
        var moveZ = NavigationGrid.MoveZ;
        int expanded = 0;
        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            if (cell == goal) break;
            _closed[cell] = q;
            expanded++;
            int moves = grid.MovesOf(cell);
            int cz = cell / width, cx = cell - cz * width;
            float baseCost = _cost[cell];
            for (int m = 0; m < 8; m++)
            {
                if ((moves & (1 << m)) == 0) continue;
                int n = cell + moveZ[m] * width + moveX[m];
                if (_closed[n] == q) continue;
                float cost = baseCost + (m < 4 ? 1f : Diagonal);
                if (_seen[n] != q)
                {
                    _seen[n] = q;
                    _cost[n] = cost;
                    _parent[n] = cell;
                    _open.Push(n, cost + Estimate(cx + moveX[m], cz + moveZ[m], goalX, goalZ));
                }
                else if (cost < _cost[n])
                {
                    float estimate = Estimate(cx + moveX[m], cz + moveZ[m], goalX, goalZ);
                    _cost[n] = cost;
                    _parent[n] = cell;
                    _open.DecreaseKey(n, cost + estimate);
                }
            }
        }
        LastExpanded = expanded;
    }

    private static float Estimate(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        int diag = Math.Min(dx, dz);
        return HeuristicWeight * (dx + dz + (Diagonal - 2f) * diag);
    }

    /// <summary>Writes the cells from start to goal into the trace buffer; returns how many.</summary>
    private int Trace(int start, int goal)
    {
        int count = 0;
        for (int c = goal; c != -1; c = c == start ? -1 : _parent[c]) count++;
        int i = count;
        for (int c = goal; i > 0; c = _parent[c]) _trace[--i] = c;
        return count;
    }

    /// <summary>
    /// Keeps the cells where the grid path turns, then drops every turn the previous kept corner can
    /// see past: the corners left are where the path must bend round something.
    /// </summary>
    private void PullString(NavigationGrid grid, Vector3 startPoint, Vector3 goalPoint, int count, NavigationPath path)
    {
        int turns = CollectTurns(grid, startPoint, goalPoint, count);
        var anchor = startPoint;
        for (int i = 1; i < turns - 1; i++)
        {
            var next = _turns[i + 1];
            if (grid.LineOfSight(anchor.X, anchor.Z, next.X, next.Z)) continue;
            anchor = _turns[i];
            path.Add(anchor);
        }
    }

    private int CollectTurns(NavigationGrid grid, Vector3 startPoint, Vector3 goalPoint, int count)
    {
        int turns = 0;
        AddTurn(startPoint, ref turns);
        for (int i = 1; i < count - 1; i++)
        {
            int before = _trace[i] - _trace[i - 1], after = _trace[i + 1] - _trace[i];
            if (before != after) AddTurn(grid.CellCenter(_trace[i]), ref turns);
        }
        AddTurn(goalPoint, ref turns);
        return turns;
    }

    private void AddTurn(Vector3 point, ref int turns)
    {
        if (turns == _turns.Length) Array.Resize(ref _turns, turns * 2);
        _turns[turns++] = point;
    }
}
