/*
 * Attaches a looping particle emitter to a new child entity and hands that child back, so the
 * caller can move it or switch it off later.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>The rewards' shared shimmer: glints that fade in and out round something precious.</summary>
public static class RewardEffects
{
    public static readonly Color GlintLight = Palette.Hex("#FFF3B0");
    public static readonly Color GlintGold = Palette.Hex("#FFC93C");

    /// <summary>Twinkling additive glints within <paramref name="radius"/> of <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static Entity Glitter(Entity parent, string name, Vector3 at, float radius, float rate, Color from, Color to, float size = 0.14f)
    {
        var e = parent.CreateChild(name);
        e.Transform.LocalPosition = at;
        var s = e.AddComponent<ParticleSystem>();
        s.Looping = true;
        s.Duration = 1f;
        s.EmissionRate = rate;
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = radius;
        s.StartSpeed = new FloatRange(0.1f, 0.5f);
        s.StartLifetime = new FloatRange(0.5f, 1.1f);
        s.StartSize = new FloatRange(size * 0.55f, size * 1.3f);
        s.StartColor = new ColorRange(from, to);
        // Alpha climbs from 0 to full by 30% of a glint's life and falls back to 0 at its end, so
        // no glint pops in or out.
        s.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White.WithAlpha(0f)), new ColorKey(0.3f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
        s.GravityModifier = -0.05f;
        s.Blend = ParticleBlend.Additive;
        s.SimulationSpace = ParticleSimulationSpace.World;
        // Glints live at most 1.1 s, so about rate * 1.1 are alive at once, and the cap stays
        // above that: a rate of 20 gives about 22 alive and a cap of 38.
        s.MaxParticles = (int)(rate * 1.5f) + 8;
        return e;
    }
}
