using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Content;

/// <summary>
/// The flying pieces (one template per grade, shaped like the grade's crystals: silver nuggets,
/// gold ingots, ruby gems), the coin, and the flourish shown where a piece is collected or sold.
/// Pieces are loot first: big beside the node's debris, in the grade's ore colour with a bright
/// glint, growing with the grade, and twinkling while they lie and fly. They jump out of a broken
/// node, wait half a second, then fly to the miner once it is within a few steps, where a "+1"
/// rises; sold pieces cross from the miner to the stand in a blink.
/// </summary>
public static class PieceTemplates
{
    public const float Radius = 0.24f;
    public const float JumpForce = 220f;
    public const float WaitBeforePickUp = 0.5f;
    public const float PickupDistance = 7f;
    public const float SpeedToMiner = 16f;
    public const float SpeedToMerchant = 9f;
    public const float Drag = 1.5f;

    private static readonly Color CoinRim = Palette.Hex("#E09A1E");

    /// <summary>The flying piece of one grade; its ore data's value is the price of one unit.</summary>
    public static Template Piece(OreGrade grade, OreData data, PlayerRef player, EntityPoolRef pickupEffects) =>
        new("Piece" + grade.Name, root =>
        {
            Body(root);
            Model(root, PieceMesh(root, grade), OreNodeTemplate.OreMaterial(root, grade), ContentCache.Of(root.World).Paint(Glint(grade), ShadingModel.Unlit));
            Sparkle(root, grade);
            root.AddComponent(Author(new Pickable(), grade.Type, data, player, pickupEffects));
        });

    public static Template Coin(OreData data, PlayerRef player, EntityPoolRef pickupEffects) =>
        new("Coin", root =>
        {
            Body(root);
            Model(root, ContentCache.Of(root.World).Get("Coin", 0, static _ => BuildCoinMesh()), Props.Paint(root, Palette.Ember), Props.Paint(root, CoinRim));
            root.AddComponent(Author(new Coin(), WalletType.Money, data, player, pickupEffects));
        });

    /// <summary>
    /// A quick burst of sparkles and, for a collected ore piece, its rising "+1"; the flourish switches
    /// its entity off when it is over, for its pool to reuse.
    /// </summary>
    public static readonly Template PickupEffect = new("PickupEffect", root =>
    {
        var s = root.CreateChild("Sparkles").AddComponent<ParticleSystem>();
        s.Looping = false;
        s.Duration = 0.2f;
        s.EmissionRate = 0f;
        s.AddBurst(0f, 12);
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = 0.1f;
        s.SimulationSpace = ParticleSimulationSpace.World;
        s.StartSpeed = new FloatRange(1.5f, 3.5f);
        s.StartLifetime = new FloatRange(0.25f, 0.45f);
        s.StartSize = new FloatRange(0.12f, 0.24f);
        s.Drag = 2f;
        s.StartColor = new ColorRange(new Color(1f, 1f, 0.85f), new Color(1f, 0.85f, 0.35f));
        s.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
        s.SizeOverLifetime = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 1f), new CurveKey(1f, 0.2f));
        s.Blend = ParticleBlend.Additive;
        s.Sprite = ParticleSprite.SoftCircle;
        s.MaxParticles = 16;

        var popup = root.CreateChild("Gain");
        popup.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var label = WorldLabels.Build(popup, new Vector2(140f, 70f), 52f, new Color(0.1f, 0.08f, 0.12f));
        label.Text = PickupFlourish.GainText;
        popup.SetActive(false);
        root.AddComponent(new PickupFlourish { gainPopup = popup, gainLabel = label, tintLift = 0.45f });
    });

    /// <summary>The bright facet of a grade's piece: its ore colour washed toward white.</summary>
    private static Color Glint(OreGrade grade) => Color.Lerp(grade.Ore, Color.White, 0.65f);

    /// <summary>A few twinkles about the piece while it lies and flies, so loot catches the eye.</summary>
    private static void Sparkle(Entity root, OreGrade grade)
    {
        var s = root.CreateChild("Twinkle").AddComponent<ParticleSystem>();
        s.Looping = true;
        s.Duration = 1f;
        s.EmissionRate = 7f + grade.Tier;
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = Radius * 1.3f;
        s.SimulationSpace = ParticleSimulationSpace.World;
        s.StartSpeed = new FloatRange(0.05f, 0.3f);
        s.StartLifetime = new FloatRange(0.25f, 0.45f);
        s.StartSize = new FloatRange(0.1f, 0.2f);
        s.StartColor = new ColorRange(Color.White, Glint(grade));
        s.SizeOverLifetime = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 0.2f), new CurveKey(0.4f, 1f), new CurveKey(1f, 0f));
        s.Blend = ParticleBlend.Additive;
        s.Sprite = ParticleSprite.SoftCircle;
        s.MaxParticles = 8;
    }

    private static T Author<T>(T piece, WalletType type, OreData data, PlayerRef player, EntityPoolRef pickupEffects) where T : Pickable
    {
        piece.type = type;
        piece.oreData = data;
        piece.playerRef = player;
        piece.pickupFXPoolRef = pickupEffects;
        piece.explosionForce = JumpForce;
        piece.timeBeforePickUp = WaitBeforePickUp;
        piece.pickupDistance = PickupDistance;
        piece.travelSpeedToPlayer = SpeedToMiner;
        piece.travelSpeedToMerchant = SpeedToMerchant;
        return piece;
    }

    private static void Body(Entity root)
    {
        root.Layer = Layers.Pickups;
        root.AddComponent(new Rigidbody { Mass = 1f, Drag = Drag, AngularDrag = 1f });
        root.AddComponent(new SphereCollider { Radius = Radius });
    }

    private static void Model(Entity root, Mesh mesh, params Material[] materials)
    {
        var r = root.CreateChild("Model").AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = materials;
    }

    private static Mesh PieceMesh(Entity owner, OreGrade grade) =>
        ContentCache.Of(owner.World).Get(grade.Name, grade, static g => BuildPieceMesh(g));

    /// <summary>The grade's piece: submesh 0 in the ore's colour, submesh 1 its bright glint.</summary>
    private static Mesh BuildPieceMesh(OreGrade grade)
    {
        float s = 0.4f + 0.05f * grade.Tier;
        var mesh = new Mesh("Piece" + grade.Name);
        switch (grade.Family)
        {
            case OreFamily.Silver:
                mesh.AddPart(PrimitiveMesh.Sphere, Vector3.Zero, Quaternion.Identity, new Vector3(s, s * 0.8f, s * 0.9f))
                    .AddPart(PrimitiveMesh.Sphere, new Vector3(s * 0.3f, s * 0.2f, 0.05f), Quaternion.Identity, new Vector3(s * 0.6f))
                    .AddPart(PrimitiveMesh.Sphere, new Vector3(-s * 0.18f, s * 0.3f, -s * 0.12f), Quaternion.Identity, new Vector3(s * 0.28f), 1);
                break;
            case OreFamily.Gold:
                mesh.AddPart(PrimitiveMesh.Box, Vector3.Zero, Quaternion.Identity, new Vector3(s * 1.3f, s * 0.42f, s * 0.7f))
                    .AddPart(PrimitiveMesh.Box, new Vector3(0f, s * 0.28f, 0f), Quaternion.Identity, new Vector3(s * 1f, s * 0.2f, s * 0.5f))
                    .AddPart(PrimitiveMesh.Box, new Vector3(-s * 0.15f, s * 0.39f, 0f), Quaternion.Identity, new Vector3(s * 0.55f, s * 0.04f, s * 0.16f), 1);
                break;
            default:
                mesh.AddPart(PrimitiveMesh.Cone, new Vector3(0f, s * 0.25f, 0f), Quaternion.Identity, new Vector3(s * 0.9f, s * 0.5f, s * 0.9f))
                    .AddPart(PrimitiveMesh.Cone, new Vector3(0f, -s * 0.3f, 0f), Rotations.Euler(180f, 0f, 0f), new Vector3(s * 0.9f, s * 0.7f, s * 0.9f))
                    .AddPart(PrimitiveMesh.Box, new Vector3(0f, s * 0.02f, 0f), Rotations.Euler(0f, 45f, 0f), new Vector3(s * 0.62f, s * 0.06f, s * 0.62f), 1);
                break;
        }
        return mesh;
    }

    private static Mesh BuildCoinMesh() => new Mesh("Coin")
        .AddPart(PrimitiveMesh.Cylinder, Vector3.Zero, Rotations.Euler(90f, 0f, 0f), new Vector3(0.38f, 0.07f, 0.38f), 1)
        .AddPart(PrimitiveMesh.Cylinder, Vector3.Zero, Rotations.Euler(90f, 0f, 0f), new Vector3(0.28f, 0.09f, 0.28f), 0);
}
