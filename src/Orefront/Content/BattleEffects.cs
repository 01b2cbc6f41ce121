using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>The battle's particle effects: the burst where an arrow strikes, and the victory confetti.</summary>
public static class BattleEffects
{
    /// <summary>
    /// A quick spray of splinters and sparks; pooled, so it plays each time it is spawned, and
    /// switched off when done so its pool takes it back instead of building more.
    /// </summary>
    public static readonly Template HitBurst = new("HitBurst", root =>
    {
        var s = root.AddComponent<ParticleSystem>();
        s.Looping = false;
        s.Duration = 0.3f;
        s.EmissionRate = 0f;
        s.AddBurst(0f, 10);
        s.MaxParticles = 10;
        s.StopAction = ParticleStopAction.Disable;
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = 0.1f;
        s.StartSpeed = new FloatRange(2f, 4.5f);
        s.StartLifetime = new FloatRange(0.2f, 0.4f);
        s.StartSize = new FloatRange(0.07f, 0.14f);
        s.StartColor = new ColorRange(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.55f, 0.2f));
        s.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(1f, new Color(1f, 0.4f, 0.1f, 0f)));
        s.GravityModifier = 1f;
        s.Blend = ParticleBlend.Additive;
        s.SimulationSpace = ParticleSimulationSpace.World;
    });

    /// <summary>
    /// Confetti over the battle field: bright paper squares shot upward that flutter down, emitted
    /// for a few seconds from the moment the entity is activated.
    /// </summary>
    public static void Confetti(Entity parent, Vector3 position)
    {
        Color[] colors = [Palette.Hex("#FF4F8B"), Palette.Hex("#FFD23F"), Palette.Hex("#3FC1FF"), Palette.Hex("#7BE05A"), Palette.Hex("#B06CFF")];
        for (int i = 0; i < colors.Length; i++)
        {
            var e = parent.CreateChild("Confetti" + i);
            e.Transform.LocalPosition = position + new Vector3((i - 2) * 3f, 0f, (i % 2) * 2f);
            var s = e.AddComponent<ParticleSystem>();
            s.Looping = false;
            s.Duration = 2.5f;
            s.EmissionRate = 40f;
            s.AddBurst(0f, 60);
            s.Shape = ParticleShape.Cone;
            s.ShapeAngle = 35f;
            s.ShapeRadius = 1f;
            s.ShapeEulerAngles = new Vector3(-90f, 0f, 0f);
            s.StartSpeed = new FloatRange(7f, 13f);
            s.StartLifetime = new FloatRange(2.5f, 4f);
            s.StartSize = new FloatRange(0.16f, 0.3f);
            s.StartRotation = new FloatRange(0f, 360f);
            s.AngularVelocity = new FloatRange(-360f, 360f);
            s.StartColor = colors[i];
            s.GravityModifier = 0.35f;
            s.Drag = 1.6f;
            s.MaxParticles = 400;
            s.RenderMode = ParticleRenderMode.Mesh;
            s.MeshPrimitive = PrimitiveMesh.Box;
            s.MeshScale = new Vector3(1f, 0.08f, 0.7f);
            s.Shading = ShadingModel.Lit;
            s.SimulationSpace = ParticleSimulationSpace.World;
        }
    }
}
