using Orefront.Foundation;
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Levels;

namespace Orefront.Content;

/// <summary>Small builders the templates share: painted shapes, ground pieces, rocks and trees.</summary>
public static class Props
{
    /// <summary>The lit material of one colour that everything built in <paramref name="owner"/>'s world shares.</summary>
    public static Material Paint(Entity owner, Color color) => ContentCache.Of(owner.World).Paint(color);

    public static MeshRenderer Shape(Entity parent, string name, Mesh mesh, Vector3 position, Vector3 scale, params Color[] colors)
    {
        var e = parent.CreateChild(name);
        e.Transform.LocalPosition = position;
        e.Transform.LocalScale = scale;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        var cache = ContentCache.Of(parent.World);
        var materials = new Material[colors.Length];
        for (int i = 0; i < colors.Length; i++) materials[i] = cache.Paint(colors[i]);
        r.SharedMaterials = materials;
        return r;
    }

    /// <summary>A walkable slab whose top face is at y = 0.</summary>
    public static MeshRenderer Ground(Entity parent, string name, Vector3 center, Vector2 size)
    {
        var r = Shape(parent, name, Mesh.Box, new Vector3(center.X, -0.25f, center.Z), new Vector3(size.X, 0.5f, size.Y), Palette.DarkLeaf);
        r.Entity.AddComponent<BoxCollider>();
        r.Entity.Layer = Layers.Ground;
        return r;
    }

    public static MeshRenderer Rock(Entity parent, Vector3 position, float scale, float yaw)
    {
        var r = Shape(parent, "Rock", ContentMeshes.Rock(parent), position, new Vector3(scale), Palette.Iron, Palette.Iron);
        r.Entity.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return r;
    }

    /// <summary>A tree with its eight looks as children; all are shown until a level picks one.</summary>
    public static Tree Tree(Entity parent, Vector3 position, float scale = 1f)
    {
        var e = parent.CreateChild("Tree");
        e.Transform.LocalPosition = position;
        e.Transform.LocalScale = new Vector3(scale);
        Entity Look(string name, Mesh mesh, Color trunk, Color top) =>
            Shape(e, name, mesh, Vector3.Zero, Vector3.One, trunk, top).Entity;
        var tree = e.AddComponent(new Tree
        {
            forest = Look("Forest", ContentMeshes.ForestTree(e), Palette.Trunk, Palette.Leaf),
            special = Look("Special", ContentMeshes.CandyTree(e), Palette.Snow, Palette.Candy),
            desert = Look("Desert", ContentMeshes.Cactus(e), Palette.Cactus, Palette.Candy),
            snowy = Look("Snowy", ContentMeshes.SnowyTree(e), Palette.DarkLeaf, Palette.Snow),
            fire = Look("Fire", ContentMeshes.FireTree(e), Palette.DarkTrunk, Palette.Flame),
            palm = Look("Palm", ContentMeshes.PalmTree(e), Palette.Trunk, Palette.Palm),
            slime = Look("Slime", ContentMeshes.SlimeTree(e), Palette.SlimeStem, Palette.SlimeBlob),
            mountainTree = Look("Mountain", ContentMeshes.MountainTree(e), Palette.DarkTrunk, Palette.DarkLeaf),
        });
        // The template's own look: a forest tree until a level or an exit says otherwise.
        foreach (var look in new[] { tree.special, tree.desert, tree.snowy, tree.fire, tree.palm, tree.slime, tree.mountainTree })
            look!.SetActive(false);
        return tree;
    }
}
