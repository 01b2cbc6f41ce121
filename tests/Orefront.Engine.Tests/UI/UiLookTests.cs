/*
 * Checks UI drawing end to end by rendering a fixed sample and comparing single pixels with known
 * colours. The test opens the window, writes a gradient texture, builds a screen canvas and a
 * world-space bar, then samples the image that Render returns. The window has to stay open until
 * Render has disposed its renderer. Layout y runs up from the bottom-left while image y runs down
 * from the top-left, so layout height y is image row 720 - y.
 */
using Orefront.Engine.Tests.Windowing;
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;
using Orefront.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Orefront.Engine.Tests.UI;

/// <summary>
/// Draws a sample UI in a hidden window and checks pixels. The picture is saved as
/// orefront-ui-look.png in the temp folder (or $OREFRONT_UI_SNAPSHOT) to look at by eye.
/// </summary>
[Collection(WindowCollection.Name)]
public class UiLookTests
{
    /// <summary>
    /// Must match the clear colour in Render, which repeats these bytes, because empty spots are
    /// compared with it exactly.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(40, 44, 52);
    private static readonly Color PanelColor = Color.FromBytes(30, 120, 200);
    private static readonly Color CircleColor = Color.FromBytes(250, 200, 40);
    private static readonly Color DialColor = Color.FromBytes(230, 60, 90);

    /// <summary>
    /// Points are sampled away from edges, where multisampling blends colours. The nested finally
    /// blocks free the image and close the window even when an assertion fails.
    /// </summary>
    [WindowFact]
    public void Panel_circle_dial_bar_text_and_masked_list_draw_where_laid_out()
    {
        var snapshot = Environment.GetEnvironmentVariable("OREFRONT_UI_SNAPSHOT") ?? Path.Combine(Path.GetTempPath(), "orefront-ui-look.png");
        // The process id keeps test processes running side by side from overwriting or deleting
        // each other's texture.
        var textureFile = Path.Combine(Path.GetTempPath(), $"orefront-ui-gradient-{Environment.ProcessId}.png");
        using var world = new World();
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RaylibWindow.Open(1280, 720, "ui look", Raylib_cs.ConfigFlags.HiddenWindow | Raylib_cs.ConfigFlags.Msaa4xHint);
        try
        {
            WriteGradient(textureFile);
            BuildSample(world, textureFile);
            BuildWorldBar(world);
            // The snapshot is saved before any check runs, so a failing test still leaves a
            // picture to look at.
            var pixels = Render(world, snapshot);
            try
            {
                Assert.Equal(PanelColor, At(pixels, 300, 200));
                // Inside the panel's rectangle but cut off by its rounding: the corner arc is
                // centred at (124,124), about 32.5 pixels away, beyond the radius of 24.
                Assert.Equal(Background, At(pixels, 101, 101));
                Assert.Equal(CircleColor, At(pixels, 760, 250));
                // A corner of the circle's box: 60 left and 70 up from the centre is about 92
                // pixels, outside the radius of 80.
                Assert.Equal(Background, At(pixels, 690, 180));
                // The dial is filled clockwise from the top for 0.3 of a turn: right of the centre, not left.
                Assert.Equal(DialColor, At(pixels, 1010, 230));
                Assert.NotEqual(DialColor, At(pixels, 930, 230));
                // The texture's top row is red, its bottom row blue.
                Assert.True(At(pixels, 1100, 440).R > 0.8f && At(pixels, 1100, 570).B > 0.8f, "texture is upright");
                // The list's rows below the viewport are clipped.
                Assert.Equal(Background, At(pixels, 250, 700));
                // The world-space bar centred at (640,640) is 40 % red from the left, the rest dark.
                Assert.Equal(Color.Red, At(pixels, 600, 640));
                Assert.Equal(Color.Black, At(pixels, 690, 640));
            }
            finally
            {
                Rl.UnloadImage(pixels);
            }
        }
        finally
        {
            Rl.CloseWindow();
            File.Delete(textureFile);
        }
    }

    /// <summary>Builds the sample; coordinates in the comments are raylib's (top-left origin, y down).</summary>
    private static void BuildSample(World world, string textureFile)
    {
        var canvas = world.Scene.CreateEntity("Canvas").AddComponent<Canvas>();
        var root = canvas.RectTransform;

        // A rounded panel from (100,100) to (500,350) with a title and an outlined counter.
        var panel = Place(root, 100f, 370f, 400f, 250f);
        var panelImage = panel.Entity.AddComponent<Image>();
        panelImage.Shape = ImageShape.RoundedRectangle;
        panelImage.CornerRadius = 24f;
        panelImage.Color = PanelColor;
        var title = panel.CreateChild("Title");
        // Both anchors lie on the panel's top edge, so SizeDelta adds to the panel's width: 400 -
        // 40 = 360.
        title.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        title.Pivot = new Vector2(0.5f, 1f);
        title.SizeDelta = new Vector2(-40f, 50f);
        title.AnchoredPosition = new Vector2(0f, -10f);
        var titleText = title.Entity.AddComponent<TextLabel>();
        titleText.Text = "Orefront UI — €1.5K ★";
        titleText.FontSize = 30f;
        titleText.Bold = true;
        var counter = panel.CreateChild("Counter");
        counter.Stretch();
        // The top inset of 60 starts the counter where the title ends (10 + 50).
        counter.OffsetMax = new Vector2(-20f, -60f);
        counter.OffsetMin = new Vector2(20f, 20f);
        var counterText = counter.Entity.AddComponent<TextLabel>();
        counterText.Text = "x 1234\nsecond line";
        counterText.FontSize = 40f;
        counterText.Alignment = TextAlignment.Left;
        counterText.OutlineWidth = 2f;
        counterText.Color = Color.Yellow;

        // A circle centred at (750,250), radius 80.
        var circle = Place(root, 670f, 390f, 160f, 160f).Entity.AddComponent<Image>();
        circle.Shape = ImageShape.Circle;
        circle.Color = CircleColor;

        // A dial centred at (970,250): a grey ring under a 30 % clockwise sweep from the top.
        var dialBack = Place(root, 890f, 390f, 160f, 160f).Entity.AddComponent<Image>();
        dialBack.Shape = ImageShape.Circle;
        dialBack.Color = Color.Gray;
        var dial = Place(root, 890f, 390f, 160f, 160f).Entity.AddComponent<Image>();
        dial.Shape = ImageShape.Circle;
        dial.Color = DialColor;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.Top;
        // The sweep covers 108 degrees. The test's point (1010,230) lies about 63 degrees
        // clockwise from the top, so it is filled; (930,230) lies at about 297 and stays grey.
        dial.FillAmount = 0.3f;

        // A health bar at (600..900, 440..470), 65 % full from the left, rounded.
        var barBack = Place(root, 600f, 250f, 300f, 30f).Entity.AddComponent<Image>();
        barBack.Shape = ImageShape.RoundedRectangle;
        barBack.CornerRadius = 15f;
        barBack.Color = Color.Black.WithAlpha(0.6f);
        var bar = Place(root, 600f, 250f, 300f, 30f).Entity.AddComponent<Image>();
        bar.Shape = ImageShape.RoundedRectangle;
        bar.CornerRadius = 15f;
        bar.Color = Color.Green;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.65f;

        // A textured rounded square at (1020..1180, 420..580).
        var picture = Place(root, 1020f, 140f, 160f, 160f).Entity.AddComponent<Image>();
        picture.Shape = ImageShape.RoundedRectangle;
        picture.CornerRadius = 30f;
        // The test writes this file before building the sample, so it exists when the image needs
        // it.
        picture.TexturePath = textureFile;

        // A list viewport at (100..400, 400..640) whose rows run on below it, clipped.
        var viewport = Place(root, 100f, 80f, 300f, 240f);
        viewport.Entity.AddComponent<Image>().Color = Color.FromBytes(60, 64, 72);
        viewport.Entity.AddComponent<RectMask>();
        for (int i = 0; i < 8; i++)
        {
            // Row i covers image rows 416 + 50i to 460 + 50i. The sixth (i = 5) spans 666 to 710,
            // so without the mask it would colour the sampled point (250,700).
            var row = Place(viewport, 10f, 240f - 10f - 50f * (i + 1), 280f, 44f);
            var rowImage = row.Entity.AddComponent<Image>();
            rowImage.Shape = ImageShape.RoundedRectangle;
            rowImage.Color = i % 2 == 0 ? Color.FromBytes(90, 160, 90) : Color.FromBytes(160, 90, 160);
            var label = row.CreateChild("Label");
            label.Stretch();
            var text = label.Entity.AddComponent<TextLabel>();
            text.Text = $"Row {i + 1}";
            text.FontSize = 22f;
        }
    }

    /// <summary>A world-space health bar that a fixed camera shows at (640,640), one pixel per layout unit.</summary>
    private static void BuildWorldBar(World world)
    {
        var unit = world.Scene.CreateEntity("Unit");
        var canvas = unit.CreateChild("HealthBar").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // The point counts y from the bottom: 80 is image row 640.
        canvas.Projector = new FixedProjector(new Vector2(640f, 80f), 100f);
        canvas.RectTransform.SizeDelta = new Vector2(120f, 16f);
        var back = canvas.RectTransform.CreateChild("Back");
        back.Stretch();
        back.Entity.AddComponent<Image>().Color = Color.Black;
        var fill = canvas.RectTransform.CreateChild("Fill");
        fill.Stretch();
        var fillImage = fill.Entity.AddComponent<Image>();
        fillImage.Color = Color.Red;
        fillImage.FillMethod = FillMethod.Horizontal;
        // The bar spans x = 580 to 700 and its red part is 48 pixels wide, ending at 628; hence
        // red at 600 and black at 690.
        fillImage.FillAmount = 0.4f;
    }

    /// <summary>
    /// With anchors and pivot at the bottom-left, x and y place the element's lower-left corner
    /// relative to the parent's. Under the root, y = 720 - top row - height: the panel's 370 is 720
    /// - 100 - 250.
    /// </summary>
    private static RectTransform Place(RectTransform parent, float x, float y, float width, float height)
    {
        var rect = parent.CreateChild("Element");
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>
    /// Returns the third frame; the caller owns the image and must unload it.
    /// </summary>
    private static Raylib_cs.Image Render(World world, string snapshot)
    {
        using var renderer = new UiRenderer();
        var background = new Raylib_cs.Color(40, 44, 52, 255);
        Raylib_cs.Image pixels = default;
        for (int frame = 0; frame < 3; frame++)
        {
            world.Step();
            Rl.BeginDrawing();
            Rl.ClearBackground(background);
            renderer.Draw(world);
            if (frame == 2)
            {
                // raylib batches draw calls, so they are flushed before the read-back or the last
                // shapes could be missing. The read precedes EndDrawing, which swaps the buffers.
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                pixels = Rl.LoadImageFromScreen();
                Rl.ExportImage(pixels, snapshot);
            }
            Rl.EndDrawing();
        }
        return pixels;
    }

    /// <summary>
    /// Direction 0 runs from top to bottom. Stretched over rows 420 to 580, the gradient is about
    /// 0.88 red at row 440 and 0.94 blue at row 570, both above the test's 0.8.
    /// </summary>
    private static void WriteGradient(string path)
    {
        var image = Rl.GenImageGradientLinear(64, 64, 0, new Raylib_cs.Color(255, 0, 0, 255), new Raylib_cs.Color(0, 0, 255, 255));
        Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
    }

    /// <summary>
    /// Ignores the world point, so the bar's place on screen depends on no camera.
    /// </summary>
    private sealed class FixedProjector(Vector2 screenPoint, float pixelsPerUnit) : IScreenProjector
    {
        public bool TryProject(Vector3 worldPoint, out Vector2 screen, out float pixelsPerWorldUnit)
        {
            screen = screenPoint;
            pixelsPerWorldUnit = pixelsPerUnit;
            return true;
        }
    }

    /// <summary>
    /// Uses the same FromBytes conversion as the expected colours, so equal bytes compare equal
    /// without a tolerance.
    /// </summary>
    private static Color At(Raylib_cs.Image image, int x, int y)
    {
        var c = Rl.GetImageColor(image, x, y);
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }
}
