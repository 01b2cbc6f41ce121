using System.Numerics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// Shortest paths over a <see cref="NavigationGrid"/>: 8 moves, no corner cutting, octile costs.
/// A straight line is tried first; otherwise A* runs over jump points (from each cell only the
/// moves a shortest path could need are followed, each in a straight run until something forces
/// a turn), which finds the same lengths as plain A* with far fewer heap entries. String pulling
/// then keeps only the corners a path must bend round.
/// The search works on a copy of the walkable cells with a blocked border, so runs need no bounds
/// checks; every buffer is sized to the grid once and visited marks carry the query's number, so a
/// query clears nothing and allocates nothing in steady state.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;
    // Slightly over-weighting the estimate breaks ties toward the goal, so fewer cells are opened.
    private const float TieBreak = 1.001f;

    private readonly CellHeap _open = new();
    private NavigationGrid? _grid;
    private bool[] _free = Array.Empty<bool>();
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _marks = Array.Empty<int>();
    private int[] _trace = Array.Empty<int>();
    private Vector3[] _turns = new Vector3[64];
    private int _query;
    private int _stride;
    private int _goal, _goalX, _goalZ;
    private int _openMark, _closedMark;

    /// <summary>Jump points expanded by the last search; 0 when a straight line sufficed.</summary>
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
            if (!Search(Pad(grid, start), Pad(grid, goal)))
            {
                // Regions say the goal is reachable, so this means a fault: no path beats a wrong one.
                path.Clear();
                return PathStatus.Invalid;
            }
            PullString(grid, startPoint, goalPoint, Trace(Pad(grid, start), Pad(grid, goal)), path);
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

    /// <summary>Index of a grid cell in the bordered copy.</summary>
    private static int Pad(NavigationGrid grid, int cell)
    {
        int z = cell / grid.Width;
        return (z + 1) * (grid.Width + 2) + cell - z * grid.Width + 1;
    }

    private int Unpad(int padded)
    {
        int z = padded / _stride;
        return (z - 1) * (_stride - 2) + padded - z * _stride - 1;
    }

    /// <summary>
    /// Sizes the buffers to <paramref name="grid"/> and copies its cells. The navigation calls it when
    /// a surface is baked, so the first search that needs A* (often well into a battle) allocates
    /// nothing, and the finder never keeps a replaced grid, and the level it came from, alive.
    /// </summary>
    internal void Bind(NavigationGrid grid)
    {
        if (ReferenceEquals(grid, _grid) && _query < int.MaxValue / 2 - 1) return;
        _stride = grid.Width + 2;
        int n = _stride * (grid.Depth + 2);
        if (_marks.Length < n)
        {
            _free = new bool[n];
            _cost = new float[n];
            _parent = new int[n];
            _marks = new int[n];
            _trace = new int[n];
        }
        else
        {
            Array.Clear(_free);
            Array.Clear(_marks);
        }
        var walkable = grid.Walkable;
        for (int z = 0; z < grid.Depth; z++)
            Array.Copy(walkable, z * grid.Width, _free, (z + 1) * _stride + 1, grid.Width);
        _open.Prepare(n);
        _grid = grid;
        _query = 0;
    }

    /// <summary>Lets go of the grid once no surface is left; the buffers stay for the next one.</summary>
    internal void Release() => _grid = null;

    /// <summary>A* over jump points between bordered indices; true when the goal was reached (it shares the start's region).</summary>
    private bool Search(int start, int goal)
    {
        // One mark per cell: 2q means open in query q, 2q + 1 closed; older marks mean unseen.
        _openMark = 2 * ++_query;
        _closedMark = _openMark + 1;
        _goal = goal;
        _goalZ = goal / _stride;
        _goalX = goal - _goalZ * _stride;
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _marks[start] = _openMark;
        _open.Push(start, Estimate(start));
        int expanded = 0;
        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            if (cell == goal)
            {
                LastExpanded = expanded;
                return true;
            }
            _marks[cell] = _closedMark;
            expanded++;
            int parent = _parent[cell];
            if (parent < 0) FollowAll(cell);
            else FollowPruned(cell, Direction(cell, parent, out int dz), dz);
        }
        LastExpanded = expanded;
        return false;
    }

    /// <summary>The unit move (dx returned, dz out) that led from parent to cell.</summary>
    private int Direction(int cell, int parent, out int dz)
    {
        int cz = cell / _stride, pz = parent / _stride;
        dz = Math.Sign(cz - pz);
        return Math.Sign(cell - cz * _stride - (parent - pz * _stride));
    }

    private void FollowAll(int cell)
    {
        var moveX = NavigationGrid.MoveX;
        var moveZ = NavigationGrid.MoveZ;
        for (int m = 0; m < 8; m++)
        {
            int dx = moveX[m], dz = moveZ[m];
            if (!_free[cell + dz * _stride + dx]) continue;
            if (dx != 0 && dz != 0 && !(_free[cell + dx] && _free[cell + dz * _stride])) continue;
            Follow(cell, dx, dz);
        }
    }

    /// <summary>The moves worth following from a jump point reached while heading (dx, dz).</summary>
    private void FollowPruned(int cell, int dx, int dz)
    {
        if (dx != 0 && dz != 0)
        {
            bool alongX = _free[cell + dx], alongZ = _free[cell + dz * _stride];
            if (alongZ) Follow(cell, 0, dz);
            if (alongX) Follow(cell, dx, 0);
            if (alongX && alongZ) Follow(cell, dx, dz);
            return;
        }
        // Heading straight: ahead, the two diagonals ahead, and both sides.
        int sx = dz, sz = dx;
        bool ahead = _free[cell + dz * _stride + dx];
        bool left = _free[cell + sz * _stride + sx], right = _free[cell - sz * _stride - sx];
        if (ahead)
        {
            Follow(cell, dx, dz);
            if (left) Follow(cell, dx + sx, dz + sz);
            if (right) Follow(cell, dx - sx, dz - sz);
        }
        if (left) Follow(cell, sx, sz);
        if (right) Follow(cell, -sx, -sz);
    }

    /// <summary>Jumps from a cell in one direction and offers the jump point found, if any, to the open list.</summary>
    private void Follow(int cell, int dx, int dz)
    {
        int next = dx != 0 && dz != 0 ? JumpDiagonal(cell, dx, dz) : Run(cell, dz * _stride + dx, dx != 0 ? _stride : 1);
        if (next < 0) return;
        int mark = _marks[next];
        if (mark == _closedMark) return;
        // A jump is straight or exactly diagonal: its length in cells is its longer side.
        int cz = cell / _stride, nz = next / _stride;
        int span = Math.Max(Math.Abs(nz - cz), Math.Abs(next - nz * _stride - (cell - cz * _stride)));
        float cost = _cost[cell] + span * (dx != 0 && dz != 0 ? Diagonal : 1f);
        if (mark != _openMark)
        {
            _marks[next] = _openMark;
            _cost[next] = cost;
            _parent[next] = cell;
            _open.Push(next, cost + Estimate(next));
        }
        else if (cost < _cost[next])
        {
            _cost[next] = cost;
            _parent[next] = cell;
            _open.DecreaseKey(next, cost + Estimate(next));
        }
    }

    /// <summary>
    /// Runs straight from a cell (by <paramref name="step"/>; <paramref name="side"/> is the
    /// perpendicular step) to the first jump point: the goal, or a cell whose side neighbour is free
    /// while the one behind that is blocked (so it can only be reached from here). -1 at a wall.
    /// </summary>
    private int Run(int cell, int step, int side)
    {
        var free = _free;
        while (true)
        {
            cell += step;
            if (!free[cell]) return -1;
            if (cell == _goal) return cell;
            if ((free[cell + side] && !free[cell + side - step]) || (free[cell - side] && !free[cell - side - step])) return cell;
        }
    }

    /// <summary>Runs diagonally to the first cell that is the goal or from which a straight run finds a jump point.</summary>
    private int JumpDiagonal(int cell, int dx, int dz)
    {
        var free = _free;
        int stepZ = dz * _stride;
        while (true)
        {
            if (!free[cell + dx] || !free[cell + stepZ]) return -1;
            cell += stepZ + dx;
            if (!free[cell]) return -1;
            if (cell == _goal) return cell;
            if (Run(cell, dx, _stride) >= 0 || Run(cell, stepZ, 1) >= 0) return cell;
        }
    }

    private float Estimate(int cell)
    {
        int z = cell / _stride;
        int dx = Math.Abs(cell - z * _stride - _goalX), dz = Math.Abs(z - _goalZ);
        return TieBreak * (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz));
    }

    /// <summary>Writes the jump points from start to goal, as grid cells, into the trace buffer; returns how many.</summary>
    private int Trace(int start, int goal)
    {
        int count = 0;
        for (int c = goal; c != -1; c = c == start ? -1 : _parent[c]) count++;
        int i = count;
        for (int c = goal; i > 0; c = _parent[c]) _trace[--i] = Unpad(c);
        return count;
    }

    /// <summary>
    /// Drops every jump point the previous kept corner can see past: the corners left are where the
    /// path must bend round something.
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
        for (int i = 1; i < count - 1; i++) AddTurn(grid.CellCenter(_trace[i]), ref turns);
        AddTurn(goalPoint, ref turns);
        return turns;
    }

    private void AddTurn(Vector3 point, ref int turns)
    {
        if (turns == _turns.Length) Array.Resize(ref _turns, turns * 2);
        _turns[turns++] = point;
    }
}
