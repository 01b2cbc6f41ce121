using System.Numerics;
using Orefront.Ads;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;
using Orefront.Foundation;

namespace Orefront.Content;

/// <summary>
/// The golden pickaxe pickup: a big golden pickaxe standing tilted above the ground, spinning, in a
/// soft halo of light with glints round it and a glowing ring on the ground under it, so it reads
/// from the game camera among the ore. Its trigger volume covers the ring.
/// </summary>
public static class GoldenPickaxeTemplate
{
    public const float RotationSpeed = 140f;
    public const float TimeBeforeDisapear = 4f;
    public const float TriggerRadius = 1.3f;
    public const float Size = 1.5f;

    private static readonly Color Halo = Palette.Hex("#FFD84A");
    private static readonly Color Ring = Palette.Hex("#FFE07A");

    public static readonly Template Template = new("GoldenPickaxePickup", Build);

    private static void Build(Entity root)
    {
        root.Layer = Layers.Triggers;
        var trigger = root.AddComponent(new SphereCollider { IsTrigger = true, Radius = TriggerRadius, Center = new Vector3(0f, 0.8f, 0f) });

        // The miner's own golden pickaxe, larger: the handle's end low and off-centre, the head high,
        // so the pick turns round its middle.
        var model = MinerEquipment.Build(root, MinerEquipment.GoldenPickaxe);
        model.Transform.LocalPosition = new Vector3(0.3f, 0.55f, 0f);
        model.Transform.LocalRotation = Rotations.Euler(0f, 0f, 28f);
        model.Transform.LocalScale = new Vector3(Size);

        var ring = root.CreateChild("Ring");
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        ring.Transform.LocalScale = new Vector3(2.1f, 0.02f, 2.1f);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(PrimitiveMesh.Cylinder);
        r.SharedMaterial = new Material(Ring.WithAlpha(0.45f), ShadingModel.Unlit) { Transparent = true };

        HaloGlow(root);
        RewardEffects.Glitter(root, "Glints", new Vector3(0f, 1.2f, 0f), 0.9f, 18f, RewardEffects.GlintLight, RewardEffects.GlintGold);
        root.AddComponent(new GoldenPickaxe
        {
            uiRef = RewardReferences.GoldenPickaxePanel,
            rotationSpeed = RotationSpeed,
            triggerCollider = trigger,
            timeBeforeDisapear = TimeBeforeDisapear,
        });
    }

    /// <summary>A few big soft additive motes held round the head: the pick seems to glow.</summary>
    private static void HaloGlow(Entity root)
    {
        var e = root.CreateChild("Halo");
        e.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        var s = e.AddComponent<ParticleSystem>();
        s.Looping = true;
        s.Duration = 1f;
        s.EmissionRate = 6f;
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = 0.25f;
        s.StartSpeed = new FloatRange(0f, 0.05f);
        s.StartLifetime = new FloatRange(1f, 1.4f);
        s.StartSize = new FloatRange(1.6f, 2.1f);
        s.StartColor = Halo.WithAlpha(0.22f);
        s.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White.WithAlpha(0f)), new ColorKey(0.5f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
        s.GravityModifier = 0f;
        s.Blend = ParticleBlend.Additive;
        s.SimulationSpace = ParticleSimulationSpace.Local;
        s.MaxParticles = 10;
    }
}
