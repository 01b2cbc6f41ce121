/*
 * Checks what a bake turns scene colliders into: which cells stay walkable, what height they get,
 * and how a bad setup is reported. A test builds a NavScene, adds or alters boxes, calls
 * Surface.Bake and only then questions Grid, because the bake reads the colliders as they stand at
 * that moment. Expected values come from box edges moved by the agent radius, with sample points
 * placed a little to either side of the edge.
 */
using System.Numerics;
using Orefront.Engine.Physics;

namespace Orefront.Engine.Tests.Navigation;

public class BakeTests
{
    // A 2 m cube at the origin on a 20 m slab; agent radius 0.5 m, 0.25 m cells.
    [Theory]
    [InlineData(0f, 0f, false)]      // inside the cube
    [InlineData(1.3f, 0f, false)]    // within the radius of its side
    [InlineData(0f, -1.4f, false)]
    [InlineData(1.2f, 1.2f, false)]  // within the radius of its corner
    [InlineData(1.7f, 0f, true)]     // clear of side + radius
    [InlineData(1.45f, 1.45f, true)] // 0.64 m from the corner
    [InlineData(9.65f, 0f, false)]   // within the radius of the slab's rim
    [InlineData(9.35f, 0f, true)]
    public void Obstacle_and_rim_cut_cells_grown_by_the_agent_radius(float x, float z, bool walkable)
    {
        using var scene = new NavScene();
        scene.Box("cube", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        scene.Surface.Bake();

        Assert.Equal(walkable, scene.Grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    public enum Harmless { Trigger, Disabled, OverHead, OtherLayer }

    [Theory]
    [InlineData(Harmless.Trigger)]
    [InlineData(Harmless.Disabled)]
    [InlineData(Harmless.OverHead)]
    [InlineData(Harmless.OtherLayer)]
    public void Colliders_that_do_not_block_the_way_leave_the_ground_whole(Harmless kind)
    {
        using var scene = new NavScene();
        // The overhead box spans y = 2.5 to 4.5, leaving 2.5 m of headroom, while the other kinds
        // stand on the ground from 0 to 2 and would block the origin if they counted. Layer 3 is
        // in neither of the masks NavScene sets.
        var box = scene.Box("thing", new Vector3(0f, kind == Harmless.OverHead ? 3.5f : 1f, 0f), new Vector3(2f, 2f, 2f));
        if (kind == Harmless.Trigger) box.IsTrigger = true;
        if (kind == Harmless.Disabled) box.Enabled = false;
        if (kind == Harmless.OtherLayer) box.Entity.Layer = 3;
        scene.Surface.Bake();

        Assert.True(scene.Grid.IsWalkable(Vector3.Zero));
    }

    [Theory]
    [InlineData(2.5f, 0f, true)]   // inside the diamond, outside the unturned square
    [InlineData(0f, -2.6f, true)]
    [InlineData(1.8f, 1.8f, false)] // inside the unturned square, outside the diamond
    [InlineData(2f, 1f, false)]
    [InlineData(1f, 1f, true)]
    public void Ground_box_turned_about_y_rasterises_as_turned(float x, float z, bool walkable)
    {
        // With no slab the turned box is the only ground, and a zero radius keeps its rim from
        // being cut back. Its corners lie 2 * sqrt(2) = 2.83 m out on the axes, so a point is
        // inside when |x| + |z| < 2.83: (2, 1) gives 3 and is out, (1, 1) gives 2 and is in.
        using var scene = new NavScene(groundWidth: 0f, agentRadius: 0f);
        scene.Box("diamond", new Vector3(0f, 0.25f, 0f), new Vector3(4f, 0.5f, 4f), NavScene.GroundLayer, yaw: 45f);
        scene.Surface.Bake();

        Assert.Equal(walkable, scene.Grid.IsWalkable(new Vector3(x, 0f, z)));
        if (walkable)
        {
            Assert.True(scene.Grid.TryGetHeight(new Vector3(x, 0f, z), out float h));
            Assert.Equal(0.5f, h, 3);
        }
    }

    [Fact]
    public void Highest_top_wins_a_small_step_is_climbable_and_a_cliff_is_an_edge()
    {
        using var scene = new NavScene(agentRadius: 0.25f);
        scene.Box("step", new Vector3(3f, 0.1f, 0f), new Vector3(2f, 0.2f, 20f), NavScene.GroundLayer);
        // Both boxes run the slab's full 20 m depth, so nothing leads round them. The step covers
        // x = 2 to 4 and the sight line crosses both its edges; the cliff's edge is at x = -4, and
        // the samples 0.1 m to either side fall within the 0.25 m radius.
        scene.Box("cliff", new Vector3(-6f, 1f, 0f), new Vector3(4f, 2f, 20f), NavScene.GroundLayer);
        scene.Surface.Bake();
        var grid = scene.Grid;

        Assert.True(grid.TryGetHeight(new Vector3(3f, 0f, 0f), out float step));
        Assert.Equal(0.2f, step, 3);
        Assert.True(grid.HasLineOfSight(new Vector3(0f, 0f, 0f), new Vector3(6f, 0f, 0f)));
        Assert.True(grid.TryGetHeight(new Vector3(-6f, 0f, 0f), out float top));
        Assert.Equal(2f, top, 3);
        Assert.False(grid.IsWalkable(new Vector3(-3.9f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(-4.1f, 0f, 0f)));
        Assert.False(grid.AreConnected(new Vector3(-6f, 0f, 0f), Vector3.Zero));
    }

    [Fact]
    public void Bake_without_ground_warns_and_leaves_nothing_walkable()
    {
        using var scene = new NavScene(groundWidth: 0f);
        scene.Surface.Bake();

        Assert.Equal(0, scene.Grid.WalkableCount);
        Assert.True(scene.World.Log.Contains(Orefront.Engine.Diagnostics.LogLevel.Warning, "no solid collider"));
    }

    [Fact]
    public void Bad_cell_size_is_a_one_line_error_naming_the_field()
    {
        using var scene = new NavScene();
        // Set outside Assert.Throws, so the assignment itself has to succeed and the error has to
        // come from Bake.
        scene.Surface.CellSize = 0f;

        var error = Assert.Throws<InvalidOperationException>(scene.Surface.Bake);
        Assert.Contains("CellSize", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
