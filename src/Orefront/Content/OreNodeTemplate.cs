using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Cameras;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Content;

/// <summary>
/// The ore node of one grade: a stack of stone layers with ore crystals set in them, one layer per
/// phase. The intact model draws the whole stack as two composed meshes (stone and ore); the
/// fractured model holds the same stones as separate fragments, grouped by layer, which break top
/// layer first. Each layer's push comes from just below its middle, so fragments fly outward and up.
/// Both models hang from a squash pivot that gives under each hit; the node has stone and ore
/// materials of its own, which flash white at a hit; a thin ring over it counts down its health
/// while it is mined; and its end gives a bigger burst of chips, a puff of dust and a short shake
/// of the camera.
/// </summary>
public static class OreNodeTemplate
{
    public const float ExplosionForce = 180f;

    /// <summary>Released fragments shrink fast at first, so the debris stays small beside the pieces.</summary>
    public const float ScaleDownSeconds = 0.9f;

    /// <summary>The camera's shake when a node ends.</summary>
    public const float BreakShakeSeconds = 0.18f;
    public const float ColliderWidth = 1.25f;
    public const float ShadowRadius = 0.95f;

    private const int StonesPerLayer = 3;
    private const float BaseRadius = 0.62f;
    private const float FragmentMass = 1f;
    private const float FragmentDrag = 0.3f;

    /// <summary>Height of a node of this grade at scale 1: taller for the grades with more phases.</summary>
    public static float HeightOf(OreGrade grade) => (0.85f + 0.13f * grade.Phases) * grade.Family switch
    {
        OreFamily.Silver => 0.85f,
        OreFamily.Gold => 1f,
        _ => 1.15f,
    };

    /// <summary>How much narrower the top layer is than the bottom one: domes, blocks, spires.</summary>
    private static float TaperOf(OreFamily family) => family switch
    {
        OreFamily.Silver => 0.3f,
        OreFamily.Gold => 0.18f,
        _ => 0.55f,
    };

    public static Template Create(OreGrade grade, OreData data, EntityPoolRef pieces) =>
        new("Node" + grade.Name, root => Build(root, grade, data, pieces));

    private static void Build(Entity root, OreGrade grade, OreData data, EntityPoolRef pieces)
    {
        var shape = ShapeOf(root, grade);
        float height = HeightOf(grade);
        root.Layer = Layers.OreNodes;
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, height / 2f, 0f), Size = new Vector3(ColliderWidth, height, ColliderWidth) });
        var node = new Ressource
        {
            oreData = data,
            pickablePoolRef = pieces,
            explosionForce = ExplosionForce,
            scaleDownTime = ScaleDownSeconds,
            scaleDownEase = Ease.OutQuad,
        };
        // Each node its own two materials: its white flash must not light every node of the grade.
        var stone = new Material(grade.Stone) { Name = grade.Name + "Stone" };
        var ore = new Material(grade.Ore) { Name = grade.Name + "Ore" };
        node.flashMaterials.Add(stone);
        node.flashMaterials.Add(ore);

        var model = root.CreateChild("Model");
        node.squashPivot = model.Transform;
        var intact = model.CreateChild("Intact");
        node.stoneMeshRenderers.Add(Renderer(intact, "Stone", shape.StoneMesh, stone));
        node.oreMeshRenderers.Add(Renderer(intact, "Ore", shape.OreMesh, ore));
        node.staticObject = intact;

        var fractured = model.CreateChild("Fractured");
        node.fracturedObject = fractured;
        int layers = grade.Phases;
        float layerHeight = height / layers;
        // Phases in breaking order: the top layer first.
        for (int layer = layers - 1; layer >= 0; layer--)
        {
            var phase = fractured.CreateChild("Phase" + (layers - 1 - layer));
            phase.Transform.LocalPosition = new Vector3(0f, layer * layerHeight + layerHeight * 0.25f, 0f);
            node.physicPartsParents.Add(phase);
            foreach (var part in shape.Stones)
                if (part.Layer == layer) BuildFragment(phase, part, stone, ore, node);
        }

        var shadow = root.CreateChild("Shadow");
        shadow.AddComponent(new BlobShadow { Radius = ShadowRadius, Opacity = 0.4f });
        node.fakeShadow = shadow;
        node.miningFX = HitEffect(root, grade, height);
        node.breakFX = BreakEffect(root, grade, height);
        node.healthRing = HealthRing(root, height + 0.3f);
        node.OnRessourceDestroyed.Add(ShakeCamera);
        root.AddComponent(node);
    }

    private static void ShakeCamera() => CameraShake.Instance?.Shake(BreakShakeSeconds);

    private static void BuildFragment(Entity phase, StoneShape stone, Material stoneMaterial, Material oreMaterial, Ressource node)
    {
        var fragment = phase.CreateChild("Fragment");
        fragment.Layer = Layers.Debris;
        fragment.Transform.LocalPosition = stone.Stone.Position - phase.Transform.LocalPosition;
        fragment.AddComponent(new Rigidbody { IsKinematic = true, Mass = FragmentMass, Drag = FragmentDrag, AngularDrag = FragmentDrag });
        fragment.AddComponent(new BoxCollider { Size = stone.Stone.Scale * 0.75f });
        node.stoneMeshRenderers.Add(Part(fragment, "Stone", stone.Stone, stone.Stone.Position, stoneMaterial));
        foreach (var crystal in stone.Crystals)
            node.oreMeshRenderers.Add(Part(fragment, "Crystal", crystal, stone.Stone.Position, oreMaterial));
    }

    private static MeshRenderer Part(Entity fragment, string name, PartShape part, Vector3 fragmentAt, Material material)
    {
        var e = fragment.CreateChild(name);
        e.Transform.LocalPosition = part.Position - fragmentAt;
        e.Transform.LocalRotation = part.Rotation;
        e.Transform.LocalScale = part.Scale;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(part.Mesh);
        r.SharedMaterial = material;
        return r;
    }

    private static MeshRenderer Renderer(Entity parent, string name, Mesh mesh, Material material)
    {
        var r = parent.CreateChild(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Chips of stone and ore that spring off at every hit.</summary>
    private static Entity HitEffect(Entity root, OreGrade grade, float height)
    {
        var fx = root.CreateChild("HitEffect");
        fx.Transform.LocalPosition = new Vector3(0f, height * 0.6f, 0f);
        Chips(fx, grade, new ChipBurst(10, 0.35f, new FloatRange(2.5f, 4.5f), new FloatRange(0.35f, 0.6f), new FloatRange(0.05f, 0.1f), 1.4f));
        return fx;
    }

    /// <summary>
    /// What a node's end throws up: a second, bigger burst of chips in the stone's and the ore's
    /// colours, and a puff of dust that swells and thins out around the foot of the node.
    /// </summary>
    private static Entity BreakEffect(Entity root, OreGrade grade, float height)
    {
        var fx = root.CreateChild("BreakEffect");
        fx.Transform.LocalPosition = new Vector3(0f, height * 0.4f, 0f);
        Chips(fx, grade, new ChipBurst(26, 0.5f, new FloatRange(4f, 7.5f), new FloatRange(0.45f, 0.8f), new FloatRange(0.08f, 0.18f), 1.6f));

        var dust = fx.CreateChild("Dust").AddComponent<ParticleSystem>();
        dust.Transform.LocalPosition = new Vector3(0f, -height * 0.3f, 0f);
        dust.Looping = false;
        dust.Duration = 0.3f;
        dust.EmissionRate = 0f;
        dust.AddBurst(0f, 16);
        dust.SimulationSpace = ParticleSimulationSpace.World;
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = 0.55f;
        dust.StartSpeed = new FloatRange(0.8f, 2.2f);
        dust.StartLifetime = new FloatRange(0.6f, 1f);
        dust.StartSize = new FloatRange(0.8f, 1.4f);
        dust.Drag = 2.5f;
        dust.GravityModifier = -0.05f;
        var dustColor = Color.Lerp(grade.Stone, new Color(0.95f, 0.92f, 0.86f), 0.55f);
        dust.StartColor = dustColor.WithAlpha(0.95f);
        dust.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
        dust.SizeOverLifetime = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 0.6f), new CurveKey(1f, 1.6f));
        dust.Blend = ParticleBlend.Alpha;
        dust.Sprite = ParticleSprite.SoftCircle;
        dust.MaxParticles = 16;
        fx.SetActive(false);
        return fx;
    }

    private readonly record struct ChipBurst(int Count, float Radius, FloatRange Speed, FloatRange Lifetime, FloatRange Size, float Gravity);

    /// <summary>A one-shot burst of small lit boxes in the stone's and the ore's colours, thrown up and out.</summary>
    private static void Chips(Entity fx, OreGrade grade, ChipBurst burst)
    {
        var s = fx.AddComponent<ParticleSystem>();
        s.Looping = false;
        s.Duration = 0.3f;
        s.EmissionRate = 0f;
        s.AddBurst(0f, burst.Count);
        s.SimulationSpace = ParticleSimulationSpace.World;
        s.Shape = ParticleShape.Hemisphere;
        s.ShapeEulerAngles = new Vector3(-90f, 0f, 0f);
        s.ShapeRadius = burst.Radius;
        s.StartSpeed = burst.Speed;
        s.StartLifetime = burst.Lifetime;
        s.StartSize = burst.Size;
        s.AngularVelocity = new FloatRange(180f, 720f);
        s.StartColor = new ColorRange(grade.Stone, grade.Ore);
        s.GravityModifier = burst.Gravity;
        s.MaxParticles = burst.Count + 8;
        s.RenderMode = ParticleRenderMode.Mesh;
        s.MeshPrimitive = PrimitiveMesh.Box;
        s.Shading = ShadingModel.Lit;
    }

    /// <summary>A flat ring of short segments hovering over the node's top, hidden until the first hit.</summary>
    private static NodeHealthRing HealthRing(Entity root, float height)
    {
        var e = root.CreateChild("HealthRing");
        e.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var ring = e.AddComponent(new NodeHealthRing { left = RingLeft, spent = RingSpent });
        var segments = new MeshRenderer[RingSegments];
        float arc = 2f * MathF.PI * RingRadius / RingSegments;
        for (int i = 0; i < RingSegments; i++)
        {
            // Clockwise from the far side as seen from above, so health drains toward the viewer.
            float yaw = 360f * i / RingSegments;
            var segment = e.CreateChild("Segment");
            segment.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
            segment.Transform.LocalPosition = Direction(yaw) * RingRadius;
            segment.Transform.LocalScale = new Vector3(arc * 0.78f, 0.05f, 0.07f);
            var r = segment.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            r.Material = new Material(RingSpent, ShadingModel.Unlit) { Name = "RingSegment" };
            segments[i] = r;
        }
        ring.segments = segments;
        e.SetActive(false);
        return ring;
    }

    private const int RingSegments = 24;
    private const float RingRadius = 0.62f;
    private static readonly Color RingLeft = new(1f, 0.93f, 0.45f);
    private static readonly Color RingSpent = new(0.16f, 0.13f, 0.18f);

    /// <summary>The grade's shared ore material, for what is not a node (the pieces).</summary>
    public static Material OreMaterial(Entity owner, OreGrade grade) => Props.Paint(owner, grade.Ore);

    private static NodeShape ShapeOf(Entity owner, OreGrade grade) =>
        ContentCache.Of(owner.World).Get(grade.Name, grade, static g => Lay(g));

    /// <summary>Lays the stones layer by layer, narrowing upward, each layer turned against the one below.</summary>
    private static NodeShape Lay(OreGrade grade)
    {
        int layers = grade.Phases;
        float height = HeightOf(grade);
        float layerHeight = height / layers;
        var stones = new List<StoneShape>();
        for (int layer = 0; layer < layers; layer++)
        {
            float radius = BaseRadius * (1f - TaperOf(grade.Family) * layer / (layers - 1));
            float y = (layer + 0.5f) * layerHeight;
            float turn = layer * 40f + (int)grade.Family * 17f;
            for (int k = 0; k < StonesPerLayer; k++)
            {
                float angle = turn + k * (360f / StonesPerLayer);
                var outward = Direction(angle);
                var stone = new StoneShape(layer, StonePart(grade.Family, outward * (radius * 0.48f) + new Vector3(0f, y, 0f), angle, radius, layerHeight, layer + k));
                for (int c = k; c < grade.CrystalsPerLayer; c += StonesPerLayer)
                    stone.Crystals.Add(Crystal(grade, angle + 25f * (c / StonesPerLayer) - 12f, radius, y + layerHeight * 0.12f, 1f));
                if (grade.CrystalsPerLayer == 4 && k == 1)
                    stone.Crystals.Add(Crystal(grade, angle + 38f, radius, y - layerHeight * 0.15f, 0.8f));
                stones.Add(stone);
            }
        }
        if (grade.Crowned)
        {
            // The fourth grade wears a crowning crystal on its top stone.
            var top = stones[^StonesPerLayer];
            top.Crystals.Add(Crown(grade, height));
        }
        return new NodeShape(grade.Name, stones);
    }

    private static PartShape StonePart(OreFamily family, Vector3 at, float angle, float radius, float layerHeight, int variant)
    {
        float tilt = variant % 2 == 0 ? 6f : -7f;
        return family switch
        {
            // Silver: squat, worn stones.
            OreFamily.Silver => new PartShape(PrimitiveMesh.Box, at, Rotations.Euler(tilt, angle + 30f, tilt * 0.5f),
                new Vector3(radius * 1.05f, layerHeight * 1.15f, radius * 1.05f)),
            // Gold: square-cut blocks standing straight.
            OreFamily.Gold => new PartShape(PrimitiveMesh.Box, at, Rotations.Euler(0f, angle + 15f, 0f),
                new Vector3(radius * 0.98f, layerHeight * 1.02f, radius * 0.98f)),
            // Ruby: sharp slabs set on their corners.
            _ => new PartShape(PrimitiveMesh.Box, at, Rotations.Euler(tilt * 1.5f, angle + 45f, 12f),
                new Vector3(radius * 0.85f, layerHeight * 1.15f, radius * 0.85f)),
        };
    }

    private static PartShape Crystal(OreGrade grade, float angle, float radius, float y, float size)
    {
        var outward = Direction(angle);
        float s = (0.22f + 0.04f * grade.Tier) * size;
        var at = outward * (radius * 0.95f) + new Vector3(0f, y, 0f);
        return grade.Family switch
        {
            // Silver: round nuggets.
            OreFamily.Silver => new PartShape(PrimitiveMesh.Sphere, at, Rotations.Euler(0f, angle, 0f), new Vector3(s, s * 0.85f, s)),
            // Gold: cubes set on a corner.
            OreFamily.Gold => new PartShape(PrimitiveMesh.Box, at, Rotations.Euler(35f, angle + 45f, 20f), new Vector3(s * 0.85f)),
            // Ruby: spikes leaning outward, their bases sunk in the stone.
            _ => new PartShape(PrimitiveMesh.Cone, at + outward * (s * 0.2f), Rotations.Euler(0f, angle, 0f) * Rotations.Euler(38f, 0f, 0f),
                new Vector3(s * 0.6f, s * 2f, s * 0.6f)),
        };
    }

    private static PartShape Crown(OreGrade grade, float height)
    {
        float s = 0.34f;
        var at = new Vector3(0f, height + s * 0.1f, 0f);
        return grade.Family switch
        {
            OreFamily.Silver => new PartShape(PrimitiveMesh.Sphere, at, Quaternion.Identity, new Vector3(s * 1.1f)),
            OreFamily.Gold => new PartShape(PrimitiveMesh.Box, at, Rotations.Euler(35f, 45f, 0f), new Vector3(s)),
            _ => new PartShape(PrimitiveMesh.Cone, at + new Vector3(0f, s * 0.4f, 0f), Quaternion.Identity, new Vector3(s * 0.8f, s * 2.6f, s * 0.8f)),
        };
    }

    private static Vector3 Direction(float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private readonly record struct PartShape(PrimitiveMesh Mesh, Vector3 Position, Quaternion Rotation, Vector3 Scale);

    private sealed class StoneShape(int layer, PartShape stone)
    {
        public int Layer { get; } = layer;

        public PartShape Stone { get; } = stone;

        public List<PartShape> Crystals { get; } = new();
    }

    /// <summary>A grade's stones, and the two meshes of its intact model composed from them.</summary>
    private sealed class NodeShape
    {
        public NodeShape(string name, List<StoneShape> stones)
        {
            Stones = stones;
            StoneMesh = new Mesh(name + "Stone");
            OreMesh = new Mesh(name + "Ore");
            foreach (var stone in stones)
            {
                StoneMesh.AddPart(stone.Stone.Mesh, stone.Stone.Position, stone.Stone.Rotation, stone.Stone.Scale);
                foreach (var c in stone.Crystals) OreMesh.AddPart(c.Mesh, c.Position, c.Rotation, c.Scale);
            }
        }

        public List<StoneShape> Stones { get; }

        public Mesh StoneMesh { get; }

        public Mesh OreMesh { get; }
    }
}
