using System.Numerics;
using Orefront.Battle;
using Orefront.Engine.Animation;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using static Orefront.Content.ModelParts;

namespace Orefront.Content;

/// <summary>
/// The golden chest: a wooden chest bound in gold, with a gold lock on its front (facing the way
/// the miner comes) and a lid hinged at the back that flies open on the "Open" trigger, spilling
/// light and a burst of gold sparks. Sparkles twinkle round it while it waits. Its trigger volume is
/// a little larger than the chest, so walking into it opens the end-of-level panel.
/// </summary>
public static class GoldenChestTemplate
{
    public const string Open = "Open";
    public const string Lid = "Chest/Lid";
    public const string Glow = "Chest/Glow";
    private const string OpenedEvent = "ChestOpened";

    public const float Width = 1.2f;
    public const float BodyHeight = 0.62f;
    public const float Depth = 0.8f;

    /// <summary>The lid's turn about its hinge when open (degrees about x).</summary>
    public const float LidOpenTurn = 112f;

    private static readonly Color Wood = Palette.Hex("#8B5A2B");
    private static readonly Color DarkWood = Palette.Hex("#5E3A1A");
    private static readonly Color GoldColor = Palette.Hex("#FFC93C");
    private static readonly Color Treasure = Palette.Hex("#FFE58A");

    private static AnimatorController? _controller;

    /// <summary>Builds the chest under <paramref name="parent"/> at <paramref name="position"/>; it hides itself until it appears.</summary>
    public static GoldenChest Build(Entity parent, Vector3 position)
    {
        var root = parent.CreateChild("GoldenChest");
        root.Transform.LocalPosition = position;
        root.Layer = Layers.Triggers;
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(2.2f, 1.2f, 2f) });

        var chest = root.CreateChild("Chest");
        var wood = Props.Paint(root, Wood);
        var dark = Props.Paint(root, DarkWood);
        var gold = Props.Paint(root, GoldColor);
        Part(chest, "Body", PrimitiveMesh.Box, new Vector3(0f, BodyHeight / 2f, 0f), new Vector3(Width, BodyHeight, Depth), wood);
        Part(chest, "Rim", PrimitiveMesh.Box, new Vector3(0f, BodyHeight - 0.03f, 0f), new Vector3(Width + 0.04f, 0.06f, Depth + 0.04f), gold);
        Part(chest, "Base", PrimitiveMesh.Box, new Vector3(0f, 0.04f, 0f), new Vector3(Width + 0.06f, 0.08f, Depth + 0.06f), dark);
        foreach (float x in new[] { -0.42f, 0.42f })
            Part(chest, "Band", PrimitiveMesh.Box, new Vector3(x, BodyHeight / 2f, 0f), new Vector3(0.12f, BodyHeight + 0.02f, Depth + 0.03f), gold);
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                Part(chest, "Corner", PrimitiveMesh.Box, new Vector3(x * Width / 2f, BodyHeight / 2f, z * Depth / 2f), new Vector3(0.09f, BodyHeight + 0.03f, 0.09f), gold);
        Part(chest, "Lock", PrimitiveMesh.Box, new Vector3(0f, BodyHeight - 0.12f, -Depth / 2f - 0.03f), new Vector3(0.2f, 0.24f, 0.06f), gold);
        Part(chest, "Keyhole", PrimitiveMesh.Box, new Vector3(0f, BodyHeight - 0.14f, -Depth / 2f - 0.065f), new Vector3(0.05f, 0.09f, 0.02f), dark);
        // The treasure inside, level with the rim: seen once the lid lifts, glowing.
        var glow = Pivot(chest, "Glow", new Vector3(0f, BodyHeight - 0.02f, 0f));
        Part(glow, "Coins", PrimitiveMesh.Box, Vector3.Zero, new Vector3(Width - 0.1f, 0.04f, Depth - 0.1f), new Material(Treasure, ShadingModel.Unlit));
        Part(glow, "Pile", PrimitiveMesh.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.22f, 0.5f), new Material(GoldColor, ShadingModel.Unlit));

        var lid = Pivot(chest, "Lid", new Vector3(0f, BodyHeight, Depth / 2f));
        Part(lid, "Top", PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, -Depth / 2f), new Vector3(0.5f, Width, Depth), wood, Rotations.Euler(0f, 0f, 90f));
        foreach (float x in new[] { -0.42f, 0.42f })
            Part(lid, "Band", PrimitiveMesh.Cylinder, new Vector3(x, 0.02f, -Depth / 2f), new Vector3(0.53f, 0.12f, Depth + 0.03f), gold, Rotations.Euler(0f, 0f, 90f));
        Part(lid, "Clasp", PrimitiveMesh.Box, new Vector3(0f, 0f, -Depth - 0.02f), new Vector3(0.16f, 0.14f, 0.05f), gold);

        RewardEffects.Glitter(root, "Sparkles", new Vector3(0f, 0.6f, 0f), 0.9f, 14f, RewardEffects.GlintLight, RewardEffects.GlintGold);
        var burst = OpenBurst(root);
        var animator = root.AddComponent<Animator>();
        animator.Controller = _controller ??= BuildController();
        animator.Events.On(OpenedEvent, () => burst.SetActive(true));

        return root.AddComponent(new GoldenChest
        {
            endLevelPanelRef = RewardReferences.EndLevelPanel,
            playerRef = GameReferences.Player,
            goldenChestRef = RewardReferences.GoldenChest,
            coinPoolRef = MiningReferences.CoinPool,
        });
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("GoldenChest").AddTrigger(Open);
        var closed = controller.AddState("Closed", Closed());
        var opened = controller.AddState("Opened", Opening());
        closed.AddTransition(opened).WhenTriggered(Open).BlendOver(0f);
        return controller;
    }

    /// <summary>Shut, the lid now and then lifting a crack as if the treasure pushed it.</summary>
    private static AnimationClip Closed()
    {
        var clip = new AnimationClip("ChestClosed", 2.4f, loop: true);
        clip.AddTrack(Lid, TrackProperty.EulerRotation)
            .Key(0f, Vector3.Zero).Key(1.8f, Vector3.Zero, KeyEases.Smooth).Key(1.95f, new Vector3(9f, 0f, 0f), KeyEases.Smooth).Key(2.1f, Vector3.Zero);
        clip.AddTrack(Glow, TrackProperty.Scale).Key(0f, Vector3.One);
        return clip;
    }

    /// <summary>The lid flies back past open and settles; the treasure swells with light.</summary>
    private static AnimationClip Opening()
    {
        var clip = new AnimationClip("ChestOpening", 0.6f, loop: false);
        clip.AddEvent(0.05f, OpenedEvent);
        clip.AddTrack(Lid, TrackProperty.EulerRotation)
            .Key(0f, Vector3.Zero, KeyEases.Smooth).Key(0.25f, new Vector3(LidOpenTurn + 14f, 0f, 0f), KeyEases.Smooth)
            .Key(0.42f, new Vector3(LidOpenTurn - 6f, 0f, 0f), KeyEases.Smooth).Key(0.6f, new Vector3(LidOpenTurn, 0f, 0f));
        clip.AddTrack(Glow, TrackProperty.Scale)
            .Key(0f, Vector3.One, KeyEases.Smooth).Key(0.3f, new Vector3(1f, 2.6f, 1f), KeyEases.Smooth).Key(0.6f, new Vector3(1f, 1.8f, 1f));
        return clip;
    }

    /// <summary>The spray of sparks as the lid flies open; it plays when activated.</summary>
    private static Entity OpenBurst(Entity root)
    {
        var e = root.CreateChild("OpenBurst");
        e.Transform.LocalPosition = new Vector3(0f, BodyHeight, 0f);
        var s = e.AddComponent<ParticleSystem>();
        s.Looping = false;
        s.Duration = 0.4f;
        s.EmissionRate = 0f;
        s.AddBurst(0f, 40);
        s.Shape = ParticleShape.Cone;
        s.ShapeAngle = 30f;
        s.ShapeRadius = 0.4f;
        s.ShapeEulerAngles = new Vector3(-90f, 0f, 0f);
        s.StartSpeed = new FloatRange(3f, 6f);
        s.StartLifetime = new FloatRange(0.5f, 0.9f);
        s.StartSize = new FloatRange(0.1f, 0.22f);
        s.StartColor = new ColorRange(RewardEffects.GlintLight, GoldColor);
        s.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
        s.GravityModifier = 0.6f;
        s.Blend = ParticleBlend.Additive;
        s.SimulationSpace = ParticleSimulationSpace.World;
        s.MaxParticles = 60;
        e.SetActive(false);
        return e;
    }
}
