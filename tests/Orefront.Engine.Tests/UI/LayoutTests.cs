/*
 * Checks where rectangles land on screen: under anchors and pivots, scaled parents, a canvas
 * scaler and world-space canvases placed through a projector. Most tests build a small tree and
 * read ScreenRect without stepping the world, so the result has to reflect properties set just
 * before. AssertRect then compares position and size within a small tolerance. The off-screen test
 * calls BuildLayout instead and counts what was laid out.
 */
using System.Numerics;
using Orefront.Engine.UI;

namespace Orefront.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Each row lays out a child inside a parent panel at (100, 50), 400 × 200, on a 1280 × 720 canvas,
    /// and checks the child's screen rectangle (x, y, width, height; origin bottom-left).
    /// </summary>
    [Theory]
    [InlineData("stretch with 10-unit margins", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 1f, 110f, 60f, 380f, 180f)]
    [InlineData("top-right corner, pivot at the corner", 1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 50f, 30f, 1f, 445f, 215f, 50f, 30f)]
    [InlineData("centre anchor, centre pivot", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 60f, 40f, 1f, 270f, 130f, 60f, 40f)]
    [InlineData("bottom-left anchor, centre pivot", 0f, 0f, 0f, 0f, 0.5f, 0.5f, 30f, 20f, 60f, 40f, 1f, 100f, 50f, 60f, 40f)]
    [InlineData("band stretched across the top", 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 40f, 1f, 100f, 210f, 400f, 40f)]
    [InlineData("half scale shrinks around the pivot", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 0.5f, 275f, 125f, 50f, 50f)]
    public void Child_rectangle_follows_anchors_pivot_and_scale(string layout,
        float anchorMinX, float anchorMinY, float anchorMaxX, float anchorMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float scale,
        float x, float y, float width, float height)
    {
        using var ui = new UiFixture();
        var parent = ui.Place("Panel", 100f, 50f, 400f, 200f);
        var child = parent.CreateChild("Child");
        // In the margins row the anchors span the panel's 400 × 200, so a size delta of -20 leaves
        // 380 × 180, centred at (110, 60). In the top-right row the anchor point is (500, 250);
        // the offset of -5 puts the child's corner at (495, 245), and taking off 50 × 30 gives
        // (445, 215).
        child.SetAnchors(new Vector2(anchorMinX, anchorMinY), new Vector2(anchorMaxX, anchorMaxY));
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        // Scale applies after sizing: the 100 × 100 child centred on (300, 150) shrinks to 50 × 50
        // and starts at (275, 125).
        child.Transform.LocalScale = new Vector3(scale, scale, 1f);

        AssertRect(new Rect(x, y, width, height), child.ScreenRect, layout);
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_around_its_own_pivot()
    {
        using var ui = new UiFixture();
        var parent = ui.Place("Panel", 100f, 50f, 400f, 200f);
        parent.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the middle needs this new position to keep the unscaled panel where
        // it was. Halving it around (300, 150) gives 200 × 100 at (200, 100).
        parent.AnchoredPosition = new Vector2(300f, 150f);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = parent.CreateChild("Child");
        // The child has no scale of its own, so it must match the parent's rectangle only by
        // inheriting the parent's scale.
        child.Stretch();

        AssertRect(new Rect(200f, 100f, 200f, 100f), parent.ScreenRect, "parent");
        AssertRect(new Rect(200f, 100f, 200f, 100f), child.ScreenRect, "stretched child");
    }

    [Theory]
    [InlineData(1280f, 720f, 1280f, 720f, 0f, 1f)]
    [InlineData(2560f, 1440f, 1280f, 720f, 0.5f, 2f)]
    [InlineData(1280f, 1440f, 1280f, 720f, 0f, 1f)]
    [InlineData(1280f, 1440f, 1280f, 720f, 1f, 2f)]
    [InlineData(2560f, 360f, 1280f, 720f, 0.5f, 1f)]
    public void Canvas_scaler_blends_width_and_height_ratios(float screenW, float screenH, float refW, float refH, float match, float scale)
    {
        using var ui = new UiFixture(screenW, screenH);
        var scaler = ui.Canvas.Entity.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(refW, refH);
        // 0 takes the width ratio and 1 the height ratio. The last row has ratios 2560 / 1280 = 2
        // and 360 / 720 = 0.5; halfway between them is expected to be 1, a geometric blend, where
        // a plain average would give 1.25.
        scaler.MatchWidthOrHeight = match;
        var full = ui.Canvas.RectTransform.CreateChild("Full");
        full.Stretch();
        var box = ui.Place("Box", 10f, 10f, 100f, 50f);

        AssertRect(new Rect(0f, 0f, screenW, screenH), full.ScreenRect, "stretched child covers the screen");
        AssertRect(new Rect(10f * scale, 10f * scale, 100f * scale, 50f * scale), box.ScreenRect, "fixed box");
        // The canvas is measured in layout units, so it shrinks as the scale grows: 2560 pixels at
        // scale 2 are 1280 units.
        Assert.Equal(new Vector2(screenW / scale, screenH / scale), ui.Canvas.RectTransform.SizeDelta);
    }

    [Fact]
    public void Screen_point_converts_to_a_point_relative_to_the_pivot()
    {
        using var ui = new UiFixture();
        var box = ui.Place("Box", 100f, 100f, 200f, 100f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.True(box.ScreenPointToLocalPointInRectangle(new Vector2(140f, 120f), out var local));
        // The pivot is the bottom-left corner at (100, 100), so the pixel offset (40, 20) is
        // divided by the scale of 2. Converting back must return the same screen point.
        Assert.Equal(new Vector2(20f, 10f), local);
        Assert.True(box.LocalPointToScreenPoint(local, out var back));
        Assert.Equal(new Vector2(140f, 120f), back);
    }

    [Fact]
    public void World_space_canvas_sits_at_the_projected_point_scaled_by_distance()
    {
        using var ui = new UiFixture();
        var unit = ui.World.Scene.CreateEntity("Unit");
        unit.Transform.Position = new Vector3(3f, 0f, 5f);
        var bar = unit.CreateChild("HealthBar").AddComponent<Canvas>();
        bar.RenderMode = CanvasRenderMode.WorldSpace;
        // Added to the unit's position (3, 0, 5), this gives (3, 2, 5), the point the projector is
        // expected to receive.
        bar.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        bar.RectTransform.SizeDelta = new Vector2(100f, 20f);
        var projector = new FakeProjector { ScreenPoint = new Vector2(640f, 400f), PixelsPerUnit = 200f };
        ui.World.UI.Projector = projector;
        var fill = bar.RectTransform.CreateChild("Fill");
        fill.Stretch();

        // 100 layout units of 0.01 m are 1 m wide, which the camera shows 200 pixels wide.
        AssertRect(new Rect(540f, 380f, 200f, 40f), fill.ScreenRect, "bar");
        Assert.Equal(new Vector3(3f, 2f, 5f), projector.LastWorldPoint);
    }

    /// <summary>
    /// A 200 × 40 pixel bar whose centre is projected left of a 1280-wide screen: laid out (and so drawn
    /// and hit) while within its own size of the edge, skipped beyond that.
    /// </summary>
    [Theory]
    [InlineData(640f, true)]
    [InlineData(-250f, true)]
    [InlineData(-350f, false)]
    [InlineData(1600f, false)]
    public void World_space_canvas_far_off_screen_is_not_laid_out(float screenX, bool laidOut)
    {
        using var ui = new UiFixture();
        var bar = ui.World.Scene.CreateEntity("HealthBar").AddComponent<Canvas>();
        bar.RenderMode = CanvasRenderMode.WorldSpace;
        bar.RectTransform.SizeDelta = new Vector2(100f, 20f);
        // The bar is 200 pixels wide. Centred at -250 its right edge is 150 pixels off the screen,
        // within its own width; at -350 it is 250 off, and at 1600 its left edge is 220 past 1280,
        // so both are skipped.
        ui.World.UI.Projector = new FakeProjector { ScreenPoint = new Vector2(screenX, 400f), PixelsPerUnit = 200f };
        var fill = bar.RectTransform.CreateChild("Fill");
        fill.Stretch();
        fill.Entity.AddComponent<Image>();

        var layout = ui.World.UI.BuildLayout();

        Assert.Equal(laidOut ? 1 : 0, layout.WorldCount);
        // The fixture's own canvas holds no graphics, so world-space items must be the only
        // entries.
        Assert.Equal(layout.WorldCount, layout.Count);
    }

    /// <summary>
    /// The label tells which row or rectangle failed, which the numbers alone would not.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, string what)
    {
        bool close = MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
                     && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f;
        Assert.True(close, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Answers with the same preset point and scale whatever it is asked, so expected rectangles
    /// depend on no camera, and remembers the last world point for checking.
    /// </summary>
    private sealed class FakeProjector : IScreenProjector
    {
        public Vector2 ScreenPoint;
        public float PixelsPerUnit;
        public Vector3 LastWorldPoint;

        public bool TryProject(Vector3 worldPoint, out Vector2 screenPoint, out float pixelsPerWorldUnit)
        {
            LastWorldPoint = worldPoint;
            screenPoint = ScreenPoint;
            pixelsPerWorldUnit = PixelsPerUnit;
            return true;
        }
    }
}
