/*
 * Draws small scenes through the real window runner and checks the picture by reading single
 * pixels. The tests share one path: NewWorld and AddCamera set the scene up, RunAndCapture runs it
 * for a few frames and returns the screenshot's path, and PixelAt with AssertColor compares chosen
 * points. Camera and renderer state is read after the run has ended, so the world must still be
 * undisposed then. The nested effects count their calls, which shows which rendering path ran as
 * well as what it drew.
 */
using Orefront.Engine.Tests.Windowing;
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.UI;
using Raylib = Raylib_cs.Raylib;

namespace Orefront.Engine.Tests.Rendering;

/// <summary>
/// Real frames in a hidden window (an Xvfb server is started when no display is set), read back
/// from the screenshot the runner writes. Expected pixel positions come from the camera maths, so
/// these also check that the GPU and the maths agree on where things are.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RenderSmokeTests : IDisposable
{
    /// <summary>
    /// Pure green, a colour given to no object in the tests that use it, so a match means that
    /// nothing was drawn at that pixel.
    /// </summary>
    private static readonly Color Background = new(0f, 1f, 0f);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and the fixed name frame.png cannot clash between cases.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("orefront-render").FullName;

    /// <summary>
    /// Runs after each test case, passed or failed. The delete is recursive because the folder
    /// normally still holds the screenshot; a picture worth keeping has to be copied out before
    /// this.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Not headless, unlike a world meant only for CPU checks, because the runner has to open a
    /// window and draw this one.
    /// </summary>
    private static World NewWorld() => new(new WorldOptions { Headless = false, Log = new Diagnostics.Logger(null, capture: true) });

    /// <summary>
    /// The camera is left unrotated and looks along +z. That is why the tests place it at z = -10
    /// and sample unit boxes at z = -0.5 from their centre, the face turned towards it.
    /// </summary>
    private static Camera AddCamera(World world, Vector3 position)
    {
        var camera = world.Scene.CreateEntity("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.IsMain = true;
        return camera;
    }

    /// <summary>
    /// Unlit is the default so that a pixel shows the material's colour unchanged and can be
    /// compared exactly. Lit things depend on sun, ambient light and fog, so their test compares
    /// brightness between points instead. Each call makes its own material, so changing one thing
    /// leaves the others alone.
    /// </summary>
    private static MeshRenderer AddThing(World world, Mesh mesh, Vector3 position, Color color, ShadingModel shading = ShadingModel.Unlit)
    {
        var e = world.Scene.CreateEntity(mesh.Name);
        e.Transform.Position = position;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(color, shading);
        return r;
    }

    /// <summary>
    /// Runs the world to its end and returns the screenshot's path. The default of 3 frames is
    /// relied on by tests that expect a frame count of 3 or three calls to an effect, so changing
    /// it means changing them too.
    /// </summary>
    private string RunAndCapture(World world, int width = 640, int height = 360, int frames = 3)
    {
        world.Time.TargetFrameRate = 0;
        string path = Path.Combine(_dir, "frame.png");
        int code = WindowRunner.Run(world, new WindowOptions { Width = width, Height = height, Frames = frames, ScreenshotPath = path, Hidden = true, VSync = false, Resizable = false });
        // Both checks come before any pixel is read: raylib does not throw for an image it cannot
        // load, so a failed run would otherwise show up later as a puzzling colour mismatch.
        Assert.Equal(0, code);
        Assert.True(File.Exists(path), "the runner wrote no screenshot");
        return path;
    }

    /// <summary>The pixel under a world point, read from the PNG (whose rows start at the top).</summary>
    private static Color PixelAt(string png, Camera camera, Vector3 world)
    {
        // This only projects the point and knows nothing of what stands in front of it, so callers
        // must pick a point on a surface the camera can see. Screen y counts up from the bottom
        // and image rows count down from the top, hence the flip: in a picture 360 high, y = 0 is
        // row 359.
        var screen = camera.WorldToScreenPoint(world);
        return PixelAt(png, (int)screen.X, camera.PixelHeight - 1 - (int)screen.Y);
    }

    /// <summary>
    /// Takes image coordinates directly, with y counted from the top. The file is loaded again on
    /// each call, as a CPU image that needs no open window.
    /// </summary>
    private static Color PixelAt(string png, int x, int imageY)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var c = Raylib.GetImageColor(image, x, imageY);
            return Color.FromBytes(c.R, c.G, c.B, c.A);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when reading the pixel throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Compares red, green and blue only; alpha is ignored. The default tolerance of 0.02 is about
    /// 5 steps out of 255, enough for rounding to bytes.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float tolerance = 0.02f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected.ToHex()}, got {actual.ToHex()}");

    [WindowFact]
    public void Unlit_boxes_appear_on_their_side_of_the_screen_in_their_colours()
    {
        using var world = NewWorld();
        world.Renderer.Settings.BackgroundColor = Background;
        var camera = AddCamera(world, new Vector3(0, 0, -10));
        AddThing(world, Mesh.Box, new Vector3(-2.5f, 0, 0), Color.Red);
        AddThing(world, Mesh.Box, new Vector3(2.5f, 0, 0), Color.Blue);

        string png = RunAndCapture(world);

        Assert.Equal(3, world.Time.FrameCount);
        Assert.False(world.Renderer.HasDevice);   // detached once the window closed
        var red = camera.WorldToScreenPoint(new Vector3(-2.5f, 0, 0));
        Assert.True(red.X < 320, "the box at -x must be left of centre");
        AssertColor(Color.Red, PixelAt(png, camera, new Vector3(-2.5f, 0, -0.5f)));
        AssertColor(Color.Blue, PixelAt(png, camera, new Vector3(2.5f, 0, -0.5f)));
        AssertColor(Background, PixelAt(png, 2, 2));
        // The centre lies in the gap between the boxes, whose inner sides are at x = -2 and 2.
        // With 60 degrees over 360 rows a unit at distance 1 is about 312 pixels, so even the far
        // inner edges, at distance 10.5, stay some 59 pixels away.
        AssertColor(Background, PixelAt(png, 320, 180));
    }

    [WindowFact]
    public void Render_scale_draws_smaller_and_stretches_over_the_window()
    {
        using var world = NewWorld();
        world.Renderer.Settings.BackgroundColor = Background;
        world.Renderer.SetRenderScale(0.5f, 0.5f);
        var camera = AddCamera(world, new Vector3(0, 0, -10));
        AddThing(world, Mesh.Sphere, new Vector3(3, 1, 0), Color.Red);

        string png = RunAndCapture(world);

        // Half of the 640 pixel window, while the screenshot keeps the window's full size.
        Assert.Equal(320, world.Renderer.RenderWidth);
        Assert.Equal(0.5f, world.Renderer.AppliedHeightScale);
        AssertColor(Color.Red, PixelAt(png, camera, new Vector3(3, 1, -0.5f)), 0.05f);
        // This pixel lies outside a 320 x 180 picture, so finding the background here shows that
        // the small picture was stretched over the whole window.
        AssertColor(Background, PixelAt(png, 630, 350));
    }

    [WindowFact]
    public void Transparent_objects_blend_over_what_is_behind_them()
    {
        using var world = NewWorld();
        world.Renderer.Settings.BackgroundColor = Color.Black;
        var camera = AddCamera(world, new Vector3(0, 0, -10));
        AddThing(world, Mesh.Box, new Vector3(0, 0, 2), Color.Blue).Transform.LocalScale = new Vector3(4, 4, 1);
        var glass = AddThing(world, Mesh.Box, new Vector3(0, 0, -2), Color.Red.WithAlpha(0.5f));
        // Transparent instances are drawn after the opaque ones, so the blue box is already in the
        // picture when the glass blends over it.
        glass.Material.Transparent = true;

        string png = RunAndCapture(world);

        // One layer of red at 0.5 over blue gives (0.5, 0, 0.5). A second layer, such as the back
        // of the glass box, would raise red to 0.75 and fail.
        AssertColor(new Color(0.5f, 0f, 0.5f), PixelAt(png, camera, new Vector3(0, 0, -2.5f)), 0.03f);
        // On the blue box's front face but clear of the glass: about 41 pixels from the centre
        // each way, where the glass reaches only about 21.
        AssertColor(Color.Blue, PixelAt(png, camera, new Vector3(1.5f, 1.5f, 1.5f)));
    }

    /// <summary>
    /// Inverts the picture through its material and also draws a white corner square as an overlay,
    /// so one object shows both that the effect ran and that the overlay came after it.
    /// </summary>
    private sealed class Invert : IImageEffect, IOverlayDrawer
    {
        public required Material Material;
        public int Temporaries;
        public int Order => 0;

        public void Render(RenderTexture source, RenderTexture destination, ImageEffectContext context)
        {
            // Through a temporary half-size target and back, as blur passes do.
            var half = context.GetTemporary(source.Width / 2, source.Height / 2);
            Temporaries++;
            context.Blit(source, half);
            // Only this second copy uses the material. Inverting in both copies would cancel out
            // and give back the original colours.
            context.Blit(half, destination, Material);
            // Released only after the last copy that reads from it.
            context.ReleaseTemporary(half);
        }

        public void DrawOverlay(OverlayContext context) => Raylib.DrawRectangle(0, 0, 40, 40, Raylib_cs.Color.White);
    }

    [WindowFact]
    public void Image_effects_and_overlays_run_on_the_finished_picture()
    {
        using var world = NewWorld();
        world.Renderer.Settings.BackgroundColor = new Color(0.2f, 0.4f, 0.6f);
        var camera = AddCamera(world, new Vector3(0, 0, -10));
        AddThing(world, Mesh.Box, Vector3.Zero, Color.Red);
        var shader = Shader.FromSource("Invert", null, """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform float _Amount;
            out vec4 finalColor;
            void main() { vec4 c = texture(texture0, fragTexCoord); finalColor = vec4(mix(c.rgb, 1.0 - c.rgb, _Amount), 1.0); }
            """);
        var material = new Material(shader);
        material.SetFloat("_Amount", 1f);
        var effect = new Invert { Material = material };
        camera.AddImageEffect(effect);
        world.Renderer.AddOverlay(effect);

        string png = RunAndCapture(world);

        Assert.True(shader.IsValid);
        // One temporary per frame over three frames, so the effect ran exactly once a frame.
        Assert.Equal(3, effect.Temporaries);
        AssertColor(new Color(0f, 1f, 1f), PixelAt(png, camera, new Vector3(0, 0, -0.5f)), 0.05f);
        // With _Amount at 1 the shader returns 1 - c, so the background (0.2, 0.4, 0.6) becomes
        // (0.8, 0.6, 0.4). The white square would likewise be black if it were drawn before the
        // effect.
        AssertColor(new Color(0.8f, 0.6f, 0.4f), PixelAt(png, 600, 300), 0.02f);
        AssertColor(Color.White, PixelAt(png, 10, 10));   // the overlay, drawn after the effect
        Assert.True(world.Renderer.FrameTimings.TryGetNewest(out var timing));
        Assert.True(timing.CpuFrameTime > 0);
    }

    /// <summary>Red at half strength over the picture's top-left quarter, blended over it or mixed in a full pass.</summary>
    private sealed class Tint : IBlendedImageEffect
    {
        public required Material Material;
        public bool Blendable;
        public int Blended;
        public int Full;

        /// <summary>
        /// Chooses the path the renderer takes: true leads to RenderBlended, false to Render. The
        /// two counters let the test confirm it.
        /// </summary>
        public bool CanBlendOver => Blendable;

        public void RenderBlended(RenderTexture target, ImageEffectContext context)
        {
            Blended++;
            // The same material serves both paths, so each sets _Blend before drawing rather than
            // trust the value left there.
            Material.SetFloat("_Blend", 1f);
            context.BlendOver(target, Material);
        }

        public void Render(RenderTexture source, RenderTexture destination, ImageEffectContext context)
        {
            Full++;
            Material.SetFloat("_Blend", 0f);
            context.Blit(source, destination, Material);
        }
    }

    /// <summary>
    /// Both branches must give the same picture. With _Blend at 1 the shader outputs red with alpha
    /// a and leaves the mixing to the GPU; at 0 it reads the source and mixes by a itself. Texture
    /// y grows upwards, so y &gt; 0.5 is the top half, and a is 0.5 only in the top-left quarter.
    /// </summary>
    private static Shader TintShader() => Shader.FromSource("Tint", null, """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float _Blend;
        out vec4 finalColor;
        void main()
        {
            float a = fragTexCoord.x < 0.5 && fragTexCoord.y > 0.5 ? 0.5 : 0.0;
            if (_Blend > 0.5) finalColor = vec4(1.0, 0.0, 0.0, a);
            else finalColor = vec4(mix(texture(texture0, fragTexCoord).rgb, vec3(1.0, 0.0, 0.0), a), 1.0);
        }
        """);

    [WindowTheory]
    [InlineData(true, 1f)]
    [InlineData(true, 0.5f)]    // through the scene target: blended there, then stretched over the window
    [InlineData(false, 1f)]     // the full pass, straight into the window: the same picture
    [InlineData(false, 0.5f)]
    public void A_blended_effect_lays_its_colour_where_the_full_pass_would(bool blendable, float scale)
    {
        using var world = NewWorld();
        world.Renderer.Settings.BackgroundColor = Color.Blue;
        world.Renderer.SetRenderScale(scale, scale);
        var camera = AddCamera(world, new Vector3(0, 0, -10));
        var shader = TintShader();
        var effect = new Tint { Material = new Material(shader), Blendable = blendable };
        camera.AddImageEffect(effect);

        string png = RunAndCapture(world);

        Assert.True(shader.IsValid);
        // Three frames must go entirely through one path, with no call to the other.
        Assert.Equal(blendable ? (3, 0) : (0, 3), (effect.Blended, effect.Full));
        // Of the three points only this one is in the top-left quarter, where half red over blue
        // gives (0.5, 0, 0.5). The other two, top right and bottom left, catch a tint flipped in
        // either direction.
        AssertColor(new Color(0.5f, 0f, 0.5f), PixelAt(png, 100, 60), 0.03f);
        AssertColor(Color.Blue, PixelAt(png, 540, 60));
        AssertColor(Color.Blue, PixelAt(png, 100, 300));
    }

    /// <summary>
    /// A white world-space square (a health bar, a shop sign) and a white screen-space square, both in
    /// the quarter the tint covers: the tint lies over the world's one, as over the rest of the 3D
    /// picture, and under the screen's one, at any render scale and whether it blends or runs in full.
    /// </summary>
    [WindowTheory]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    [InlineData(false, 0.5f)]
    public void World_canvases_are_under_the_image_effects_and_screen_canvases_over_them(bool blendable, float scale)
    {
        using var world = NewWorld();
        world.Renderer.Settings.BackgroundColor = Color.Blue;
        world.Renderer.SetRenderScale(scale, scale);
        var camera = AddCamera(world, new Vector3(0, 0, -10));
        var effect = new Tint { Material = new Material(TintShader()), Blendable = blendable };
        camera.AddImageEffect(effect);
        var sign = world.Scene.CreateEntity("Sign");
        sign.Transform.Position = new Vector3(-3f, 1.5f, 0f);
        var worldCanvas = sign.AddComponent<Canvas>();
        worldCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        worldCanvas.RectTransform.SizeDelta = new Vector2(100f, 100f);
        AddWhiteSquare(worldCanvas.RectTransform, Vector2.Zero);
        var screenCanvas = world.Scene.CreateEntity("Hud").AddComponent<Canvas>();
        // The offset is from the centre with y upwards, so the square is centred on image pixel
        // (320 - 260, 180 - 140) = (60, 40), the point read below.
        AddWhiteSquare(screenCanvas.RectTransform, new Vector2(-260f, 140f));

        string png = RunAndCapture(world);

        // White mixed half with red is (1, 0.5, 0.5). Plain white here would mean the canvas was
        // drawn after the tint; the screen canvas is expected to be just that.
        AssertColor(new Color(1f, 0.5f, 0.5f), PixelAt(png, camera, sign.Transform.Position), 0.03f);
        AssertColor(Color.White, PixelAt(png, 60, 40));
        AssertColor(Color.Blue, PixelAt(png, 540, 60));
    }

    /// <summary>A 40 × 40 white square centred at an offset from its canvas's centre.</summary>
    private static void AddWhiteSquare(RectTransform canvas, Vector2 offset)
    {
        var square = canvas.CreateChild("Square");
        square.SizeDelta = new Vector2(40f, 40f);
        square.AnchoredPosition = offset;
        square.Entity.AddComponent<Image>().Color = Color.White;
    }

    /// <summary>
    /// A lit scene: a ground plane, several primitives, a directional light, linear fog and a blob
    /// shadow under a floating sphere. Set ORE_RENDER_SHOT to a .png path to keep the picture.
    /// </summary>
    [WindowFact]
    public void Lit_scene_shows_light_fog_and_blob_shadow()
    {
        using var world = NewWorld();
        var settings = world.Renderer.Settings;
        settings.BackgroundColor = new Color(0.62f, 0.78f, 0.92f);
        settings.FogColor = settings.BackgroundColor;
        settings.FogMode = FogMode.Linear;
        settings.FogStart = 12f;
        settings.FogEnd = 45f;
        settings.AmbientSkyColor = new Color(0.5f, 0.55f, 0.65f);
        settings.AmbientGroundColor = new Color(0.25f, 0.22f, 0.2f);
        var camera = AddCamera(world, new Vector3(0, 5, -9));
        camera.Transform.EulerAngles = new Vector3(22, 0, 0);
        var sun = world.Scene.CreateEntity("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.Intensity = 0.9f;
        sun.Color = new Color(1f, 0.96f, 0.88f);

        var ground = AddThing(world, Mesh.Plane, Vector3.Zero, new Color(0.45f, 0.7f, 0.35f), ShadingModel.Lit);
        ground.Transform.LocalScale = new Vector3(120, 1, 120);
        AddThing(world, Mesh.Box, new Vector3(-3.2f, 0.5f, 0), new Color(0.9f, 0.25f, 0.2f), ShadingModel.Lit);
        AddThing(world, Mesh.Cylinder, new Vector3(-1.1f, 0.75f, 1), new Color(0.95f, 0.8f, 0.2f), ShadingModel.Lit).Transform.LocalScale = new Vector3(1, 1.5f, 1);
        AddThing(world, Mesh.Cone, new Vector3(1.1f, 0.75f, 1), new Color(0.3f, 0.5f, 0.95f), ShadingModel.Lit).Transform.LocalScale = new Vector3(1.2f, 1.5f, 1.2f);
        AddThing(world, Mesh.Capsule, new Vector3(3.2f, 1f, 0), new Color(0.75f, 0.35f, 0.85f), ShadingModel.Lit);
        var ball = AddThing(world, Mesh.Sphere, new Vector3(0, 1.6f, -2.5f), new Color(0.95f, 0.95f, 0.95f), ShadingModel.Lit);
        var blob = ball.Entity.AddComponent<BlobShadow>();
        blob.Radius = 0.7f;
        blob.Opacity = 0.6f;
        for (int i = 0; i < 6; i++)
            AddThing(world, Mesh.Box, new Vector3(-10 + i * 4, 1, 12 + i * 6), new Color(0.9f, 0.25f, 0.2f), ShadingModel.Lit).Transform.LocalScale = new Vector3(2);

        string png = RunAndCapture(world, 1280, 720);
        // Copied before the colour checks, so the picture is kept even when one fails, and before
        // Dispose deletes the folder. The pattern skips both an unset and an empty variable.
        if (Environment.GetEnvironmentVariable("ORE_RENDER_SHOT") is { Length: > 0 } keep) File.Copy(png, keep, overwrite: true);

        // The disc under the ball is darker than the ground just beside it.
        var underBall = PixelAt(png, camera, new Vector3(0, 0, -2.5f));
        // At 1.4 to the side this is twice the blob's radius of 0.7 from its centre, so it reads
        // bare ground under the same light.
        var besideBall = PixelAt(png, camera, new Vector3(1.4f, 0, -2.5f));
        Assert.True(underBall.G < besideBall.G * 0.8f, $"shadow {underBall.ToHex()} vs ground {besideBall.ToHex()}");
        // The red box's lit top is brighter than its side facing away from the sun's x.
        var top = PixelAt(png, camera, new Vector3(-3.2f, 1f, -0.2f));
        var front = PixelAt(png, camera, new Vector3(-3.2f, 0.5f, -0.5f));
        // The sun is pitched 50 degrees down, so the top receives sin 50, about 0.77 of its light,
        // and an upright side at most cos 50, about 0.64.
        Assert.True(top.R > front.R, $"top {top.ToHex()} vs front {front.ToHex()}");
        // The same red, far away, has faded toward the fog colour.
        var far = PixelAt(png, camera, new Vector3(10, 1, 42.9f));
        // This point belongs to the last box of the row, at x = 10 and z = 42. It is about 48
        // units deep in the view, past the fog's end at 45, so the red should have given way to
        // the fog's blue of 0.92.
        Assert.True(far.B > top.B + 0.3f, $"far box {far.ToHex()} should be bluish fog");
    }

    private sealed class ShowDepth : IImageEffect
    {
        public required Material Material;

        public void Render(RenderTexture source, RenderTexture destination, ImageEffectContext context) =>
            context.Blit(source, destination, Material);
    }

    [WindowFact]
    public void A_requested_depth_texture_reaches_effect_shaders()
    {
        using var world = NewWorld();
        var camera = AddCamera(world, new Vector3(0, 0, -10));
        camera.Orthographic = true;
        camera.FarClipPlane = 20f;
        // The shader's _CameraDepthTexture is not set by this test; asking for it here is what
        // makes the renderer supply it.
        camera.DepthTextureRequested = true;
        AddThing(world, Mesh.Box, Vector3.Zero, Color.Red);
        var shader = Shader.FromSource("ShowDepth", null, """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D _CameraDepthTexture;
            out vec4 finalColor;
            void main() { finalColor = vec4(vec3(texture(_CameraDepthTexture, fragTexCoord).r), 1.0); }
            """);
        camera.AddImageEffect(new ShowDepth { Material = new Material(shader) });

        string png = RunAndCapture(world);

        // Orthographic depth is linear: the box's front face at 9.5 of 0.3..20 sits at about 0.47.
        Assert.Equal(0.467f, PixelAt(png, camera, new Vector3(0, 0, -0.5f)).R, 1);
        // Nothing is drawn in the corner, so it keeps the cleared depth of 1, the far plane, shown
        // as white.
        AssertColor(Color.White, PixelAt(png, 5, 5));
    }

    [WindowFact]
    public void A_depth_only_camera_draws_over_the_cameras_before_it()
    {
        using var world = NewWorld();
        world.Renderer.Settings.BackgroundColor = Background;
        var scene = AddCamera(world, new Vector3(0, 0, -10));
        var overlay = AddCamera(world, new Vector3(0, 0, -10));
        // The higher depth makes this camera draw after the scene camera.
        overlay.Depth = 1f;
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.CullingMask = 1 << 8;
        // The two masks are complements: the overlay camera sees only layer 8 and the scene camera
        // everything else, so the badge cannot reach the picture through the scene camera.
        scene.CullingMask = ~(1 << 8);
        AddThing(world, Mesh.Box, new Vector3(0, 0, 0), Color.Red).Transform.LocalScale = new Vector3(3);
        // Behind the red box, but drawn by the later camera after its depth was cleared.
        var badge = AddThing(world, Mesh.Box, new Vector3(0, 0, 5), Color.Blue);
        badge.Entity.Layer = 8;

        string png = RunAndCapture(world);

        AssertColor(Color.Blue, PixelAt(png, scene, new Vector3(0, 0, 0)));
        // On the red box's front face, outside the small badge. It would not be red if the second
        // camera had cleared the colour along with the depth.
        AssertColor(Color.Red, PixelAt(png, scene, new Vector3(1.3f, 1.3f, -1.5f)));
        AssertColor(Background, PixelAt(png, 3, 3));
    }
}
