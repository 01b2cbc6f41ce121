/*
 * Builds a small fixed scene in the world it is given and returns the camera that looks at it.
 * Build sets sky and fog, places the solids through Solid, then adds four particle effects.
 * Sparks, Puff and Confetti start from Effect, which turns the emission rate off, so their
 * particles come from bursts alone; Glow emits at a steady rate and hangs below the tool, which
 * therefore has to exist first. Nothing here steps the world, so the caller has to run frames
 * before there is anything to see of the effects.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Runtime;
using Orefront.Engine.Tweening;

namespace Orefront.Engine.Tests.Rendering.Particles;

/// <summary>
/// A small lit scene with the effects the game leans on: hit sparks off an ore rock, a death puff,
/// a burst of confetti and the glow around a golden pickaxe.
/// </summary>
internal static class ParticleShowcase
{
    /// <summary>
    /// Centre of the rock and also the base of the spark offset, so the two move together. The box
    /// is 1.2 high, so a centre at 0.6 rests it on the ground at 0.
    /// </summary>
    public static readonly Vector3 RockAt = new(-3f, 0.6f, 1f);
    public static readonly Vector3 PuffAt = new(-0.2f, 0.1f, -0.5f);
    public static readonly Vector3 PickaxeAt = new(3.2f, 1.3f, -0.8f);

    public static Camera Build(World world)
    {
        var settings = world.Renderer.Settings;
        settings.BackgroundColor = new Color(0.62f, 0.78f, 0.92f);
        // Copies the colour set just above, so distant ground fades into the sky. Setting the
        // background later would leave the fog in the old colour.
        settings.FogColor = settings.BackgroundColor;
        settings.FogMode = FogMode.Linear;
        // Fog begins behind the effects: the rock is about 10.4 units from the camera and the
        // confetti about 11, so neither is tinted.
        settings.FogStart = 14f;
        settings.FogEnd = 50f;
        var camera = world.Scene.CreateEntity("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0f, 3.4f, -8.5f);
        camera.Transform.EulerAngles = new Vector3(16f, 0f, 0f);
        var sun = world.Scene.CreateEntity("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        Solid(world, Mesh.Plane, Vector3.Zero, new Vector3(80f, 1f, 80f), new Color(0.45f, 0.7f, 0.35f));
        Solid(world, Mesh.Box, RockAt, new Vector3(1.4f, 1.2f, 1.2f), new Color(0.5f, 0.45f, 0.42f)).Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        // Stands under the pickaxe by repeating its X and Z as literals; a change to PickaxeAt has
        // to be made here too.
        Solid(world, Mesh.Cylinder, new Vector3(3.2f, 0.3f, -0.8f), new Vector3(1.2f, 0.6f, 1.2f), new Color(0.55f, 0.5f, 0.6f));
        Solid(world, Mesh.Capsule, new Vector3(1.2f, 1f, 2.5f), Vector3.One, new Color(0.3f, 0.5f, 0.95f));
        var pickaxe = new Mesh("Pickaxe")
            .AddPart(PrimitiveMesh.Cylinder, Vector3.Zero, Quaternion.Identity, new Vector3(0.12f, 1.2f, 0.12f))
            .AddPart(PrimitiveMesh.Box, new Vector3(0f, 0.55f, 0f), Quaternion.Identity, new Vector3(0.9f, 0.16f, 0.16f));
        var tool = Solid(world, pickaxe, PickaxeAt, Vector3.One, new Color(1f, 0.78f, 0.2f));
        tool.Transform.EulerAngles = new Vector3(0f, 0f, 30f);

        Sparks(world);
        Puff(world);
        Confetti(world);
        Glow(world, tool.Transform);
        return camera;
    }

    /// <summary>
    /// Each call makes its own material, so recolouring one solid leaves the others alone. The
    /// renderer is returned for callers that still have to turn the entity.
    /// </summary>
    private static MeshRenderer Solid(World world, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var r = world.Scene.CreateEntity(mesh.Name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Transform.Position = position;
        r.Transform.LocalScale = scale;
        r.SharedMaterial = new Material(color);
        return r;
    }

    private static ParticleSystem Effect(World world, string name, Vector3 position)
    {
        var system = world.Scene.CreateEntity(name).AddComponent<ParticleSystem>();
        system.Transform.Position = position;
        system.EmissionRate = 0f;
        return system;
    }

    private static void Sparks(World world)
    {
        // Sits on the side of the rock facing the camera, just under the top edge: 0.5 above a
        // centre whose box reaches 0.6.
        var s = Effect(world, "Sparks", RockAt + new Vector3(0.3f, 0.5f, -0.65f));
        s.SimulationSpace = ParticleSimulationSpace.World;
        s.Duration = 0.35f;
        s.AddBurst(0f, 24);
        s.Shape = ParticleShape.Cone;
        s.ShapeEulerAngles = new Vector3(-50f, 20f, 0f);
        s.ShapeAngle = 40f;
        s.ShapeRadius = 0.05f;
        s.StartSpeed = new FloatRange(4f, 7f);
        s.StartLifetime = new FloatRange(0.25f, 0.5f);
        s.StartSize = new FloatRange(0.06f, 0.1f);
        s.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.25f));
        // White at the first key leaves the start colour as drawn; the last key turns it orange
        // and takes alpha to 0, so sparks fade out before they die.
        s.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(1f, new Color(1f, 0.35f, 0.1f, 0f)));
        s.GravityModifier = 1.2f;
        s.RenderMode = ParticleRenderMode.StretchedBillboard;
        s.LengthScale = 1f;
        s.SpeedScale = 0.5f;
        s.Blend = ParticleBlend.Additive;
        s.Sprite = ParticleSprite.SoftCircle;
    }

    private static void Puff(World world)
    {
        var s = Effect(world, "Puff", PuffAt);
        s.Looping = false;
        s.Duration = 0.2f;
        s.AddBurst(0f, 26);
        s.Shape = ParticleShape.Hemisphere;
        s.ShapeEulerAngles = new Vector3(-90f, 0f, 0f);
        s.ShapeRadius = 0.35f;
        s.StartSpeed = new FloatRange(0.8f, 2.2f);
        s.Drag = 2.5f;
        // A negative modifier turns gravity round, so the smoke drifts slowly upward while drag
        // eats its first push.
        s.GravityModifier = -0.05f;
        s.StartLifetime = new FloatRange(1.4f, 2f);
        s.StartSize = new FloatRange(0.6f, 1f);
        // Scales the start size: a particle drawn at 0.6 grows from 0.3 to 0.9, one drawn at 1
        // from 0.5 to 1.5.
        s.SizeOverLifetime = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 0.5f), new CurveKey(1f, 1.5f));
        s.StartColor = new ColorRange(new Color(0.85f, 0.85f, 0.88f, 0.8f), new Color(1f, 1f, 1f, 0.8f));
        s.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(0.6f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
        s.Blend = ParticleBlend.Alpha;
        s.Sprite = ParticleSprite.SoftCircle;
        // The entity goes once the last particle has died, about 2 s after the burst. Anything
        // that wants to show the puff has to do so before then.
        s.StopAction = ParticleStopAction.Destroy;
    }

    private static void Confetti(World world)
    {
        // Directly above the capsule, whose X and Z are repeated here.
        var s = Effect(world, "Confetti", new Vector3(1.2f, 2.6f, 2.5f));
        s.Looping = false;
        s.Duration = 0.1f;
        s.AddBurst(0f, 140);
        s.SimulationSpace = ParticleSimulationSpace.World;
        s.Shape = ParticleShape.Cone;
        // The cone opens along +Z, so a pitch of -90 degrees points it straight up.
        s.ShapeEulerAngles = new Vector3(-90f, 0f, 0f);
        s.ShapeAngle = 50f;
        s.ShapeRadius = 0.2f;
        s.StartSpeed = new FloatRange(3f, 6.5f);
        s.Drag = 0.9f;
        s.GravityModifier = 0.5f;
        s.StartLifetime = new FloatRange(3f, 4f);
        s.StartSize = new FloatRange(0.16f, 0.24f);
        s.StartRotation = new FloatRange(0f, 360f);
        s.AngularVelocity = new FloatRange(180f, 540f);
        s.StartColorGradient = new ColorGradient(
            new ColorKey(0f, new Color(0.95f, 0.2f, 0.25f)), new ColorKey(0.25f, new Color(1f, 0.8f, 0.1f)),
            new ColorKey(0.5f, new Color(0.2f, 0.8f, 0.35f)), new ColorKey(0.75f, new Color(0.2f, 0.5f, 1f)),
            new ColorKey(1f, new Color(0.85f, 0.3f, 0.9f)));
        s.RenderMode = ParticleRenderMode.Mesh;
        s.MeshPrimitive = PrimitiveMesh.Box;
        // Flattens the box into a flake, 6 percent as thick as it is wide.
        s.MeshScale = new Vector3(1f, 0.06f, 0.6f);
        s.Shading = ShadingModel.Lit;
        s.Blend = ParticleBlend.Opaque;
    }

    /// <summary>Rides on the tool in local space, so it stays around it wherever the tool is carried.</summary>
    private static void Glow(World world, Orefront.Engine.Scenes.Transform tool)
    {
        // Parenting comes before the local offset, which is then measured along the tool's own
        // tilted axes: 0.25 up the handle towards the head.
        var s = world.Scene.CreateEntity("Glow", tool).AddComponent<ParticleSystem>();
        s.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        // At 40 a second and a mean life of 0.9 s, about 36 particles are alive once the glow has
        // settled.
        s.EmissionRate = 40f;
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = 0.55f;
        s.StartSpeed = new FloatRange(0.05f, 0.3f);
        s.GravityModifier = -0.03f;
        s.StartLifetime = new FloatRange(0.6f, 1.2f);
        s.StartSize = new FloatRange(0.12f, 0.3f);
        s.StartColor = new Color(1f, 0.85f, 0.35f, 0.9f);
        // Alpha is 0 at both ends, so particles neither pop in nor vanish abruptly in the steady
        // stream.
        s.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White.WithAlpha(0f)), new ColorKey(0.3f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
        s.Blend = ParticleBlend.Additive;
        s.Sprite = ParticleSprite.SoftCircle;
    }
}
