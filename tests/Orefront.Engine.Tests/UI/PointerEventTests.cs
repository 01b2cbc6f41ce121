/*
 * Moves a scripted pointer over overlapping, separate and nested controls and checks which events
 * they receive. Entities made by Control record drags as well as presses, those made by Button
 * only presses, and that difference decides who can take a drag. Each press, move or release steps
 * one frame, and the recorders share ui.Events, so the list shows the order across controls.
 */
using Orefront.Engine.UI;

namespace Orefront.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void Press_goes_to_the_top_most_raycast_target_and_bubbles_to_its_handler()
    {
        using var ui = new UiFixture();
        ui.Control("Back", 100f, 100f, 200f, 200f);
        var front = ui.Control("Front", 150f, 150f, 200f, 200f);
        // An icon without handlers: its press belongs to the button it sits on.
        ui.Place("Icon", 10f, 10f, 20f, 20f, front.RectTransform).Entity.AddComponent<Image>();
        // A full-screen overlay drawn last that must not swallow anything.
        var glass = ui.Place("Glass", 0f, 0f, 1280f, 720f).Entity.AddComponent<Image>();
        glass.RaycastTarget = false;

        // (200, 200) lies in both Back and Front, (120, 120) only in Back, and (165, 165) on the
        // icon, which covers 160 to 180 inside Front.
        ui.Press(200f, 200f);
        ui.Release();
        ui.Press(120f, 120f);
        ui.Release();
        ui.Press(165f, 165f);
        ui.Release();
        ui.Events.RemoveAll(e => e.EndsWith(".Enter") || e.EndsWith(".Exit"));

        Assert.Equal(new[]
        {
            "Front.Down", "Front.Up", "Front.Click",
            "Back.Down", "Back.Up", "Back.Click",
            "Front.Down", "Front.Up", "Front.Click",
        }, ui.Events);
        Assert.True(ui.World.UI.IsPointerOverUI(0));
        // Only the glass covers this point, and with its raycast target off it does not count as
        // UI.
        ui.MoveTo(1000f, 600f);
        Assert.False(ui.World.UI.IsPointerOverUI(0));
    }

    [Fact]
    public void A_press_that_leaves_the_control_sends_exit_and_no_click()
    {
        using var ui = new UiFixture();
        ui.Button("Button", 100f, 100f, 100f, 50f);

        ui.MoveTo(150f, 125f);
        ui.Press(150f, 125f);
        ui.MoveTo(400f, 400f);
        // The pressed button still gets its Up with the pointer elsewhere; only the click is
        // withheld.
        ui.Release();

        Assert.Equal(new[] { "Button.Enter", "Button.Down", "Button.Exit", "Button.Up" }, ui.Events);
    }

    [Theory]
    [InlineData("released over the pressed control", 150f, 125f, true)]
    [InlineData("released over another control", 450f, 125f, false)]
    [InlineData("released over nothing", 800f, 600f, false)]
    public void Click_comes_only_when_released_over_the_pressed_control(string path, float releaseX, float releaseY, bool clicks)
    {
        using var ui = new UiFixture();
        ui.Button("A", 100f, 100f, 100f, 50f);
        ui.Button("B", 400f, 100f, 100f, 50f);

        ui.Press(150f, 125f);
        // Wander off and come to the release point, so even the direct case has left and re-entered.
        ui.MoveTo(800f, 600f);
        ui.MoveTo(releaseX, releaseY);
        ui.Release();

        Assert.True(clicks == ui.Events.Contains("A.Click"), path);
        Assert.DoesNotContain("B.Click", ui.Events);
        Assert.DoesNotContain("B.Down", ui.Events);
        Assert.Single(ui.Events, e => e == "A.Up");
    }

    [Fact]
    public void Drag_begins_once_the_pointer_moved_the_threshold()
    {
        using var ui = new UiFixture();
        ui.World.UI.DragThreshold = 10f;
        ui.Control("Handle", 100f, 100f, 100f, 100f);

        ui.Press(150f, 150f);
        // 9 pixels from the press, one short of the threshold; the next move reaches exactly 10,
        // which is enough.
        ui.MoveTo(159f, 150f);
        Assert.DoesNotContain("Handle.BeginDrag", ui.Events);
        ui.MoveTo(160f, 150f);
        ui.MoveTo(170f, 150f);
        ui.Release();

        ui.Events.RemoveAll(e => e.EndsWith(".Enter") || e.EndsWith(".Exit"));
        // The move that reaches the threshold sends BeginDrag and the first Drag together. The
        // release is still over the handle, so a click comes too, before EndDrag.
        Assert.Equal(new[]
        {
            "Handle.Down", "Handle.BeginDrag", "Handle.Drag", "Handle.Drag", "Handle.Up", "Handle.Click", "Handle.EndDrag",
        }, ui.Events);
    }

    [Fact]
    public void A_drag_taken_by_an_ancestor_releases_the_pressed_button_without_a_click()
    {
        using var ui = new UiFixture();
        var list = ui.Control("List", 100f, 100f, 300f, 300f);
        ui.Button("Button", 50f, 50f, 100f, 40f, list.RectTransform);

        // The button covers (150, 150) to (250, 190) on screen, so this press lands on it.
        ui.Press(200f, 170f);
        ui.MoveTo(200f, 190f);
        // Back over the button before release, so the missing click comes from the list taking the
        // drag, not from where the pointer ends.
        ui.MoveTo(200f, 170f);
        ui.Release();

        ui.Events.RemoveAll(e => e.EndsWith(".Enter") || e.EndsWith(".Exit"));
        Assert.Equal(new[] { "Button.Down", "List.BeginDrag", "Button.Up", "List.Drag", "List.Drag", "List.EndDrag" }, ui.Events);
    }
}
