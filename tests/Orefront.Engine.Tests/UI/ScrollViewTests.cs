/*
 * Drags a tall list inside a masked viewport, lets go and runs frames to see where the content
 * settles. BuildList ties the content's top to the viewport's top, so position 0 shows the start
 * of the list and scrolling towards its end raises Y.
 */
using System.Numerics;
using Orefront.Engine.UI;

namespace Orefront.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 300 × 300 viewport at (100, 100) showing the top of a 300 × 900 list.</summary>
    private static (UiFixture Ui, ScrollView View, RectTransform Content) BuildList()
    {
        var ui = new UiFixture();
        var viewport = ui.Place("Viewport", 100f, 100f, 300f, 300f);
        viewport.Entity.AddComponent<Image>();
        viewport.Entity.AddComponent<RectMask>();
        var view = viewport.Entity.AddComponent<ScrollView>();
        var content = viewport.CreateChild("Content");
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 900f);
        view.Content = content;
        view.Horizontal = false;
        return (ui, view, content);
    }

    [Fact]
    public void Content_pulled_past_the_top_edge_trails_the_pointer_and_springs_back()
    {
        var (ui, view, content) = BuildList();
        using var _ = ui;

        ui.Press(250f, 300f);
        // Each move steps a frame, so the pull is spread over ten frames of 20 pixels.
        for (int i = 1; i <= 10; i++) ui.MoveTo(250f, 300f - 20f * i);
        float pulled = content.AnchoredPosition.Y;
        ui.Release();

        // Pulled down 200 pixels past the edge, the content moved less, but visibly.
        Assert.InRange(pulled, -150f, -40f);
        // Time for the spring to finish: the position may be half a unit off, but the velocity
        // must be exactly zero.
        ui.World.StepFrames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.5f);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void Content_let_go_inside_its_range_glides_on_and_stops()
    {
        var (ui, view, content) = BuildList();
        using var _ = ui;

        ui.Press(250f, 150f);
        for (int i = 1; i <= 5; i++) ui.MoveTo(250f, 150f + 30f * i);
        float released = content.AnchoredPosition.Y;
        ui.Release();
        ui.World.StepFrames(10);
        float gliding = content.AnchoredPosition.Y;
        ui.World.StepFrames(600);

        // The first 30 pixels went to crossing the drag threshold.
        Assert.Equal(120f, released, 0.01f);
        Assert.True(gliding > released, $"expected a glide past {released}, got {gliding}");
        Assert.Equal(Vector2.Zero, view.Velocity);
        // The upper bound is the content's height less the viewport's, 900 - 300 = 600; the lower
        // one rules out sliding back after the glide.
        Assert.InRange(content.AnchoredPosition.Y, gliding, 600f);
    }
}
