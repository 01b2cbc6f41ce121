using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;

namespace Orefront.Content;

/// <summary>
/// The composed low-poly meshes of the decorations. Submesh 0 and 1 take the renderer's first and
/// second material (rocks: dark then light; trees: trunk then foliage).
/// </summary>
public static class ContentMeshes
{
    public static readonly Mesh Rock = new Mesh("Rock")
        .AddPart(PrimitiveMesh.Box, new Vector3(0f, 0.45f, 0f), Rotations.Euler(8f, 20f, 5f), new Vector3(1.5f, 0.9f, 1.2f), 0)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.35f, 0.95f, 0.1f), Rotations.Euler(-12f, 45f, 10f), new Vector3(0.8f, 0.7f, 0.8f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(-0.5f, 0.3f, -0.35f), Rotations.Euler(0f, -15f, 12f), new Vector3(0.7f, 0.55f, 0.6f), 1);

    public static readonly Mesh ForestTree = new Mesh("ForestTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), Quaternion.Identity, new Vector3(0.3f, 1f, 0.3f), 0)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 1.5f, 0f), Quaternion.Identity, new Vector3(1.6f, 1.4f, 1.6f), 1)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 2.3f, 0f), Quaternion.Identity, new Vector3(1.1f, 1.1f, 1.1f), 1);

    public static readonly Mesh MountainTree = new Mesh("MountainTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, new Vector3(0.25f, 0.8f, 0.25f), 0)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 1.9f, 0f), Quaternion.Identity, new Vector3(1.1f, 2.6f, 1.1f), 1);

    public static readonly Mesh SnowyTree = new Mesh("SnowyTree")
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 1.3f, 0f), Quaternion.Identity, new Vector3(1.6f, 1.8f, 1.6f), 0)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 2.15f, 0f), Quaternion.Identity, new Vector3(0.8f, 0.7f, 0.8f), 1)
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.25f, 0f), Quaternion.Identity, new Vector3(0.3f, 0.5f, 0.3f), 0);

    public static readonly Mesh Cactus = new Mesh("Cactus")
        .AddPart(PrimitiveMesh.Capsule, new Vector3(0f, 1f, 0f), Quaternion.Identity, new Vector3(0.55f, 1f, 0.55f), 0)
        .AddPart(PrimitiveMesh.Capsule, new Vector3(0.45f, 1.2f, 0f), Quaternion.Identity, new Vector3(0.3f, 0.35f, 0.3f), 0)
        .AddPart(PrimitiveMesh.Capsule, new Vector3(-0.42f, 0.9f, 0f), Quaternion.Identity, new Vector3(0.28f, 0.3f, 0.28f), 0)
        .AddPart(PrimitiveMesh.Sphere, new Vector3(0f, 2.05f, 0f), Quaternion.Identity, new Vector3(0.25f, 0.25f, 0.25f), 1);

    public static readonly Mesh PalmTree = new Mesh("PalmTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0.1f, 1.2f, 0f), Rotations.Euler(0f, 0f, -6f), new Vector3(0.25f, 2.4f, 0.25f), 0)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.7f, 2.35f, 0f), Rotations.Euler(0f, 0f, -18f), new Vector3(1.3f, 0.08f, 0.45f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(-0.45f, 2.35f, 0f), Rotations.Euler(0f, 0f, 18f), new Vector3(1.2f, 0.08f, 0.45f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.15f, 2.35f, 0.6f), Rotations.Euler(18f, 0f, 0f), new Vector3(0.45f, 0.08f, 1.2f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.15f, 2.35f, -0.6f), Rotations.Euler(-18f, 0f, 0f), new Vector3(0.45f, 0.08f, 1.2f), 1);

    public static readonly Mesh CandyTree = new Mesh("CandyTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.7f, 0f), Quaternion.Identity, new Vector3(0.22f, 1.4f, 0.22f), 0)
        .AddPart(PrimitiveMesh.Sphere, new Vector3(0f, 1.8f, 0f), Quaternion.Identity, new Vector3(1.5f, 1.3f, 1.5f), 1);

    public static readonly Mesh FireTree = new Mesh("FireTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), Rotations.Euler(0f, 0f, 4f), new Vector3(0.3f, 1f, 0.3f), 0)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 1.6f, 0f), Quaternion.Identity, new Vector3(1.2f, 1.6f, 1.2f), 1)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0.25f, 2.2f, 0.1f), Rotations.Euler(0f, 0f, -12f), new Vector3(0.5f, 0.9f, 0.5f), 1);

    public static readonly Mesh SlimeTree = new Mesh("SlimeTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.6f, 0f), Quaternion.Identity, new Vector3(0.3f, 1.2f, 0.3f), 0)
        .AddPart(PrimitiveMesh.Sphere, new Vector3(0f, 1.6f, 0f), Quaternion.Identity, new Vector3(1.3f, 1f, 1.3f), 1)
        .AddPart(PrimitiveMesh.Sphere, new Vector3(0.45f, 1.1f, 0.2f), Quaternion.Identity, new Vector3(0.45f, 0.45f, 0.45f), 1);

    /// <summary>
    /// Gate doors, hinged at the origin and reaching along local -z (left) or +z (right): the gate's
    /// rest and open angles turn local x to world up and swing the doors about the gate's facing axis.
    /// </summary>
    public static readonly Mesh LeftDoor = DoorReaching(-1f);

    public static readonly Mesh RightDoor = DoorReaching(1f);

    private static Mesh DoorReaching(float along) => new Mesh(along < 0 ? "LeftDoor" : "RightDoor")
        .AddPart(PrimitiveMesh.Box, new Vector3(0f, 0f, along), Quaternion.Identity, new Vector3(1.2f, 0.15f, 2f), 0)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.35f, 0f, along), Quaternion.Identity, new Vector3(0.15f, 0.2f, 2.05f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(-0.35f, 0f, along), Quaternion.Identity, new Vector3(0.15f, 0.2f, 2.05f), 1);
}
