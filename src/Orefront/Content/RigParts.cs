using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>
/// Builders for jointed figures: a pivot is an empty entity at a joint (animations turn it), a part
/// is a painted primitive hanging from it.
/// </summary>
public static class RigParts
{
    public static Entity Pivot(Entity parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var pivot = parent.CreateChild(name);
        pivot.Transform.LocalPosition = position;
        pivot.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return pivot;
    }

    public static MeshRenderer Part(Entity parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color color, Quaternion? rotation = null) =>
        Part(parent, name, mesh, position, size, Props.Paint(parent, color), rotation);

    /// <summary>A part that ignores the light: eyes, embers, lava, crowns that should read from afar.</summary>
    public static MeshRenderer Glow(Entity parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var material = ContentCache.Of(parent.World).Get("glow " + color.ToHex(), color,
            static c => new Material(c, ShadingModel.Unlit) { Name = c.ToHex() + " glow" });
        return Part(parent, name, mesh, position, size, material, rotation);
    }

    public static Quaternion Euler(float x, float y = 0f, float z = 0f) => Rotations.Euler(x, y, z);

    private static MeshRenderer Part(Entity parent, string name, Mesh mesh, Vector3 position, Vector3 size, Material material, Quaternion? rotation)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
