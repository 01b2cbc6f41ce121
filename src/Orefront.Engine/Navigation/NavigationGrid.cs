using System.Numerics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// The baked walkable surface: a square-cell grid over the ground's extent in x and z, one height
/// per cell (the highest walkable top under its centre), the cells already eroded by the agent
/// radius, and connected regions numbered so unreachable goals are known without a search.
/// Cell (x, z) covers [OriginX + x·CellSize, +CellSize) × [OriginZ + z·CellSize, +CellSize).
/// </summary>
public sealed class NavigationGrid
{
    private readonly float[] _heights;
    private readonly bool[] _walkable;
    private readonly int[] _region;

    internal NavigationGrid(float originX, float originZ, float cellSize, int width, int depth)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _heights = new float[width * depth];
        _walkable = new bool[width * depth];
        _region = new int[width * depth];
    }

    /// <summary>The eight moves to neighbouring cells, straight ones first.</summary>
    internal static ReadOnlySpan<int> MoveX => [1, -1, 0, 0, 1, 1, -1, -1];

    internal static ReadOnlySpan<int> MoveZ => [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>A grid with no cells: nothing is walkable.</summary>
    internal static NavigationGrid Empty { get; } = new(0f, 0f, 1f, 0, 0);

    public float OriginX { get; }

    public float OriginZ { get; }

    /// <summary>Side of one cell, in metres.</summary>
    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public int CellCount => Width * Depth;

    /// <summary>Walkable cells after erosion.</summary>
    public int WalkableCount { get; private set; }

    internal float[] Heights => _heights;

    internal bool[] Walkable => _walkable;

    /// <summary>Whether the cell under <paramref name="position"/> (x and z; y is ignored) is walkable.</summary>
    public bool IsWalkable(Vector3 position) => TryCellAt(position.X, position.Z, out int cell) && _walkable[cell];

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && _walkable[z * Width + x];

    /// <summary>The surface height under <paramref name="position"/>, when its cell is walkable.</summary>
    public bool TryGetHeight(Vector3 position, out float height)
    {
        height = 0f;
        if (!TryCellAt(position.X, position.Z, out int cell) || !_walkable[cell]) return false;
        height = _heights[cell];
        return true;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="position"/> in x and z: the position itself
    /// (at the surface height) when its cell is walkable, else the centre of the nearest walkable cell.
    /// </summary>
    public bool TryFindNearest(Vector3 position, out Vector3 nearest)
    {
        int cell = NearestWalkableCell(position.X, position.Z, 0);
        if (cell < 0)
        {
            nearest = position;
            return false;
        }
        nearest = TryCellAt(position.X, position.Z, out int own) && own == cell
            ? new Vector3(position.X, _heights[cell], position.Z)
            : CellCenter(cell);
        return true;
    }

    /// <summary>True when the straight segment from a to b (in x and z) crosses walkable cells only.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b) => LineOfSight(a.X, a.Z, b.X, b.Z);

    /// <summary>Whether two points lie in the same connected walkable region.</summary>
    public bool AreConnected(Vector3 a, Vector3 b) =>
        TryCellAt(a.X, a.Z, out int ca) && TryCellAt(b.X, b.Z, out int cb) &&
        _walkable[ca] && _walkable[cb] && _region[ca] == _region[cb];

    internal bool TryCellAt(float x, float z, out int cell)
    {
        int cx = (int)MathF.Floor((x - OriginX) / CellSize);
        int cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        cell = cz * Width + cx;
        return (uint)cx < (uint)Width && (uint)cz < (uint)Depth;
    }

    internal int RegionOf(int cell) => _region[cell];


    internal Vector3 CellCenter(int cell)
    {
        int cz = cell / Width;
        int cx = cell - cz * Width;
        return new Vector3(OriginX + (cx + 0.5f) * CellSize, _heights[cell], OriginZ + (cz + 0.5f) * CellSize);
    }

    /// <summary>Marks a cell after the bake has decided it; regions are numbered afterwards.</summary>
    internal void SetCell(int cell, bool walkable, float height)
    {
        _walkable[cell] = walkable;
        _heights[cell] = height;
    }

    /// <summary>
    /// The walkable cell whose centre is nearest to (x, z), searched ring by ring outward from the
    /// clamped cell; with <paramref name="region"/> above 0 only cells of that region count. -1 if none.
    /// </summary>
    internal int NearestWalkableCell(float x, float z, int region)
    {
        if (WalkableCount == 0) return -1;
        int cx = Math.Clamp((int)MathF.Floor((x - OriginX) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - OriginZ) / CellSize), 0, Depth - 1);
        int best = -1;
        float bestDistSq = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells from the point: stop once that beats the best.
            float ringMin = MathF.Max(0f, ring - 1) * CellSize;
            if (best >= 0 && ringMin * ringMin > bestDistSq) break;
            ScanRing(cx, cz, ring, x, z, region, ref best, ref bestDistSq);
        }
        return best;
    }

    private void ScanRing(int cx, int cz, int ring, float x, float z, int region, ref int best, ref float bestDistSq)
    {
        int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
        for (int gz = Math.Max(z0, 0); gz <= Math.Min(z1, Depth - 1); gz++)
        {
            bool edgeRow = gz == z0 || gz == z1;
            int step = edgeRow ? 1 : Math.Max(1, x1 - x0);
            for (int gx = x0; gx <= x1; gx += step)
            {
                if ((uint)gx >= (uint)Width) continue;
                int cell = gz * Width + gx;
                if (!_walkable[cell] || (region > 0 && _region[cell] != region)) continue;
                float dx = OriginX + (gx + 0.5f) * CellSize - x;
                float dz = OriginZ + (gz + 0.5f) * CellSize - z;
                float d = dx * dx + dz * dz;
                if (d < bestDistSq)
                {
                    bestDistSq = d;
                    best = cell;
                }
            }
        }
    }

    /// <summary>
    /// Walks the cells the segment crosses (every cell it touches, in order) and fails on the first
    /// blocked one. Where the segment passes exactly through a cell corner both side cells must be
    /// free, the same no-corner-cutting rule the path search keeps.
    /// </summary>
    internal bool LineOfSight(float ax, float az, float bx, float bz)
    {
        float fx = (ax - OriginX) / CellSize, fz = (az - OriginZ) / CellSize;
        float tx = (bx - OriginX) / CellSize, tz = (bz - OriginZ) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int endX = (int)MathF.Floor(tx), endZ = (int)MathF.Floor(tz);
        if (!IsWalkable(x, z)) return false;
        float dx = tx - fx, dz = tz - fz;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float deltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float deltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float nextX = dx > 0 ? (x + 1 - fx) * deltaX : dx < 0 ? (fx - x) * deltaX : float.PositiveInfinity;
        float nextZ = dz > 0 ? (z + 1 - fz) * deltaZ : dz < 0 ? (fz - z) * deltaZ : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float diff = nextX - nextZ;
            if (MathF.Abs(diff) < 1e-5f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                nextX += deltaX; nextZ += deltaZ;
            }
            else if (diff < 0)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>Ends a bake: counts the walkable cells and numbers the connected regions from 1.</summary>
    internal void Finish()
    {
        int count = 0;
        for (int cell = 0; cell < CellCount; cell++)
            if (_walkable[cell]) count++;
        WalkableCount = count;
        Array.Clear(_region);
        var queue = new int[CellCount];
        int label = 0;
        for (int start = 0; start < CellCount; start++)
        {
            if (_walkable[start] && _region[start] == 0) FloodRegion(start, ++label, queue);
        }
    }

    /// <summary>Labels everything reachable from start by the path search's moves (8-neighbour, no corner cutting).</summary>
    private void FloodRegion(int start, int label, int[] queue)
    {
        int head = 0, tail = 0;
        queue[tail++] = start;
        _region[start] = label;
        while (head < tail)
        {
            int cell = queue[head++];
            int cz = cell / Width, cx = cell - cz * Width;
            for (int m = 0; m < 8; m++)
            {
                if (!CanStep(cx, cz, MoveX[m], MoveZ[m])) continue;
                int n = cell + MoveZ[m] * Width + MoveX[m];
                if (_region[n] != 0) continue;
                _region[n] = label;
                queue[tail++] = n;
            }
        }
    }

    /// <summary>One move to a neighbour: the target walkable and, for a diagonal, both side cells too.</summary>
    internal bool CanStep(int cx, int cz, int dx, int dz)
    {
        if (!IsWalkable(cx + dx, cz + dz)) return false;
        return dx == 0 || dz == 0 || (IsWalkable(cx + dx, cz) && IsWalkable(cx, cz + dz));
    }

    /// <summary>Whether a short move (at most one cell) stays on walkable cells without cutting a corner.</summary>
    internal bool CanMove(Vector2 from, Vector2 to)
    {
        int fx = (int)MathF.Floor((from.X - OriginX) / CellSize), fz = (int)MathF.Floor((from.Y - OriginZ) / CellSize);
        int tx = (int)MathF.Floor((to.X - OriginX) / CellSize), tz = (int)MathF.Floor((to.Y - OriginZ) / CellSize);
        if (!IsWalkable(tx, tz)) return false;
        return fx == tx || fz == tz || (IsWalkable(tx, fz) && IsWalkable(fx, tz));
    }
}
