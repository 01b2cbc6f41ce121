/*
 * Assembles each prop from scaled primitive parts and returns it as a single mesh shared by the
 * entities of one world. A public method gives Cached a mesh name and a static recipe; Cached asks
 * the ContentCache of the owner's world, and the recipe runs only if that world holds no mesh of
 * that name yet. The owner serves just to find the world and is not changed. Names are the cache
 * keys, so a new recipe needs a name of its own or it would get the mesh already stored there.
 * Editing a returned mesh in place would show on every entity using it.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>
/// The composed low-poly meshes of the decorations. Submesh 0 and 1 take the renderer's first and
/// second material (rocks: dark then light; trees: trunk then foliage). Each is built once per world,
/// on first use, for the world of the entity it is asked for.
/// </summary>
public static class ContentMeshes
{
    /// <summary>
    /// The large box has its centre at 0.45, half of its 0.9 height, so before the tilt its base
    /// lies level with the ground. The two smaller boxes overlap it at other angles to break up the
    /// outline, and go to submesh 1 for the lighter material.
    /// </summary>
    public static Mesh Rock(Entity owner) => Cached(owner, "Rock", static () => new Mesh("Rock")
        .AddPart(PrimitiveMesh.Box, new Vector3(0f, 0.45f, 0f), Rotations.Euler(8f, 20f, 5f), new Vector3(1.5f, 0.9f, 1.2f), 0)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.35f, 0.95f, 0.1f), Rotations.Euler(-12f, 45f, 10f), new Vector3(0.8f, 0.7f, 0.8f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(-0.5f, 0.3f, -0.35f), Rotations.Euler(0f, -15f, 12f), new Vector3(0.7f, 0.55f, 0.6f), 1));

    /// <summary>
    /// Parts overlap in height so no gap shows between them. With primitives one unit tall about
    /// their centre, the trunk spans 0 to 1, the lower cone 0.8 to 2.2 and the upper cone 1.75 to
    /// 2.85.
    /// </summary>
    public static Mesh ForestTree(Entity owner) => Cached(owner, "ForestTree", static () => new Mesh("ForestTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), Quaternion.Identity, new Vector3(0.3f, 1f, 0.3f), 0)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 1.5f, 0f), Quaternion.Identity, new Vector3(1.6f, 1.4f, 1.6f), 1)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 2.3f, 0f), Quaternion.Identity, new Vector3(1.1f, 1.1f, 1.1f), 1));

    public static Mesh MountainTree(Entity owner) => Cached(owner, "MountainTree", static () => new Mesh("MountainTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, new Vector3(0.25f, 0.8f, 0.25f), 0)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 1.9f, 0f), Quaternion.Identity, new Vector3(1.1f, 2.6f, 1.1f), 1));

    /// <summary>
    /// Here submesh 0 is not the trunk alone: the large lower cone shares it, and only the small
    /// cap on top is submesh 1. A renderer's first material therefore colours both foliage and
    /// trunk, and the second the cap.
    /// </summary>
    public static Mesh SnowyTree(Entity owner) => Cached(owner, "SnowyTree", static () => new Mesh("SnowyTree")
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 1.3f, 0f), Quaternion.Identity, new Vector3(1.6f, 1.8f, 1.6f), 0)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 2.15f, 0f), Quaternion.Identity, new Vector3(0.8f, 0.7f, 0.8f), 1)
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.25f, 0f), Quaternion.Identity, new Vector3(0.3f, 0.5f, 0.3f), 0));

    /// <summary>
    /// The body and both arms share submesh 0; only the small sphere at the top takes the second
    /// material. The arms differ in size and height so the two sides do not mirror each other.
    /// </summary>
    public static Mesh Cactus(Entity owner) => Cached(owner, "Cactus", static () => new Mesh("Cactus")
        .AddPart(PrimitiveMesh.Capsule, new Vector3(0f, 1f, 0f), Quaternion.Identity, new Vector3(0.55f, 1f, 0.55f), 0)
        .AddPart(PrimitiveMesh.Capsule, new Vector3(0.45f, 1.2f, 0f), Quaternion.Identity, new Vector3(0.3f, 0.35f, 0.3f), 0)
        .AddPart(PrimitiveMesh.Capsule, new Vector3(-0.42f, 0.9f, 0f), Quaternion.Identity, new Vector3(0.28f, 0.3f, 0.28f), 0)
        .AddPart(PrimitiveMesh.Sphere, new Vector3(0f, 2.05f, 0f), Quaternion.Identity, new Vector3(0.25f, 0.25f, 0.25f), 1));

    /// <summary>
    /// The trunk leans 6 degrees towards +x. Its centre is moved to x = 0.1 to make up for that:
    /// half its 2.4 length shifts each end by about 0.125, which leaves the foot near x = 0 and the
    /// top near 0.22, where the four fronds meet. Each frond is turned 18 degrees so that its outer
    /// end droops.
    /// </summary>
    public static Mesh PalmTree(Entity owner) => Cached(owner, "PalmTree", static () => new Mesh("PalmTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0.1f, 1.2f, 0f), Rotations.Euler(0f, 0f, -6f), new Vector3(0.25f, 2.4f, 0.25f), 0)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.7f, 2.35f, 0f), Rotations.Euler(0f, 0f, -18f), new Vector3(1.3f, 0.08f, 0.45f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(-0.45f, 2.35f, 0f), Rotations.Euler(0f, 0f, 18f), new Vector3(1.2f, 0.08f, 0.45f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.15f, 2.35f, 0.6f), Rotations.Euler(18f, 0f, 0f), new Vector3(0.45f, 0.08f, 1.2f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.15f, 2.35f, -0.6f), Rotations.Euler(-18f, 0f, 0f), new Vector3(0.45f, 0.08f, 1.2f), 1));

    public static Mesh CandyTree(Entity owner) => Cached(owner, "CandyTree", static () => new Mesh("CandyTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.7f, 0f), Quaternion.Identity, new Vector3(0.22f, 1.4f, 0.22f), 0)
        .AddPart(PrimitiveMesh.Sphere, new Vector3(0f, 1.8f, 0f), Quaternion.Identity, new Vector3(1.5f, 1.3f, 1.5f), 1));

    public static Mesh FireTree(Entity owner) => Cached(owner, "FireTree", static () => new Mesh("FireTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), Rotations.Euler(0f, 0f, 4f), new Vector3(0.3f, 1f, 0.3f), 0)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0f, 1.6f, 0f), Quaternion.Identity, new Vector3(1.2f, 1.6f, 1.2f), 1)
        .AddPart(PrimitiveMesh.Cone, new Vector3(0.25f, 2.2f, 0.1f), Rotations.Euler(0f, 0f, -12f), new Vector3(0.5f, 0.9f, 0.5f), 1));

    public static Mesh SlimeTree(Entity owner) => Cached(owner, "SlimeTree", static () => new Mesh("SlimeTree")
        .AddPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.6f, 0f), Quaternion.Identity, new Vector3(0.3f, 1.2f, 0.3f), 0)
        .AddPart(PrimitiveMesh.Sphere, new Vector3(0f, 1.6f, 0f), Quaternion.Identity, new Vector3(1.3f, 1f, 1.3f), 1)
        .AddPart(PrimitiveMesh.Sphere, new Vector3(0.45f, 1.1f, 0.2f), Quaternion.Identity, new Vector3(0.45f, 0.45f, 0.45f), 1));

    /// <summary>
    /// Gate doors, hinged at the origin and reaching along local -z (left) or +z (right): the gate's
    /// rest and open angles turn local x to world up and swing the doors about the gate's facing axis.
    /// </summary>
    public static Mesh LeftDoor(Entity owner) => Cached(owner, "LeftDoor", static () => DoorReaching(-1f));

    /// <summary>
    /// Uses the left door's recipe with the direction reversed, so the panel runs from z = 0 to z =
    /// 2 instead of from 0 to -2.
    /// </summary>
    public static Mesh RightDoor(Entity owner) => Cached(owner, "RightDoor", static () => DoorReaching(1f));

    // Each world builds its own copy of a mesh on first use: two worlds never share a mesh buffer.
    private static Mesh Cached(Entity owner, string name, Func<Mesh> build) =>
        ContentCache.Of(owner.World).Get(name, build, static b => b());

    /// <summary>
    /// The sign of along picks the side and the mesh name, and its size must stay 1: that is half
    /// the panel's length of 2, which puts the inner edge on the hinge at the origin. The two
    /// strips are slightly thicker and longer than the panel (0.2 against 0.15, 2.05 against 2), so
    /// their faces stand clear of it and do not flicker.
    /// </summary>
    private static Mesh DoorReaching(float along) => new Mesh(along < 0 ? "LeftDoor" : "RightDoor")
        .AddPart(PrimitiveMesh.Box, new Vector3(0f, 0f, along), Quaternion.Identity, new Vector3(1.2f, 0.15f, 2f), 0)
        .AddPart(PrimitiveMesh.Box, new Vector3(0.35f, 0f, along), Quaternion.Identity, new Vector3(0.15f, 0.2f, 2.05f), 1)
        .AddPart(PrimitiveMesh.Box, new Vector3(-0.35f, 0f, along), Quaternion.Identity, new Vector3(0.15f, 0.2f, 2.05f), 1);
}
