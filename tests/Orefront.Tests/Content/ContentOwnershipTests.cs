/*
 * Builds the same miner, rock, tree and puff in two worlds, then checks that the two share no
 * material and that engine primitives are the only meshes found in both. Used has Figures build
 * the entities in the given world and gathers what their renderers hold. The test runs it on the
 * fixture's world and on a second one it disposes at the end, then intersects the sets.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Tests.Content;

/// <summary>Two worlds in one process (parallel tests, a level preview) share no material and no mesh.</summary>
public class ContentOwnershipTests : GameTestBase
{
    private static Entity Figures(World world)
    {
        var root = world.Scene.CreateEntity("Figures");
        var miner = root.CreateChild("Miner");
        MinerModel.Build(miner);
        Props.Rock(root, Vector3.Zero, 1f, 0f);
        Props.Tree(root, new Vector3(3f, 0f, 0f));
        world.Scene.Instantiate(PuffEffect.Template, Vector3.Zero, Quaternion.Identity, root.Transform);
        return root;
    }

    private static (HashSet<Material> Materials, HashSet<Mesh> Meshes) Used(World world)
    {
        var materials = new HashSet<Material>();
        var meshes = new HashSet<Mesh>();
        // Inactive children count too, so a part built switched off cannot hide a shared material.
        foreach (var r in Figures(world).GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            meshes.Add(r.Mesh);
            materials.UnionWith(r.SharedMaterials);
        }
        return (materials, meshes);
    }

    [Fact]
    public void The_miner_the_decorations_and_the_puff_build_their_materials_and_meshes_in_each_world()
    {
        using var other = new World();
        var here = Used(World);
        var there = Used(other);

        // An empty set would pass the intersection check below without proving anything.
        Assert.True(here.Materials.Count > 5);
        Assert.Empty(here.Materials.Intersect(there.Materials));
        // Primitive meshes are immutable engine shapes; composed ones are content and per world.
        Assert.DoesNotContain(here.Meshes.Intersect(there.Meshes), m => !IsPrimitive(m));
        Assert.Contains(here.Meshes, m => m.Name == "Rock");
    }

    private static bool IsPrimitive(Mesh mesh) =>
        Enum.GetValues<PrimitiveMesh>().Any(p => ReferenceEquals(Mesh.Get(p), mesh));
}
