/*
 * Loads the shipped game scene, steps it one frame and inspects the result: the first level and
 * its exits, the drawing order of the screen transition, and which materials and meshes two worlds
 * have in common. The tests follow one order: load the content, register the scene's builder, load
 * the scene by index, step, then look. RootCanvas and Looks gather what the last two tests
 * compare.
 */
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Tests.Content;

public class GameSceneTests : GameTestBase
{
    [Fact]
    public void Start_up_builds_level_zero_in_the_forest_with_exits_to_the_next_two_environments()
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        World.Step();

        var level = LevelManager.Instance!.GetCurrentLevel()!;
        Assert.Equal(0, level.ID);
        Assert.Equal(EnvironmentType.Forest, level.LevelData!.environmentType);
        Assert.Equal(0, level.PlacementIndex);
        Assert.Equal(GameScene.FirstLaunchMoney, Wallet.Instance!.GetAmount(WalletType.Money));
        var forest = content.Level(EnvironmentType.Forest);
        // Compared by reference: the renderers must hold the very instance GroundMaterial()
        // returns, so that method has to hand out the same material on repeated calls.
        Assert.All(level.GroundRenderers, r => Assert.Same(forest.GroundMaterial(), r.SharedMaterial));
        // Slot order matters here, with the dark material first and the light one second.
        Assert.All(level.RockRenderers, r => Assert.Equal(new[] { forest.RockDarkMaterial(), forest.RockLightMaterial() }, r.SharedMaterials));
        // These are the two entries that follow Forest in the shipped environment order.
        Assert.Equal(new[] { EnvironmentType.Desert, EnvironmentType.Snowy },
            level.levelTransitions.Select(t => t.LevelData!.environmentType));
        var grid = World.Navigation.Grid!;
        Assert.True(grid.IsWalkable(LevelTemplate.SpawnPoint));
        Assert.False(grid.IsWalkable(level.levelTransitions[0].gate!.Transform.Position)); // closed gates block
        // Play starts in the harvesting phase, so the trigger leading back to it is off and the
        // one into battle is on.
        Assert.False(level.harvestingTrigger!.ActiveSelf);
        Assert.True(level.battleTrigger!.ActiveSelf);
    }

    [Theory]
    [InlineData("PauseButton")]
    [InlineData("SkipTutorial")]
    [InlineData("MapButton")]
    [InlineData("Money")]
    public void The_screen_transition_draws_over_the_buttons_and_counters_of_play(string name)
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        World.Step();

        // Both sides are taken from the outermost canvas, and the comparison is strict, so an
        // equal sorting order fails as well.
        int cover = RootCanvas(TransitionManager.Instance!.Entity).SortingOrder;
        Assert.True(RootCanvas(World.Scene.Find(name)!).SortingOrder < cover, $"{name} would stay bright over the black cover between levels");
    }

    private static Canvas RootCanvas(Entity entity)
    {
        Canvas? root = null;
        // Climbs to the top without stopping at the first canvas, so the last one assigned is the
        // outermost. For a button in a canvas nested inside another canvas, the outer one is
        // returned. With no canvas on the way up the result is null, and the caller's read of
        // SortingOrder throws.
        for (var e = entity; e != null; e = e.Parent)
            if (e.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root!;
    }

    [Fact]
    public void Two_worlds_in_one_process_share_no_material_or_mesh_of_nodes_pieces_and_props()
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        World.Step();
        var first = Looks(World);

        using var other = new World(new WorldOptions { Log = new Logger(null, capture: true) });
        // The second world is made current before its content is loaded and its scene built. The
        // first world stays alive meanwhile, so both sets of objects exist when they are compared.
        GameWorld.Current = other;
        var otherContent = GameContent.Load(GameContent.DefaultRoot); // as each host loads its own
        other.RegisterScene(GameScene.Index, s => GameScene.Build(s, otherContent));
        other.LoadSceneNow(GameScene.Index);
        other.Step();
        var second = Looks(other);
        // Put back before the assertions, so a failing one does not leave a world that is about to
        // be disposed as the current one.
        GameWorld.Current = World;

        // The two NotEmpty checks keep the intersections from passing merely because nothing was
        // collected.
        Assert.NotEmpty(first.Materials);
        Assert.Empty(first.Materials.Intersect(second.Materials));
        Assert.NotEmpty(first.Meshes);
        Assert.Empty(first.Meshes.Intersect(second.Meshes));
        // Within one world equal colours still share one material, so they batch.
        Assert.True(first.Materials.Count < first.RendererCount);
    }

    // The engine's primitives are immutable and meant to be shared.
    private static readonly Mesh[] Builtins = [Mesh.Box, Mesh.Sphere, Mesh.Cylinder, Mesh.Cone, Mesh.Plane, Mesh.Capsule];

    private static (HashSet<Material> Materials, HashSet<Mesh> Meshes, int RendererCount) Looks(World world)
    {
        // Sets keyed by reference count instances, so two materials with equal values are still
        // two entries.
        var materials = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var renderers = new List<MeshRenderer>();
        foreach (var node in world.Scene.FindObjectsOfType<Ressource>()) renderers.AddRange(node.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        foreach (var piece in world.Scene.FindObjectsOfType<Pickable>(includeInactive: true)) renderers.AddRange(piece.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        // Composed per grade as nodes and pieces are built; the props' fixed meshes are made once, up front.
        int composed = renderers.Count;
        // Climbs from the merchant to the root of its hierarchy, so everything standing under that
        // root is included, not just the merchant itself.
        foreach (var merchant in world.Scene.FindObjectsOfType<Merchant>()) renderers.AddRange(merchant.Entity.Transform.Root.Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            foreach (var m in r.SharedMaterials) materials.Add(m);
            // Renderers from the merchants' hierarchies sit at or after the composed index and add
            // materials only. With 40 node and piece renderers out of 60, indices 0 to 39 may add
            // a mesh and 40 to 59 may not.
            if (i < composed && r.Mesh != null && !Builtins.Contains(r.Mesh)) meshes.Add(r.Mesh);
        }
        return (materials, meshes, renderers.Count);
    }
}
