/*
 * Checks the paths that Navigation.CalculatePath writes into a reusable NavigationPath: their
 * status, corners and length. Scenes are baked before the query, and expected positions are worked
 * out from wall edges grown by the agent radius. The last test compares path lengths in a random
 * field with GridOptimum, an independent shortest-path search over the same grid, so that an error
 * in the path finder is not repeated in the expected value.
 */
using System.Numerics;
using Orefront.Engine.Navigation;

namespace Orefront.Engine.Tests.Navigation;

public class PathTests
{
    [Fact]
    public void Open_ground_gives_a_straight_path_of_two_corners()
    {
        using var scene = new NavScene().Baked();
        var path = new NavigationPath();

        Assert.True(scene.World.Navigation.CalculatePath(new Vector3(-8f, 0f, -6f), new Vector3(7f, 0f, 5f), path));
        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(new Vector3(7f, 0f, 5f), path[1]);
    }

    /// <summary>
    /// The wall joins the slab's -x rim, so the only way is past x = 4, which the 0.5 m radius
    /// pushes out to 4.5. Three corners mean a single bend and four allow one bend on each side of
    /// the wall's thickness. The ideal length is 2 * sqrt(9.5² + 5²) = 21.5 m, and 5% leaves about
    /// 1.1 m for cells and the wall's thickness.
    /// </summary>
    [Fact]
    public void Path_bends_once_round_the_end_of_a_wall_and_keeps_clear_of_it()
    {
        using var scene = new NavScene();
        // Wall across z = 0 from x = -10 to x = 4; the way round is past its end at x = 4.
        scene.Box("wall", new Vector3(-3f, 1f, 0f), new Vector3(14f, 2f, 0.5f));
        scene.Surface.Bake();
        var path = new NavigationPath();

        scene.World.Navigation.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), path);

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.InRange(path.CornerCount, 3, 4);
        for (int i = 1; i < path.CornerCount; i++) Assert.True(scene.Grid.HasLineOfSight(path[i - 1], path[i]));
        for (int i = 1; i < path.CornerCount - 1; i++) Assert.InRange(path[i].X, 4.5f, 5.5f);
        // Near the shortest way round: two straight legs via the wall's end grown by the radius.
        float shortest = 2f * Vector2.Distance(new Vector2(-5f, -5f), new Vector2(4.5f, 0f));
        Assert.InRange(path.Length, shortest, shortest * 1.05f);
    }

    [Theory]
    [InlineData(50f, 0f, 9.4f, 0f)]   // beyond the slab's +x rim
    [InlineData(0f, -30f, 0f, -9.4f)] // beyond its -z rim
    public void Destination_off_the_surface_snaps_to_the_nearest_walkable_cell(float x, float z, float nearX, float nearZ)
    {
        using var scene = new NavScene().Baked();
        var path = new NavigationPath();

        // The goal is also 5 m up, so the end's zero height shows that it was set down on the
        // ground. Inland of the rim at 10 the radius takes 0.5 m, leaving cells up to about 9.5.
        scene.World.Navigation.CalculatePath(Vector3.Zero, new Vector3(x, 5f, z), path);

        Assert.Equal(PathStatus.Complete, path.Status);
        var end = path[path.CornerCount - 1];
        Assert.True(scene.Grid.IsWalkable(end));
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(nearX, nearZ)), 0f, 0.2f);
        Assert.Equal(0f, end.Y);
    }

    [Fact]
    public void Unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_cell()
    {
        using var scene = new NavScene();
        // A closed pen round (6, 0): its inside is walkable but cut off.
        scene.Box("north", new Vector3(6f, 1f, 2.5f), new Vector3(5.5f, 2f, 0.5f));
        scene.Box("south", new Vector3(6f, 1f, -2.5f), new Vector3(5.5f, 2f, 0.5f));
        scene.Box("east", new Vector3(8.5f, 1f, 0f), new Vector3(0.5f, 2f, 5.5f));
        scene.Box("west", new Vector3(3.5f, 1f, 0f), new Vector3(0.5f, 2f, 5.5f));
        scene.Surface.Bake();
        var path = new NavigationPath();
        // Off the pen's centre on purpose for the expected end: from x = 5.5 the ground outside
        // the west wall, at x = 2.75, is 2.75 m away and that beyond the north and south walls
        // 3.25 m. From the centre at x = 6 all four sides would be 3.25 m away and the nearest
        // cell would be a tie.
        var goal = new Vector3(5.5f, 0f, 0f);
        Assert.True(scene.Grid.IsWalkable(goal));

        // A partial path still returns true, so a caller has to read Status to learn whether the
        // goal was reached.
        Assert.True(scene.World.Navigation.CalculatePath(new Vector3(-6f, 0f, 0f), goal, path));

        Assert.Equal(PathStatus.Partial, path.Status);
        var end = path[path.CornerCount - 1];
        Assert.True(scene.Grid.AreConnected(end, new Vector3(-6f, 0f, 0f)));
        // Just outside the west wall (3.25 - 0.5 radius), in line with the goal.
        Assert.InRange(end.X, 2.5f, 2.8f);
        Assert.InRange(end.Z, -0.2f, 0.2f);
    }

    [Fact]
    public void No_surface_or_no_ground_means_no_path()
    {
        using var scene = new NavScene(groundWidth: 0f);
        var path = new NavigationPath();

        // Asked before any bake and again after a bake that found no ground; both must fail by
        // return value, not by exception.
        Assert.False(scene.World.Navigation.CalculatePath(Vector3.Zero, Vector3.One, path));
        scene.Surface.Bake();
        Assert.False(scene.World.Navigation.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(PathStatus.Invalid, path.Status);
    }

    [Fact]
    public void Paths_across_a_cluttered_field_are_never_longer_than_the_grid_optimum()
    {
        using var scene = new NavScene(groundWidth: 40f, groundDepth: 40f, cellSize: 0.5f, agentRadius: 0.4f);
        // The fixed seed makes field and queries repeatable, but the values depend on the order of
        // the draws: adding or moving a NextSingle call changes everything after it.
        var random = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            bool wall = i % 3 == 0;
            var size = wall ? new Vector3(4f + 5f * random.NextSingle(), 2f, 0.5f) : new Vector3(0.5f + 2f * random.NextSingle(), 2f, 0.5f + 2f * random.NextSingle());
            scene.Box("rock", new Vector3(40f * random.NextSingle() - 20f, 1f, 40f * random.NextSingle() - 20f), size, yaw: 180f * random.NextSingle());
        }
        scene.Surface.Bake();
        var grid = scene.Grid;
        var path = new NavigationPath();

        for (int q = 0; q < 60; q++)
        {
            var from = new Vector3(38f * random.NextSingle() - 19f, 0f, 38f * random.NextSingle() - 19f);
            var to = new Vector3(38f * random.NextSingle() - 19f, 0f, 38f * random.NextSingle() - 19f);
            // Points in rocks or in separate pockets are skipped, since GridOptimum has a
            // meaningful answer only for walkable, connected ends.
            if (!grid.IsWalkable(from) || !grid.IsWalkable(to) || !grid.AreConnected(from, to)) continue;

            scene.World.Navigation.CalculatePath(from, to, path);

            Assert.Equal(PathStatus.Complete, path.Status);
            for (int i = 1; i < path.CornerCount; i++) Assert.True(grid.HasLineOfSight(path[i - 1], path[i]));
            // Each end may sit anywhere in its cell, so allow a cell's diagonal of slack.
            Assert.True(path.Length <= GridOptimum(grid, from, to) + grid.CellSize * 1.5f, $"query {q}: {path.Length}");
        }
    }

    /// <summary>Plain Dijkstra over the grid's cells (8 moves, no corner cutting), in metres between cell centres.</summary>
    private static float GridOptimum(NavigationGrid grid, Vector3 from, Vector3 to)
    {
        // Cells are numbered row by row along x, so c % Width gives back the column and c / Width
        // the row. Both ends must lie on the grid, as nothing here clamps them.
        int Cell(Vector3 p) => (int)MathF.Floor((p.Z - grid.OriginZ) / grid.CellSize) * grid.Width + (int)MathF.Floor((p.X - grid.OriginX) / grid.CellSize);
        var best = new float[grid.CellCount];
        Array.Fill(best, float.MaxValue);
        var open = new PriorityQueue<int, float>();
        int start = Cell(from), goal = Cell(to);
        best[start] = 0f;
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out int c, out float d))
        {
            // The queue yields cells by rising distance and no move costs less than 1, so the
            // first time the goal comes out its distance is final. Distances are in cells until
            // here: 3 straight and 2 diagonal moves make 5.83, or 2.91 m at 0.5 m a cell.
            if (c == goal) return d * grid.CellSize;
            // PriorityQueue cannot lower a queued priority, so an improved cell is queued again
            // and its older, longer entry is dropped here.
            if (d > best[c]) continue;
            int cx = c % grid.Width, cz = c / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if ((dx | dz) == 0 || !grid.IsWalkable(cx + dx, cz + dz)) continue;
                // A diagonal needs both cells beside it open; without this the optimum could
                // squeeze past a blocked corner and set a bound the path finder cannot meet.
                if (dx != 0 && dz != 0 && !(grid.IsWalkable(cx + dx, cz) && grid.IsWalkable(cx, cz + dz))) continue;
                float next = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                int n = (cz + dz) * grid.Width + cx + dx;
                if (next < best[n])
                {
                    best[n] = next;
                    open.Enqueue(n, next);
                }
            }
        }
        return float.MaxValue;
    }
}
