using System.Numerics;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Runtime;
using Orefront.Engine.Tests.Windowing;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;
using Raylib = Raylib_cs.Raylib;

namespace Orefront.Engine.Tests.Rendering.Particles;

/// <summary>Particles drawn in a hidden window (Xvfb is started when no display is set), read back from the screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class ParticleRenderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orefront-particles").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static World NewWorld() => new(new WorldOptions { Headless = false, Log = new Logger(null, capture: true) });

    private string RunAndCapture(World world, int width, int height, int frames, int frameRate = 0)
    {
        world.Time.TargetFrameRate = frameRate;
        string path = Path.Combine(_dir, "frame.png");
        int code = WindowRunner.Run(world, new WindowOptions { Width = width, Height = height, Frames = frames, ScreenshotPath = path, Hidden = true, VSync = false, Resizable = false });
        Assert.Equal(0, code);
        return path;
    }

    private static Color PixelAt(string png, Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        var image = Raylib.LoadImage(png);
        try
        {
            var c = Raylib.GetImageColor(image, (int)screen.X, camera.PixelHeight - 1 - (int)screen.Y);
            return Color.FromBytes(c.R, c.G, c.B, c.A);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void AssertColor(Color expected, Color actual, float tolerance = 0.03f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected.ToHex()}, got {actual.ToHex()}");

    private static ParticleSystem Burst(World world, Vector3 position, Color color, ParticleBlend blend, ParticleSprite sprite)
    {
        var system = world.Scene.CreateEntity("Burst").AddComponent<ParticleSystem>();
        system.Transform.Position = position;
        system.EmissionRate = 0f;
        system.Looping = false;
        system.StartSpeed = 0f;
        system.Shape = ParticleShape.Point;
        system.StartSize = 1.5f;
        system.StartColor = color;
        system.Blend = blend;
        system.Sprite = sprite;
        system.AddBurst(0f, 4);
        return system;
    }

    [WindowFact]
    public void A_burst_shows_in_its_colour_through_each_blend()
    {
        using var world = NewWorld();
        world.Renderer.Settings.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
        var camera = world.Scene.CreateEntity("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        // Four particles on one spot: opaque stays itself, blended alpha 0.5 four deep is nearly
        // solid, added ones pile up to full green over the grey.
        Burst(world, new Vector3(-3, 0, 0), Color.Blue, ParticleBlend.Opaque, ParticleSprite.Circle);
        Burst(world, new Vector3(0, 0, 0), Color.Red.WithAlpha(0.5f), ParticleBlend.Alpha, ParticleSprite.Square);
        Burst(world, new Vector3(3, 0, 0), Color.Green, ParticleBlend.Additive, ParticleSprite.Square);

        string png = RunAndCapture(world, 640, 360, 3);

        AssertColor(Color.Blue, PixelAt(png, camera, new Vector3(-3, 0, 0)));
        AssertColor(new Color(0.2f + 0.8f * 0.9375f, 0.2f * 0.0625f, 0.2f * 0.0625f), PixelAt(png, camera, new Vector3(0, 0, 0)));
        AssertColor(new Color(0.2f, 1f, 0.2f), PixelAt(png, camera, new Vector3(3, 0, 0)));
        // The round sprite is cut out: its quad's corner shows the background.
        AssertColor(new Color(0.2f, 0.2f, 0.2f), PixelAt(png, camera, new Vector3(-3 + 0.7f, 0.7f, 0)));
    }

    /// <summary>
    /// Sparks, a puff, confetti and a glow over lit primitives, 40 frames in at 60 frames a
    /// second. Set ORE_PARTICLE_SHOT to a .png path to keep the picture.
    /// </summary>
    [WindowFact]
    public void An_effects_scene_draws_sparks_a_puff_confetti_and_a_glow()
    {
        using var world = NewWorld();
        var camera = ParticleShowcase.Build(world);

        string png = RunAndCapture(world, 1280, 720, 40, frameRate: 60);
        if (Environment.GetEnvironmentVariable("ORE_PARTICLE_SHOT") is { Length: > 0 } keep) File.Copy(png, keep, overwrite: true);

        Assert.True(world.Particles.ParticleCount > 100, $"only {world.Particles.ParticleCount} particles alive");
        // The puff's grey-white veils the ground behind it.
        var puff = PixelAt(png, camera, ParticleShowcase.PuffAt + new Vector3(0, 0.8f, 0));
        Assert.True(puff.B > 0.6f && puff.R > 0.6f, $"puff {puff.ToHex()}");
    }

    /// <summary>
    /// Everything at once: lit primitives, effects, and a UI panel with text drawn over them. Set
    /// ORE_SHOWCASE_SHOT to a .png path to keep the picture.
    /// </summary>
    [WindowFact]
    public void Ui_panels_and_text_draw_over_the_lit_scene_and_its_effects()
    {
        using var world = NewWorld();
        var camera = ParticleShowcase.Build(world);
        var canvas = world.Scene.CreateEntity("HUD").AddComponent<Canvas>();
        var panel = canvas.RectTransform.CreateChild("Panel");
        panel.AnchorMin = panel.AnchorMax = new Vector2(0f, 1f);
        panel.Pivot = new Vector2(0f, 1f);
        panel.AnchoredPosition = new Vector2(24f, -24f);
        panel.SizeDelta = new Vector2(360f, 96f);
        var panelColor = new Color(0.12f, 0.35f, 0.75f, 1f);
        panel.Entity.AddComponent(new Image { Color = panelColor, Shape = ImageShape.RoundedRectangle, CornerRadius = 18f });
        var label = panel.CreateChild("Title");
        label.Stretch();
        label.Entity.AddComponent(new TextLabel { Text = "Orefront engine", FontSize = 40f, Color = Color.White, Bold = true });

        string png = RunAndCapture(world, 1280, 720, 40, frameRate: 60);
        if (Environment.GetEnvironmentVariable("ORE_SHOWCASE_SHOT") is { Length: > 0 } keep) File.Copy(png, keep, overwrite: true);

        var image = Raylib.LoadImage(png);
        try
        {
            // Inside the panel, left of the text: the panel's own colour, unlit and unfogged.
            var c = Raylib.GetImageColor(image, 34, 60);
            AssertColor(panelColor, Color.FromBytes(c.R, c.G, c.B, c.A));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
