using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using static Orefront.Content.ModelParts;

namespace Orefront.Content;

/// <summary>
/// The archer's figure: a small soldier (about 1.5 units, smaller than the miner) in a green tunic
/// and pointed green hood with a red feather, tan trousers, brown boots and belt, a quiver of
/// red-fletched arrows on the back and a bow in the left hand. The same chunky build as the miner,
/// told apart at a glance by the green and the bow. Feet at the origin, facing +z; moving parts
/// hang from joint pivots named by the paths below.
/// </summary>
public static class ArcherModel
{
    public const string Root = "Model";
    public const string Hips = "Model/Hips";
    public const string Head = "Model/Hips/Head";
    public const string ArmL = "Model/Hips/ArmL";
    public const string ArmR = "Model/Hips/ArmR";
    public const string LegL = "Model/LegL";
    public const string LegR = "Model/LegR";

    /// <summary>The arrow leaves from here, at the bow's grip when drawn (a child the battle code may use).</summary>
    public const string ArrowSpawn = "ArrowSpawnPoint";

    public const float HipsHeight = 0.5f;

    /// <summary>Height of the hood's tip: the health bar goes above it.</summary>
    public const float Height = 1.5f;

    // Colours, not materials: each world paints its archers with its own shared materials (see ModelParts).
    private static readonly Color Skin = new(0.96f, 0.76f, 0.6f);
    private static readonly Color Tunic = new(0.22f, 0.62f, 0.28f);
    private static readonly Color Hood = new(0.16f, 0.48f, 0.22f);
    private static readonly Color Trousers = new(0.84f, 0.74f, 0.52f);
    private static readonly Color Leather = new(0.45f, 0.27f, 0.13f);
    private static readonly Color Feather = new(0.9f, 0.2f, 0.18f);
    private static readonly Color Eyes = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Wood = new(0.62f, 0.4f, 0.2f);
    private static readonly Color String = new(0.95f, 0.93f, 0.85f);

    // Breadths on screen below which the trimmings are left out. The pale string still shows as a
    // dotted line at half a pixel, the shafts vanish behind the fletching under one; the eyes and
    // fletching are dots of colour until they shrink below a pixel.
    private const float StringPixels = 0.3f;
    private const float ShaftPixels = 0.75f;
    private const float EyePixels = 1f;
    private const float FletchPixels = 1f;

    public static Entity Build(Entity archer)
    {
        var model = archer.CreateChild(Root);
        BuildLeg(model, "LegL", -0.12f);
        BuildLeg(model, "LegR", 0.12f);

        var hips = Pivot(model, "Hips", new Vector3(0f, HipsHeight, 0f));
        Part(hips, "Tunic", PrimitiveMesh.Box, new Vector3(0f, 0.27f, 0f), new Vector3(0.48f, 0.5f, 0.32f), Tunic);
        Part(hips, "Skirt", PrimitiveMesh.Box, new Vector3(0f, 0f, 0f), new Vector3(0.52f, 0.14f, 0.36f), Tunic);
        Part(hips, "Belt", PrimitiveMesh.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.07f, 0.34f), Leather);
        Part(hips, "Strap", PrimitiveMesh.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.07f, 0.62f, 0.35f), Leather, Rotations.Euler(0f, 0f, 38f));
        BuildQuiver(hips);
        BuildHead(Pivot(hips, "Head", new Vector3(0f, 0.52f, 0f)));
        BuildBow(BuildArm(hips, "ArmL", -0.31f));
        BuildArm(hips, "ArmR", 0.31f);

        var spawn = archer.CreateChild(ArrowSpawn);
        spawn.Transform.LocalPosition = new Vector3(-0.1f, 1.05f, 0.6f);
        return model;
    }

    private static void BuildLeg(Entity model, string name, float x)
    {
        var leg = Pivot(model, name, new Vector3(x, 0.46f, 0f));
        Part(leg, "Thigh", PrimitiveMesh.Box, new Vector3(0f, -0.18f, 0f), new Vector3(0.19f, 0.36f, 0.21f), Trousers);
        Part(leg, "Boot", PrimitiveMesh.Box, new Vector3(0f, -0.4f, 0.03f), new Vector3(0.22f, 0.14f, 0.3f), Leather);
    }

    private static void BuildHead(Entity head)
    {
        Part(head, "Face", PrimitiveMesh.Box, new Vector3(0f, 0.18f, 0f), new Vector3(0.4f, 0.36f, 0.36f), Skin);
        OnFront(Detail(Part(head, "EyeL", PrimitiveMesh.Box, new Vector3(-0.09f, 0.21f, 0.18f), new Vector3(0.06f, 0.08f, 0.02f), Eyes), EyePixels));
        OnFront(Detail(Part(head, "EyeR", PrimitiveMesh.Box, new Vector3(0.09f, 0.21f, 0.18f), new Vector3(0.06f, 0.08f, 0.02f), Eyes), EyePixels));
        Part(head, "HoodBack", PrimitiveMesh.Box, new Vector3(0f, 0.2f, -0.05f), new Vector3(0.46f, 0.42f, 0.34f), Hood);
        Part(head, "HoodTip", PrimitiveMesh.Cone, new Vector3(0f, 0.5f, -0.06f), new Vector3(0.46f, 0.38f, 0.4f), Hood, Rotations.Euler(-12f, 0f, 0f));
        Part(head, "Feather", PrimitiveMesh.Box, new Vector3(0.2f, 0.5f, -0.1f), new Vector3(0.04f, 0.3f, 0.1f), Feather, Rotations.Euler(-25f, 0f, -20f));
    }

    private static void BuildQuiver(Entity hips)
    {
        var quiver = Pivot(hips, "Quiver", new Vector3(0.08f, 0.3f, -0.22f));
        quiver.Transform.LocalRotation = Rotations.Euler(-10f, 0f, -22f);
        Part(quiver, "Case", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.16f, 0.5f, 0.16f), Leather);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.045f;
            Detail(Part(quiver, "Shaft" + i, PrimitiveMesh.Box, new Vector3(x, 0.32f, 0f), new Vector3(0.02f, 0.2f, 0.02f), Wood), ShaftPixels);
            Detail(Part(quiver, "Fletch" + i, PrimitiveMesh.Box, new Vector3(x, 0.43f, 0f), new Vector3(0.05f, 0.1f, 0.05f), Feather), FletchPixels);
        }
    }

    private static Entity BuildArm(Entity hips, string name, float x)
    {
        var arm = Pivot(hips, name, new Vector3(x, 0.46f, 0f));
        Part(arm, "Sleeve", PrimitiveMesh.Box, new Vector3(0f, -0.09f, 0f), new Vector3(0.17f, 0.2f, 0.18f), Tunic);
        Part(arm, "Forearm", PrimitiveMesh.Box, new Vector3(0f, -0.26f, 0f), new Vector3(0.13f, 0.2f, 0.14f), Skin);
        Part(arm, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.38f, 0f), new Vector3(0.14f), Skin);
        return arm;
    }

    /// <summary>A bow held upright in the left fist: two bent limbs and a string, across the arm's axis.</summary>
    private static void BuildBow(Entity arm)
    {
        var bow = Pivot(arm, "Bow", new Vector3(0f, -0.38f, 0.02f));
        bow.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Part(bow, "Grip", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.07f, 0.16f, 0.08f), Leather);
        Part(bow, "LimbTop", PrimitiveMesh.Box, new Vector3(0f, 0.24f, -0.05f), new Vector3(0.05f, 0.36f, 0.05f), Wood, Rotations.Euler(-18f, 0f, 0f));
        Part(bow, "LimbBottom", PrimitiveMesh.Box, new Vector3(0f, -0.24f, -0.05f), new Vector3(0.05f, 0.36f, 0.05f), Wood, Rotations.Euler(18f, 0f, 0f));
        Detail(Part(bow, "String", PrimitiveMesh.Box, new Vector3(0f, 0f, -0.12f), new Vector3(0.015f, 0.78f, 0.015f), String, shading: ShadingModel.Unlit), StringPixels);
    }
}
