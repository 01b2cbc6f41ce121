using System.Numerics;
using Orefront.Battle;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.References;

namespace Orefront.Content;

/// <summary>
/// The level's two shop spots on the right of the mining area, facing the nodes: the barracks (a
/// striped round tent with pennants and a banner) and the armory (an anvil on a stump before a rack
/// of pickaxes). Each has a painted mat in front, its trigger volume, and a sign above that folds away
/// while it would pass under the HUD's ore counters.
/// </summary>
public static class ShopSpotsTemplate
{
    public static readonly Vector3 BarrackPosition = new(8.9f, 0f, 1.5f);
    public static readonly Vector3 ArmoryPosition = new(8.9f, 0f, 10f);

    /// <summary>Both spots face -x, toward the middle of the level.</summary>
    public const float Yaw = -90f;

    /// <summary>The mat in front of a spot (the spot faces its local +z).</summary>
    public static readonly Vector3 MatCentre = new(0f, 1f, 2.3f);
    public static readonly Vector3 MatSize = new(2.8f, 2f, 2.6f);

    /// <summary>Where new archers step out (the tent's door), level coordinates.</summary>
    public static readonly Vector3 SpawnPoint = new(7.5f, 0f, 1.5f);

    /// <summary>Where the army gathers when a level starts: beside the barracks, clear of the nodes.</summary>
    public static readonly Vector3 RalyPoint = new(7f, 0f, -3.5f);

    private static readonly Color Canvas = Palette.Hex("#F4EFE3");
    private static readonly Color Stripe = Palette.Hex("#3FA34D");
    private static readonly Color Roof = Palette.Hex("#2E8B47");
    private static readonly Color Banner = Palette.Hex("#E8463C");
    private static readonly Color Pennant = Palette.Hex("#FFD23F");
    private static readonly Color Door = Palette.Hex("#3A2718");
    private static readonly Color Anvil = Palette.Hex("#4B525C");
    private static readonly Color Glow = Palette.Hex("#FF8A2A");
    private static readonly Color BarrackMat = Palette.Hex("#FF6B5B").WithAlpha(0.5f);
    private static readonly Color ArmoryMat = Palette.Hex("#4F9DFF").WithAlpha(0.5f);

    public static Barrack BuildBarrack(Entity parent, UIPanelRef panel, Vector3 attackPoint)
    {
        var root = Spot(parent, "Barrack", BarrackPosition, BarrackMat);
        var barrack = root.AddComponent(new Barrack { barrackUIRef = panel });
        barrack.armySpawnPoint = Marker(parent, "ArmySpawnPoint", SpawnPoint);
        barrack.armyRalyPoint = Marker(parent, "ArmyRalyPoint", RalyPoint);
        barrack.armyAttackPoint = Marker(parent, "ArmyAttackPoint", attackPoint);
        BuildTent(root);
        Sign(root, "BARRACKS", Stripe);
        return barrack;
    }

    public static Armory BuildArmory(Entity parent, UIPanelRef panel)
    {
        var root = Spot(parent, "Armory", ArmoryPosition, ArmoryMat);
        var armory = root.AddComponent(new Armory { uiRef = panel });
        BuildForge(root);
        Sign(root, "ARMORY", Anvil);
        return armory;
    }

    private static Entity Spot(Entity parent, string name, Vector3 position, Color mat)
    {
        var root = parent.CreateChild(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rotations.Euler(0f, Yaw, 0f);
        root.Layer = Layers.Triggers;
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = MatCentre, Size = MatSize });
        Props.Shape(root, "Mat", Mesh.Box, new Vector3(0f, 0.02f, MatCentre.Z), new Vector3(MatSize.X - 0.2f, 0.02f, MatSize.Z - 0.2f), mat);
        return root;
    }

    private static Transform Marker(Entity parent, string name, Vector3 at)
    {
        var marker = parent.CreateChild(name);
        marker.Transform.LocalPosition = at;
        return marker.Transform;
    }

    /// <summary>A round tent: striped canvas walls, a green cone roof with a pennant, a dark door and two banner poles.</summary>
    private static void BuildTent(Entity root)
    {
        var tent = root.CreateChild("Tent");
        tent.Layer = Layers.Obstacles;
        tent.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.8f, -0.3f), Size = new Vector3(2.6f, 1.6f, 2.6f) });
        Props.Shape(tent, "Wall", Mesh.Cylinder, new Vector3(0f, 0.7f, -0.3f), new Vector3(2.7f, 1.4f, 2.7f), Canvas);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var stripe = Props.Shape(tent, "Stripe" + i, Mesh.Box, new Vector3(MathF.Sin(a) * 1.36f, 0.7f, -0.3f + MathF.Cos(a) * 1.36f), new Vector3(0.34f, 1.4f, 0.05f), Stripe);
            stripe.Transform.LocalRotation = Rotations.Euler(0f, i * 60f, 0f);
        }
        Props.Shape(tent, "Roof", Mesh.Cone, new Vector3(0f, 1.95f, -0.3f), new Vector3(3.1f, 1.3f, 3.1f), Roof);
        Props.Shape(tent, "Pole", Mesh.Cylinder, new Vector3(0f, 2.85f, -0.3f), new Vector3(0.06f, 0.7f, 0.06f), Palette.Wood);
        Props.Shape(tent, "TopPennant", Mesh.Box, new Vector3(0.22f, 3.05f, -0.3f), new Vector3(0.4f, 0.22f, 0.03f), Pennant);
        Props.Shape(tent, "Door", Mesh.Box, new Vector3(0f, 0.55f, 1.02f), new Vector3(0.8f, 1.1f, 0.1f), Door);
        Props.Shape(tent, "DoorFlapL", Mesh.Box, new Vector3(-0.5f, 0.6f, 1.0f), new Vector3(0.25f, 1.2f, 0.08f), Banner);
        Props.Shape(tent, "DoorFlapR", Mesh.Box, new Vector3(0.5f, 0.6f, 1.0f), new Vector3(0.25f, 1.2f, 0.08f), Banner);
        foreach (float x in new[] { -1.55f, 1.55f })
        {
            Props.Shape(tent, "FlagPole", Mesh.Cylinder, new Vector3(x, 1.3f, 0.9f), new Vector3(0.08f, 2.6f, 0.08f), Palette.Trunk);
            Props.Shape(tent, "Flag", Mesh.Box, new Vector3(x, 2.15f, 0.9f), new Vector3(0.05f, 0.7f, 0.5f), Banner);
            Props.Shape(tent, "FlagTip", Mesh.Sphere, new Vector3(x, 2.65f, 0.9f), new Vector3(0.14f), Pennant);
        }
    }

    /// <summary>An anvil on a stump with a glowing ingot, a rack of pickaxes behind and a tool crate.</summary>
    private static void BuildForge(Entity root)
    {
        var forge = root.CreateChild("Forge");
        forge.Layer = Layers.Obstacles;
        forge.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.7f, -0.2f), Size = new Vector3(2.6f, 1.4f, 1.8f) });
        Props.Shape(forge, "Stump", Mesh.Cylinder, new Vector3(0f, 0.35f, 0.3f), new Vector3(0.8f, 0.7f, 0.8f), Palette.Trunk);
        Props.Shape(forge, "AnvilFoot", Mesh.Box, new Vector3(0f, 0.8f, 0.3f), new Vector3(0.35f, 0.22f, 0.4f), Anvil);
        Props.Shape(forge, "AnvilTop", Mesh.Box, new Vector3(0f, 1.0f, 0.3f), new Vector3(0.5f, 0.2f, 0.95f), Anvil);
        var horn = Props.Shape(forge, "AnvilHorn", Mesh.Cone, new Vector3(0f, 1.0f, 0.95f), new Vector3(0.2f, 0.4f, 0.2f), Anvil);
        horn.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Props.Shape(forge, "Ingot", Mesh.Box, new Vector3(0f, 1.14f, 0.25f), new Vector3(0.16f, 0.08f, 0.36f), Glow);

        Props.Shape(forge, "RackPostL", Mesh.Box, new Vector3(-1.1f, 0.9f, -0.8f), new Vector3(0.12f, 1.8f, 0.12f), Palette.Wood);
        Props.Shape(forge, "RackPostR", Mesh.Box, new Vector3(1.1f, 0.9f, -0.8f), new Vector3(0.12f, 1.8f, 0.12f), Palette.Wood);
        Props.Shape(forge, "RackBar", Mesh.Box, new Vector3(0f, 1.6f, -0.8f), new Vector3(2.4f, 0.1f, 0.12f), Palette.Wood);
        foreach (float x in new[] { -0.6f, 0.05f, 0.7f })
        {
            Props.Shape(forge, "Handle", Mesh.Box, new Vector3(x, 1.05f, -0.72f), new Vector3(0.07f, 1.0f, 0.07f), Palette.Trunk);
            Props.Shape(forge, "Head", Mesh.Box, new Vector3(x, 1.5f, -0.72f), new Vector3(0.55f, 0.1f, 0.1f), Palette.Iron);
        }
        Props.Shape(forge, "Crate", Mesh.Box, new Vector3(-0.95f, 0.3f, 0.4f), new Vector3(0.6f, 0.6f, 0.6f), Palette.Wood);
    }

    /// <summary>A board on two posts above the spot, its name in bold letters facing the camera.</summary>
    private static void Sign(Entity root, string text, Color board)
    {
        var sign = root.CreateChild("Sign");
        sign.Transform.LocalPosition = new Vector3(0f, 3.4f, 0.4f);
        // The spot faces -x; the board turns square to the camera, which looks along +z (the label always faces it).
        sign.Transform.LocalRotation = Rotations.Euler(0f, -Yaw, 0f);
        Props.Shape(sign, "Board", Mesh.Box, Vector3.Zero, new Vector3(2.3f, 0.62f, 0.08f), board);
        var label = sign.CreateChild("Label");
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ReceivesPointers = false;
        canvas.RectTransform.SizeDelta = new Vector2(220f, 56f);
        var rect = canvas.RectTransform.CreateChild("Text");
        rect.Stretch();
        rect.Entity.AddComponent(new TextLabel
        {
            FontSize = 40f, Bold = true, Color = Color.White, OutlineColor = new Color(0.1f, 0.08f, 0.05f), OutlineWidth = 3f, RaycastTarget = false,
        }).Text = text;
        // Seen from the mining area the signs stand in the top-right corner, where the ore counters are.
        sign.AddComponent(new UI.ClearOfHud { label = canvas, sign = sign.Transform });
    }
}
