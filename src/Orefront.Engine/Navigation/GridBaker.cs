using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// Turns ground and obstacle shapes into a <see cref="NavigationGrid"/>, in this order: ground tops
/// per cell (highest wins); cells at a height jump steeper than the climb become edges; the
/// ground's rim and those edges are eroded by the agent radius; obstacles standing on the ground
/// cut every cell whose centre is within the agent radius of their shadow; regions are numbered.
/// </summary>
internal static class GridBaker
{
    /// <summary>Largest grid a bake builds (2048 × 2048 cells); a larger ground gets coarser cells.</summary>
    public const int MaxCells = 2048 * 2048;

    public static NavigationGrid Bake(in BakeSettings settings, List<BakeShape> ground, List<BakeShape> obstacles)
    {
        if (ground.Count == 0) return NavigationGrid.Empty;
        var area = ground[0].WorldBounds;
        for (int i = 1; i < ground.Count; i++) area = area.Encapsulate(ground[i].WorldBounds);
        float cell = FitCellSize(settings.CellSize, area);
        int width = Math.Max(1, (int)MathF.Ceiling(area.Size.X / cell - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling(area.Size.Z / cell - 1e-4f));
        var grid = new NavigationGrid(area.Min.X, area.Min.Z, cell, width, depth);

        var heights = new float[width * depth];
        Array.Fill(heights, float.NegativeInfinity);
        for (int i = 0; i < ground.Count; i++) RasteriseGround(grid, ground[i], heights);
        var blocked = MarkEdges(grid, heights, settings.MaxClimb);
        var cut = ErodeRim(grid, blocked, settings.AgentRadius);
        for (int i = 0; i < obstacles.Count; i++) CutObstacle(grid, obstacles[i], heights, cut, settings);

        for (int c = 0; c < heights.Length; c++)
            grid.SetCell(c, !cut[c], float.IsFinite(heights[c]) ? heights[c] : 0f);
        grid.Finish();
        return grid;
    }

    /// <summary>The requested cell size, or a coarser one when the ground would need too many cells.</summary>
    public static float FitCellSize(float requested, Bounds area)
    {
        float cell = requested;
        while ((long)MathF.Ceiling(area.Size.X / cell) * (long)MathF.Ceiling(area.Size.Z / cell) > MaxCells) cell *= 1.25f;
        return cell;
    }

    private static void RasteriseGround(NavigationGrid grid, BakeShape shape, float[] heights)
    {
        CellRange(grid, shape.WorldBounds, 0f, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            float cx = grid.OriginX + (x + 0.5f) * grid.CellSize, cz = grid.OriginZ + (z + 0.5f) * grid.CellSize;
            int c = z * grid.Width + x;
            if (shape.TryColumnTop(cx, cz, out float top) && top > heights[c]) heights[c] = top;
        }
    }

    /// <summary>Cells without ground, plus both sides of every step higher than the agent can climb.</summary>
    private static bool[] MarkEdges(NavigationGrid grid, float[] heights, float maxClimb)
    {
        int w = grid.Width, d = grid.Depth;
        var blocked = new bool[w * d];
        for (int z = 0; z < d; z++)
        for (int x = 0; x < w; x++)
        {
            int c = z * w + x;
            float h = heights[c];
            if (!float.IsFinite(h))
            {
                blocked[c] = true;
                continue;
            }
            blocked[c] = Steep(heights, h, x > 0 ? c - 1 : -1, maxClimb) || Steep(heights, h, x < w - 1 ? c + 1 : -1, maxClimb)
                || Steep(heights, h, z > 0 ? c - w : -1, maxClimb) || Steep(heights, h, z < d - 1 ? c + w : -1, maxClimb);
        }
        return blocked;
    }

    private static bool Steep(float[] heights, float h, int neighbour, float maxClimb) =>
        neighbour >= 0 && float.IsFinite(heights[neighbour]) && MathF.Abs(heights[neighbour] - h) > maxClimb;

    /// <summary>
    /// Every blocked cell that borders free ground (the outside of the grid counts as blocked) cuts
    /// the free cells whose centres are nearer than radius + half a cell, i.e. within the radius of
    /// the blocked cell's edge.
    /// </summary>
    private static bool[] ErodeRim(NavigationGrid grid, bool[] blocked, float radius)
    {
        int w = grid.Width, d = grid.Depth;
        var cut = (bool[])blocked.Clone();
        float reach = MathF.Max(0f, radius) / grid.CellSize + 0.5f;
        int k = (int)MathF.Ceiling(reach);
        float reachSq = reach * reach;
        for (int z = -1; z <= d; z++)
        for (int x = -1; x <= w; x++)
        {
            if (!BlockedAt(blocked, w, d, x, z) || !BordersFree(blocked, w, d, x, z)) continue;
            for (int dz = -k; dz <= k; dz++)
            for (int dx = -k; dx <= k; dx++)
            {
                int gx = x + dx, gz = z + dz;
                if ((uint)gx < (uint)w && (uint)gz < (uint)d && dx * dx + dz * dz < reachSq) cut[gz * w + gx] = true;
            }
        }
        return cut;
    }

    private static bool BlockedAt(bool[] blocked, int w, int d, int x, int z) =>
        (uint)x >= (uint)w || (uint)z >= (uint)d || blocked[z * w + x];

    private static bool BordersFree(bool[] blocked, int w, int d, int x, int z) =>
        !BlockedAt(blocked, w, d, x - 1, z) || !BlockedAt(blocked, w, d, x + 1, z) ||
        !BlockedAt(blocked, w, d, x, z - 1) || !BlockedAt(blocked, w, d, x, z + 1);

    private static void CutObstacle(NavigationGrid grid, BakeShape shape, float[] heights, bool[] cut, in BakeSettings s)
    {
        float radius = MathF.Max(0f, s.AgentRadius);
        CellRange(grid, shape.WorldBounds, radius, out int x0, out int x1, out int z0, out int z1);
        float bottom = shape.WorldBounds.Min.Y, top = shape.WorldBounds.Max.Y;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int c = z * grid.Width + x;
            if (cut[c]) continue;
            // Only what stands in the agent's way counts: above a climbable step, below its head.
            float ground = heights[c];
            if (top <= ground + s.MaxClimb || bottom >= ground + s.AgentHeight) continue;
            float cx = grid.OriginX + (x + 0.5f) * grid.CellSize, cz = grid.OriginZ + (z + 0.5f) * grid.CellSize;
            if (shape.FootprintDistance(cx, cz) <= radius) cut[c] = true;
        }
    }

    /// <summary>The cells whose centres fall inside the box's x-z extent grown by <paramref name="margin"/>.</summary>
    private static void CellRange(NavigationGrid grid, Bounds box, float margin, out int x0, out int x1, out int z0, out int z1)
    {
        float c = grid.CellSize;
        x0 = Math.Max(0, (int)MathF.Ceiling((box.Min.X - margin - grid.OriginX) / c - 0.5f));
        x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((box.Max.X + margin - grid.OriginX) / c - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling((box.Min.Z - margin - grid.OriginZ) / c - 0.5f));
        z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((box.Max.Z + margin - grid.OriginZ) / c - 0.5f));
    }
}
