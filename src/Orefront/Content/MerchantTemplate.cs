using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>
/// The merchant's stand: a wooden counter with a collecting bin, a striped awning with a coin sign,
/// the shopkeeper behind it and a painted mat in front that marks the selling area (the trigger
/// volume). The stand's origin, under the bin, is where sold pieces fly to.
/// </summary>
public static class MerchantTemplate
{
    /// <summary>Units carried by one batch piece: a full bag leaves in a handful of pieces.</summary>
    public const int UnitsPerBatch = 5;

    /// <summary>Seconds between two pieces sent: about a dozen a second.</summary>
    public const float SecondsBetweenPieces = 0.08f;

    /// <summary>The selling area, in front of the counter (the stand faces its local +z).</summary>
    public static readonly Vector3 AreaCentre = new(0f, 1f, 2.2f);

    public static readonly Vector3 AreaSize = new(2.8f, 2f, 2.6f);

    private static readonly Color Awning = Palette.Hex("#E8463C");
    private static readonly Color Cloth = Palette.Hex("#F4EFE3");
    private static readonly Color Keeper = Palette.Hex("#3F7FD8");
    private static readonly Color Skin = Palette.Hex("#F2C39B");
    private static readonly Color Mat = Palette.Hex("#FFD23F").WithAlpha(0.45f);
    private static readonly Color MatEdge = Palette.Hex("#FFB020");
    private static readonly Color CoinRim = Palette.Hex("#E09A1E");

    public static Merchant Build(Entity parent, Vector3 position, float yaw)
    {
        var root = parent.CreateChild("Merchant");
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        root.Layer = Layers.Triggers;
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = AreaCentre, Size = AreaSize });
        BuildStand(root);
        var merchant = root.AddComponent(new Merchant
        {
            playerRef = GameReferences.Player,
            nbTransfer = UnitsPerBatch,
            timeBetweenTransfers = SecondsBetweenPieces,
        });
        AuthorPools(merchant);
        return merchant;
    }

    private static void AuthorPools(Merchant m)
    {
        var p = MiningReferences.PiecePools;
        (m.silverPool1, m.silverPool2, m.silverPool3, m.silverPool4) = (p[0], p[1], p[2], p[3]);
        (m.goldPool1, m.goldPool2, m.goldPool3, m.goldPool4) = (p[4], p[5], p[6], p[7]);
        (m.rubyPool1, m.rubyPool2, m.rubyPool3, m.rubyPool4) = (p[8], p[9], p[10], p[11]);
    }

    private static void BuildStand(Entity root)
    {
        var stand = root.CreateChild("Stand");
        stand.Layer = Layers.Obstacles;
        // Frictionless, so a miner pushed into its back at a slant slides off its end instead of sticking there.
        stand.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.6f, -0.2f), Size = new Vector3(2.9f, 1.2f, 1.6f), StaticFriction = 0f });
        Props.Shape(stand, "Counter", Mesh.Box, new Vector3(0f, 0.5f, 0.1f), new Vector3(2.6f, 1f, 0.9f), Palette.Wood);
        Props.Shape(stand, "Top", Mesh.Box, new Vector3(0f, 1.05f, 0.1f), new Vector3(2.85f, 0.1f, 1.1f), Palette.Trunk);
        Props.Shape(stand, "Apron", Mesh.Box, new Vector3(0f, 0.55f, 0.57f), new Vector3(2.2f, 0.6f, 0.04f), Cloth);

        // The bin sold pieces drop into.
        Props.Shape(stand, "BinFloor", Mesh.Box, new Vector3(0f, 1.13f, 0f), new Vector3(0.9f, 0.06f, 0.7f), Palette.DarkTrunk);
        Props.Shape(stand, "BinFront", Mesh.Box, new Vector3(0f, 1.35f, 0.33f), new Vector3(0.9f, 0.4f, 0.06f), Palette.Trunk);
        Props.Shape(stand, "BinBack", Mesh.Box, new Vector3(0f, 1.35f, -0.33f), new Vector3(0.9f, 0.4f, 0.06f), Palette.Trunk);
        Props.Shape(stand, "BinLeft", Mesh.Box, new Vector3(-0.43f, 1.35f, 0f), new Vector3(0.06f, 0.4f, 0.7f), Palette.Trunk);
        Props.Shape(stand, "BinRight", Mesh.Box, new Vector3(0.43f, 1.35f, 0f), new Vector3(0.06f, 0.4f, 0.7f), Palette.Trunk);

        foreach (float x in new[] { -1.3f, 1.3f })
        {
            Props.Shape(stand, "FrontPost", Mesh.Cylinder, new Vector3(x, 1.2f, 0.55f), new Vector3(0.12f, 2.4f, 0.12f), Palette.Wood);
            Props.Shape(stand, "BackPost", Mesh.Cylinder, new Vector3(x, 1.35f, -0.75f), new Vector3(0.12f, 2.7f, 0.12f), Palette.Wood);
        }
        const int stripes = 5;
        for (int i = 0; i < stripes; i++)
        {
            float x = -1.4f + (i + 0.5f) * (2.8f / stripes);
            var stripe = Props.Shape(stand, "Awning", Mesh.Box, new Vector3(x, 2.55f, -0.1f), new Vector3(2.8f / stripes, 0.07f, 1.75f), i % 2 == 0 ? Awning : Cloth);
            stripe.Transform.LocalRotation = Rotations.Euler(-12f, 0f, 0f);
        }
        Props.Shape(stand, "SignBoard", Mesh.Box, new Vector3(0f, 3.05f, -0.7f), new Vector3(1.1f, 0.7f, 0.08f), Palette.Wood);
        var coin = Props.Shape(stand, "SignCoin", Mesh.Cylinder, new Vector3(0f, 3.05f, -0.64f), new Vector3(0.5f, 0.06f, 0.5f), Palette.Ember);
        coin.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);

        Props.Shape(stand, "KeeperBody", Mesh.Capsule, new Vector3(0f, 0.95f, -0.75f), new Vector3(0.55f, 0.5f, 0.45f), Keeper);
        Props.Shape(stand, "KeeperHead", Mesh.Sphere, new Vector3(0f, 1.75f, -0.75f), new Vector3(0.42f), Skin);
        Props.Shape(stand, "KeeperHat", Mesh.Cone, new Vector3(0f, 2.05f, -0.75f), new Vector3(0.5f, 0.3f, 0.5f), Awning);

        Props.Shape(root, "Mat", Mesh.Box, new Vector3(0f, 0.02f, AreaCentre.Z), new Vector3(AreaSize.X - 0.2f, 0.02f, AreaSize.Z - 0.2f), Mat);
        BuildMatMarks(root);
    }

    /// <summary>A bright outline that breathes, so the mat reads as a place to step on, and a coin in its middle saying what happens there.</summary>
    private static void BuildMatMarks(Entity root)
    {
        var outline = root.CreateChild("MatOutline");
        outline.Transform.LocalPosition = new Vector3(0f, 0.03f, AreaCentre.Z);
        float w = AreaSize.X - 0.2f, d = AreaSize.Z - 0.2f;
        const float edge = 0.14f;
        Props.Shape(outline, "Near", Mesh.Box, new Vector3(0f, 0f, -d / 2f), new Vector3(w + edge, 0.03f, edge), MatEdge);
        Props.Shape(outline, "Far", Mesh.Box, new Vector3(0f, 0f, d / 2f), new Vector3(w + edge, 0.03f, edge), MatEdge);
        Props.Shape(outline, "Left", Mesh.Box, new Vector3(-w / 2f, 0f, 0f), new Vector3(edge, 0.03f, d), MatEdge);
        Props.Shape(outline, "Right", Mesh.Box, new Vector3(w / 2f, 0f, 0f), new Vector3(edge, 0.03f, d), MatEdge);
        outline.AddComponent(new ScaleInOutYoyo { targetScale = 1.06f, scaleTime = 0.6f });

        var coin = root.CreateChild("MatCoin");
        coin.Transform.LocalPosition = new Vector3(0f, 0.04f, AreaCentre.Z);
        Props.Shape(coin, "Rim", Mesh.Cylinder, Vector3.Zero, new Vector3(1f, 0.03f, 1f), CoinRim);
        Props.Shape(coin, "Face", Mesh.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.74f, 0.03f, 0.74f), Palette.Ember);
        Props.Shape(coin, "Mark", Mesh.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.14f, 0.03f, 0.46f), CoinRim);
    }
}
