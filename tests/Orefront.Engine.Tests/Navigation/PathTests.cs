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
        var goal = new Vector3(5.5f, 0f, 0f);
        Assert.True(scene.Grid.IsWalkable(goal));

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

        Assert.False(scene.World.Navigation.CalculatePath(Vector3.Zero, Vector3.One, path));
        scene.Surface.Bake();
        Assert.False(scene.World.Navigation.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(PathStatus.Invalid, path.Status);
    }
}
