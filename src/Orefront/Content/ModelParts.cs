using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>The building blocks of the figures: joint pivots and primitive parts hung from them.</summary>
internal static class ModelParts
{
    public static Entity Pivot(Entity parent, string name, Vector3 position)
    {
        var pivot = parent.CreateChild(name);
        pivot.Transform.LocalPosition = position;
        return pivot;
    }

    public static MeshRenderer Part(Entity parent, string name, PrimitiveMesh shape, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Get(shape);
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// A trimming too thin to fill a pixel once its figure is far off (an eye, an arrow shaft, a bow
    /// string): left out while its breadth on screen is under <paramref name="minPixels"/>.
    /// </summary>
    public static MeshRenderer Detail(MeshRenderer part, float minPixels)
    {
        part.MinScreenSize = minPixels;
        return part;
    }

    /// <summary>A detail lying on a surface that faces its +z, such as an eye: not drawn while the camera is behind it.</summary>
    public static void OnFront(MeshRenderer part) => part.HiddenFromBehind = true;

    /// <summary>A part in its world's shared material of <paramref name="color"/>: no figure keeps a material of its own across worlds.</summary>
    public static MeshRenderer Part(Entity parent, string name, PrimitiveMesh shape, Vector3 position, Vector3 size, Color color, Quaternion? rotation = null,
        ShadingModel shading = ShadingModel.Lit) =>
        Part(parent, name, shape, position, size, ContentCache.Of(parent.World).Paint(color, shading), rotation);
}
