/*
 * Builds the rare node's entity tree in code and wires it into one RareRessource component. Create
 * wraps Build in a Template; Build draws each row of the Spires table twice, once whole under
 * Intact and once as separate bodies grouped by phase under Fractured, so a change to a row
 * reaches both. BuildSpire and Part do the drawing and add renderers to the node's ore and stone
 * lists as they go. The node object is therefore created early, filled along the way and added to
 * the root last.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Foundation;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Content;

/// <summary>
/// The rare node: a cluster of tall violet crystals, each banded and tipped with gold, rising from
/// a dark amethyst rock, with purple and gold glints drifting round it and a violet glow on the
/// ground, taller and brighter than any ore node so it reads as special at a glance. It breaks in
/// three phases, the outer crystals first and the great central spire last, and drops coins.
/// </summary>
public static class RareNodeTemplate
{
    public const string OreDataName = "RareOre";
    /// <summary>
    /// Height of the root's collider, measured up from the ground. It is set by hand, so keep it in
    /// step with Spires: the central crystal starts at 0.4 and is 1.75 long, ending near 2.15.
    /// </summary>
    public const float Height = 2.1f;
    public const float ColliderWidth = 1.4f;

    private static readonly Color Rock = Palette.Hex("#4B3A63");
    private static readonly Color Crystal = Palette.Hex("#A64DFF");
    private static readonly Color CrystalLight = Palette.Hex("#D9A8FF");
    private static readonly Color Gold = Palette.Hex("#FFC93C");
    private static readonly Color GroundGlow = Palette.Hex("#9B3DFF");

    /// <summary>One crystal: where it stands on the rock, its lean, its size.</summary>
    private readonly record struct Spire(int Phase, Vector3 At, float LeanX, float LeanZ, float Width, float Length);

    /// <summary>
    /// Phase must be 0, 1 or 2, as Build makes just three groups: a row with phase 3 would show in
    /// the intact cluster but get no fragment. Leans are in degrees about X and Z; at X = 0.55, a
    /// LeanZ of -32 tips the crystal outward, away from the centre.
    /// </summary>
    private static readonly Spire[] Spires =
    {
        new(0, new Vector3(0.55f, 0.25f, 0.1f), 0f, -32f, 0.28f, 0.9f),
        new(0, new Vector3(-0.5f, 0.25f, 0.25f), 18f, 30f, 0.26f, 0.8f),
        new(0, new Vector3(0.05f, 0.25f, -0.55f), -34f, 6f, 0.25f, 0.75f),
        new(1, new Vector3(0.3f, 0.35f, 0.4f), 22f, -16f, 0.34f, 1.25f),
        new(1, new Vector3(-0.32f, 0.35f, -0.3f), -20f, 18f, 0.34f, 1.2f),
        new(2, new Vector3(0f, 0.4f, 0f), 0f, 0f, 0.48f, 1.75f),
    };

    /// <summary>
    /// The lambda captures data and coins, so all nodes built from one template share the same ore
    /// data and coin pool.
    /// </summary>
    public static Template Create(OreData data, Orefront.Foundation.References.EntityPoolRef coins) =>
        new("RareNode", root => Build(root, data, coins));

    private static void Build(Entity root, OreData data, Orefront.Foundation.References.EntityPoolRef coins)
    {
        root.Layer = Layers.OreNodes;
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, Height / 2f, 0f), Size = new Vector3(ColliderWidth, Height, ColliderWidth) });
        var node = new RareRessource
        {
            oreData = data,
            pickablePoolRef = coins,
            explosionForce = OreNodeTemplate.ExplosionForce,
            scaleDownTime = OreNodeTemplate.ScaleDownSeconds,
            scaleDownEase = Ease.InCubic,
            isGoldenOre = true,
            UIPanelRef = RewardReferences.RareOrePanel,
            pickupEffectPoolRef = MiningReferences.PickupEffectPool,
        };
        var rock = Props.Paint(root, Rock);
        // The two crystal materials are made anew on each build, while rock and gold come from the
        // world's shared paint cache; changing a cached one in place would recolour everything
        // else painted with it.
        var crystal = new Material(Crystal) { Name = "rare crystal" };
        var light = new Material(CrystalLight, ShadingModel.Unlit) { Name = "rare crystal light" };
        var gold = Props.Paint(root, Gold);

        // The rock stays to the end: only the crystals break away.
        var baseRock = root.CreateChild("Rock");
        Part(baseRock, PrimitiveMesh.Sphere, new Vector3(0f, 0.2f, 0f), Quaternion.Identity, new Vector3(1.35f, 0.55f, 1.3f), rock, node.stoneMeshRenderers);
        Part(baseRock, PrimitiveMesh.Box, new Vector3(0.35f, 0.18f, -0.3f), Rotations.Euler(12f, 30f, 8f), new Vector3(0.5f, 0.35f, 0.45f), rock, node.stoneMeshRenderers);

        var intact = root.CreateChild("Intact");
        foreach (var spire in Spires) BuildSpire(intact, spire, crystal, light, gold, node);
        node.staticObject = intact;

        var fractured = root.CreateChild("Fractured");
        node.fracturedObject = fractured;
        for (int phase = 0; phase < 3; phase++)
        {
            var group = fractured.CreateChild("Phase" + phase);
            // Groups are added in ascending order, so a group's index in this list equals its
            // phase number.
            node.physicPartsParents.Add(group);
            foreach (var spire in Spires)
            {
                if (spire.Phase != phase) continue;
                var fragment = group.CreateChild("Fragment");
                fragment.Layer = Layers.Debris;
                fragment.Transform.LocalPosition = spire.At;
                // A kinematic body ignores forces, so the fragment holds its place until that flag
                // is cleared.
                fragment.AddComponent(new Rigidbody { IsKinematic = true, Mass = 1f, Drag = 0.3f, AngularDrag = 0.3f });
                // The box runs from the crystal's foot to 0.8 of its length: 0 to 1.4 for the 1.75
                // spire. It stays upright, because the lean is on the child pivot and not on the
                // fragment.
                fragment.AddComponent(new BoxCollider { Center = new Vector3(0f, spire.Length * 0.4f, 0f), Size = new Vector3(spire.Width, spire.Length * 0.8f, spire.Width) });
                // The fragment already stands at spire.At, so the copy is drawn at zero; otherwise
                // the offset would count twice. The table's own row is unchanged.
                BuildSpire(fragment, spire with { At = Vector3.Zero }, crystal, light, gold, node);
            }
        }

        var shadow = root.CreateChild("Shadow");
        shadow.AddComponent(new BlobShadow { Radius = 1.05f, Opacity = 0.45f });
        node.fakeShadow = shadow;
        // Both glitters and the ground glow hang under this one entity, so the node needs a single
        // reference to reach them together.
        var shine = root.CreateChild("Shine");
        RewardEffects.Glitter(shine, "Violet", new Vector3(0f, 1.1f, 0f), 1.1f, 16f, CrystalLight, Crystal, 0.16f);
        RewardEffects.Glitter(shine, "Gold", new Vector3(0f, 1.3f, 0f), 0.9f, 10f, RewardEffects.GlintLight, Gold, 0.13f);
        var glow = shine.CreateChild("GroundGlow");
        glow.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        glow.Transform.LocalScale = new Vector3(2.6f, 0.02f, 2.6f);
        var disc = glow.AddComponent<MeshRenderer>();
        disc.Mesh = Mesh.Get(PrimitiveMesh.Cylinder);
        // A material of its own keeps the Transparent flag off the cached paints.
        disc.SharedMaterial = new Material(GroundGlow.WithAlpha(0.6f), ShadingModel.Unlit) { Transparent = true };
        node.shineEffect = shine;
        node.miningFX = HitEffect(root);
        root.AddComponent(node);
    }

    /// <summary>A crystal leaning out of the rock: a six-sided shaft with a gold band, a pointed tip and a bright core.</summary>
    private static void BuildSpire(Entity parent, Spire spire, Material crystal, Material light, Material gold, RareRessource node)
    {
        var pivot = parent.CreateChild("Spire");
        pivot.Transform.LocalPosition = spire.At;
        pivot.Transform.LocalRotation = Rotations.Euler(spire.LeanX, 0f, spire.LeanZ);
        // The shaft takes 0.72 of the length and the cone the other 0.28, centred 0.14 above the
        // shaft so that it starts where the shaft ends. For length 1.75 that is a 1.26 shaft and a
        // 0.49 tip.
        float shaft = spire.Length * 0.72f;
        Part(pivot, PrimitiveMesh.Cylinder, new Vector3(0f, shaft / 2f, 0f), Quaternion.Identity, new Vector3(spire.Width, shaft, spire.Width), crystal, node.oreMeshRenderers);
        Part(pivot, PrimitiveMesh.Cylinder, new Vector3(0f, shaft / 2f, 0f), Quaternion.Identity, new Vector3(spire.Width * 0.45f, shaft * 1.02f, spire.Width * 0.45f), light, null);
        Part(pivot, PrimitiveMesh.Cone, new Vector3(0f, shaft + spire.Length * 0.14f, 0f), Quaternion.Identity, new Vector3(spire.Width, spire.Length * 0.28f, spire.Width), crystal, node.oreMeshRenderers);
        // Slightly wider than the shaft (1.12 times), so the band stands out from its surface.
        // Gold parts and the bright core pass null and stay out of the ore renderer list.
        Part(pivot, PrimitiveMesh.Cylinder, new Vector3(0f, shaft * 0.62f, 0f), Quaternion.Identity, new Vector3(spire.Width * 1.12f, 0.07f, spire.Width * 1.12f), gold, null);
        Part(pivot, PrimitiveMesh.Cone, new Vector3(0f, shaft + spire.Length * 0.25f, 0f), Quaternion.Identity, new Vector3(spire.Width * 0.42f, spire.Length * 0.09f, spire.Width * 0.42f), gold, null);
    }

    /// <summary>
    /// Adds one mesh as a child entity, and records its renderer in the given list unless that is
    /// null.
    /// </summary>
    private static void Part(Entity parent, PrimitiveMesh mesh, Vector3 at, Quaternion rotation, Vector3 scale, Material material, List<MeshRenderer?>? into)
    {
        var e = parent.CreateChild(mesh.ToString());
        e.Transform.LocalPosition = at;
        e.Transform.LocalRotation = rotation;
        e.Transform.LocalScale = scale;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(mesh);
        r.SharedMaterial = material;
        into?.Add(r);
    }

    /// <summary>Violet and gold chips at every hit.</summary>
    private static Entity HitEffect(Entity root)
    {
        var fx = root.CreateChild("HitEffect");
        fx.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var s = fx.AddComponent<ParticleSystem>();
        s.Looping = false;
        s.Duration = 0.3f;
        s.EmissionRate = 0f;
        s.AddBurst(0f, 14);
        s.SimulationSpace = ParticleSimulationSpace.World;
        s.Shape = ParticleShape.Hemisphere;
        s.ShapeEulerAngles = new Vector3(-90f, 0f, 0f);
        s.ShapeRadius = 0.4f;
        s.StartSpeed = new FloatRange(2.5f, 5f);
        s.StartLifetime = new FloatRange(0.35f, 0.65f);
        s.StartSize = new FloatRange(0.08f, 0.16f);
        s.StartColor = new ColorRange(Crystal, Gold);
        s.GravityModifier = 1.2f;
        s.Blend = ParticleBlend.Additive;
        // Room for two full bursts of 14, since chips live up to 0.65 seconds and a second hit can
        // land while the first chips still fly.
        s.MaxParticles = 28;
        return fx;
    }
}
