using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using static Orefront.Content.ModelParts;

namespace Orefront.Content;

/// <summary>
/// The miner's figure, built of boxes, spheres and cylinders: chunky legs in boots, blue overalls
/// over an orange shirt, a big bearded head, and the equipment pieces (tools in the right hand, a cape,
/// hair or a helmet) that the skins choose among. About 1.85 units tall, feet at the origin, facing +z. Every moving part hangs from a
/// pivot at its joint, named by the paths below, so animations turn limbs about shoulders and hips.
/// </summary>
public static class MinerModel
{
    public const string Root = "Model";
    public const string Hips = "Model/Hips";
    public const string Head = "Model/Hips/Head";
    public const string ArmL = "Model/Hips/ArmL";
    public const string ArmR = "Model/Hips/ArmR";
    public const string LegL = "Model/LegL";
    public const string LegR = "Model/LegR";

    /// <summary>Rest height of the hips pivot above the feet.</summary>
    public const float HipsHeight = 0.62f;

    /// <summary>Height of the top of the helmet: health bars and popups go above it.</summary>
    public const float Height = 1.85f;

    /// <summary>Resting turn of the pickaxe arm (degrees about x): a little forward, so the pick shows.</summary>
    public const float ArmRRest = -20f;

    // Colours, not materials: each world paints its miner with its own shared materials (see ModelParts).
    private static readonly Color Skin = new(0.96f, 0.74f, 0.58f);
    private static readonly Color Shirt = new(0.93f, 0.45f, 0.16f);
    private static readonly Color Overalls = new(0.2f, 0.38f, 0.75f);
    private static readonly Color Boots = new(0.32f, 0.2f, 0.12f);
    private static readonly Color Beard = new(0.5f, 0.3f, 0.15f);
    private static readonly Color Eyes = new(0.08f, 0.08f, 0.1f);

    /// <summary>Builds the figure under <paramref name="miner"/>; returns the model's root.</summary>
    public static Entity Build(Entity miner)
    {
        var model = miner.CreateChild("Model");
        BuildLeg(model, "LegL", -0.15f);
        BuildLeg(model, "LegR", 0.15f);

        var hips = Pivot(model, "Hips", new Vector3(0f, HipsHeight, 0f));
        Part(hips, "Pants", PrimitiveMesh.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.56f, 0.2f, 0.38f), Overalls);
        Part(hips, "Shirt", PrimitiveMesh.Box, new Vector3(0f, 0.38f, 0f), new Vector3(0.6f, 0.5f, 0.4f), Shirt);
        Part(hips, "Bib", PrimitiveMesh.Box, new Vector3(0f, 0.3f, 0.19f), new Vector3(0.4f, 0.36f, 0.04f), Overalls);
        Part(hips, "StrapL", PrimitiveMesh.Box, new Vector3(-0.17f, 0.5f, 0f), new Vector3(0.08f, 0.3f, 0.42f), Overalls);
        Part(hips, "StrapR", PrimitiveMesh.Box, new Vector3(0.17f, 0.5f, 0f), new Vector3(0.08f, 0.3f, 0.42f), Overalls);

        BuildHead(Pivot(hips, "Head", new Vector3(0f, 0.63f, 0f)));
        BuildArm(hips, "ArmL", -0.39f, 0f);
        BuildArm(hips, "ArmR", 0.39f, ArmRRest);
        // The pickaxe, the other tools, the cape, the hair tuft and the helmet are equipment pieces the skins show and hide.
        MinerEquipment.Attach(model);
        return model;
    }

    private static void BuildLeg(Entity model, string name, float x)
    {
        var leg = Pivot(model, name, new Vector3(x, 0.58f, 0f));
        Part(leg, "Thigh", PrimitiveMesh.Box, new Vector3(0f, -0.22f, 0f), new Vector3(0.23f, 0.44f, 0.25f), Overalls);
        Part(leg, "Boot", PrimitiveMesh.Box, new Vector3(0f, -0.5f, 0.04f), new Vector3(0.27f, 0.16f, 0.36f), Boots);
    }

    private static void BuildHead(Entity head)
    {
        Part(head, "Face", PrimitiveMesh.Box, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f, 0.44f, 0.44f), Skin);
        Part(head, "EyeL", PrimitiveMesh.Box, new Vector3(-0.11f, 0.27f, 0.22f), new Vector3(0.07f, 0.09f, 0.02f), Eyes);
        Part(head, "EyeR", PrimitiveMesh.Box, new Vector3(0.11f, 0.27f, 0.22f), new Vector3(0.07f, 0.09f, 0.02f), Eyes);
        Part(head, "Nose", PrimitiveMesh.Sphere, new Vector3(0f, 0.19f, 0.24f), new Vector3(0.12f, 0.1f, 0.1f), Skin);
        Part(head, "Beard", PrimitiveMesh.Box, new Vector3(0f, 0.05f, 0.17f), new Vector3(0.52f, 0.2f, 0.14f), Beard);
        Part(head, "Hair", PrimitiveMesh.Box, new Vector3(0f, 0.28f, -0.2f), new Vector3(0.52f, 0.3f, 0.08f), Beard);
    }

    /// <summary>An arm hanging from its shoulder pivot; returns the pivot.</summary>
    private static Entity BuildArm(Entity hips, string name, float x, float restTurn)
    {
        var arm = Pivot(hips, name, new Vector3(x, 0.55f, 0f));
        arm.Transform.LocalRotation = Rotations.Euler(restTurn, 0f, 0f);
        Part(arm, "Sleeve", PrimitiveMesh.Box, new Vector3(0f, -0.1f, 0f), new Vector3(0.2f, 0.22f, 0.22f), Shirt);
        Part(arm, "Forearm", PrimitiveMesh.Box, new Vector3(0f, -0.3f, 0f), new Vector3(0.16f, 0.24f, 0.17f), Skin);
        Part(arm, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.46f, 0f), new Vector3(0.17f, 0.17f, 0.17f), Skin);
        return arm;
    }
}
