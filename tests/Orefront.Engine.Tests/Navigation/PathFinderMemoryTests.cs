using System.Numerics;
using System.Runtime.CompilerServices;
using Orefront.Engine.Navigation;
using Orefront.Engine.Tests.Allocations;

namespace Orefront.Engine.Tests.Navigation;

/// <summary>
/// The path finder's buffers belong to the surface's bake: the first search round a wall does not
/// build them, and a rebake (the next level) leaves no earlier grid, nor the level under it, alive.
/// </summary>
public class PathFinderMemoryTests
{
    private static readonly Vector3 From = new(-5f, 0f, -5f);
    private static readonly Vector3 To = new(-5f, 0f, 5f);

    private static NavScene WalledScene()
    {
        var scene = new NavScene();
        scene.Box("wall", new Vector3(-3f, 1f, 0f), new Vector3(14f, 2f, 0.5f));
        return scene;
    }

    [Fact]
    public void The_first_search_round_a_wall_in_a_new_world_finds_its_buffers_ready()
    {
        var meter = new AllocationMeter();
        for (int window = 0; window < AllocationMeter.Windows; window++)
        {
            using var scene = WalledScene();
            scene.Surface.Bake();
            var path = new NavigationPath();
            meter.Count(window, _ => scene.World.Navigation.CalculatePath(From, To, path));
            Assert.Equal(PathStatus.Complete, path.Status);
            Assert.True(path.CornerCount > 2, "the wall must need a search, not a straight line");
        }
        // The buffers are some 20 bytes a cell (over 100 KB here); an unoptimised build's search itself
        // allocates a few bytes, an optimised one none.
        Assert.True(meter.Least < 1024, $"the first search allocated {meter.Least} bytes");
    }

    [Fact]
    public void A_rebake_or_a_removed_surface_lets_go_of_the_grid_a_search_used()
    {
        using var scene = WalledScene();
        var searched = SearchAndForget(scene);
        scene.Surface.Bake();
        Collect();
        Assert.False(searched.IsAlive, "a replaced grid is still held");

        var current = SearchAndForget(scene);
        scene.Surface.Entity.SetActive(false);
        scene.Surface.Bake();
        Collect();
        Assert.False(current.IsAlive, "the grid of a removed surface is still held");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference SearchAndForget(NavScene scene)
    {
        scene.Surface.Bake();
        var path = new NavigationPath();
        scene.World.Navigation.CalculatePath(From, To, path);
        Assert.True(path.CornerCount > 2);
        return new WeakReference(scene.Grid);
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
