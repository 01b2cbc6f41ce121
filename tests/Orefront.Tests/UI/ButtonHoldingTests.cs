/*
 * Checks a holdable button's events, scale animation and pointer blocking with a scripted pointer.
 * Build puts one button on a canvas and lets its three events write to a shared list, so comparing
 * that list checks both which events came and their order. Press, MoveTo and Release each run one
 * frame, which counts in the timings, at 60 frames to the second. xUnit makes a new instance for
 * each case, so the list starts empty.
 */
using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Tests.UI;

public class ButtonHoldingTests : GameTestBase
{
    private readonly List<string> _events = new();

    /// <summary>A 300 × 300 button with its bottom-left corner at (100, 100) on a screen canvas.</summary>
    private ButtonHolding Build(Action<ButtonHolding>? configure = null) =>
        World.Scene.Instantiate(new Template("Canvas", e =>
        {
            var canvas = e.AddComponent<Canvas>();
            var rect = canvas.RectTransform.CreateChild("Button");
            // With anchors and pivot at zero the anchored position is the bottom-left corner, so
            // the button covers 100 to 400 on both axes: (250, 250) is its centre and (700, 600)
            // lies outside.
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(100f, 100f);
            rect.SizeDelta = new Vector2(300f, 300f);
            rect.Entity.AddComponent<Image>();
            var button = rect.Entity.AddComponent<ButtonHolding>();
            // Each button gets its own settings object, so a test that changes the scale way
            // affects no other button.
            button.data = new ButtonAnimations();
            button.onDownEvent.Add(() => _events.Add("down"));
            button.onUpEvent.Add(() => _events.Add("up"));
            button.onClickEvent.Add(() => _events.Add("click"));
            // Runs after the data is set, so a configure callback may use it without a null check.
            configure?.Invoke(button);
        })).GetComponentInChildren<ButtonHolding>()!;

    private void Press(float x, float y)
    {
        World.Input.Scripted.PressPointer(new Vector2(x, y));
        World.Step();
    }

    private void MoveTo(float x, float y)
    {
        World.Input.Scripted.MovePointer(new Vector2(x, y));
        World.Step();
    }

    private void Release()
    {
        World.Input.Scripted.ReleasePointer();
        World.Step();
    }

    private static float Scale(ButtonHolding b) => b.Transform.LocalScale.X;

    [Fact]
    public void A_tap_reports_down_up_click_grows_and_returns_then_pulses_again()
    {
        var button = Build();
        World.StepFrames(3);
        Assert.Equal(1f / 1.1f, Scale(button), 4); // idle: the pulse waits at its low point

        Press(250f, 250f);
        World.StepFrames(6); // 0.1 s
        Assert.Equal(1.1f, Scale(button), 4);
        Release();
        World.StepFrames(3);
        // Four frames after the release, counting the one in Release, the scale has left 1.1 but
        // has not yet dropped below its rest size of 1.
        Assert.InRange(Scale(button), 1f, 1.09f); // on its way back
        World.StepFrames(3);
        Assert.Equal(new[] { "down", "up", "click" }, _events);

        // Back at rest the pulse starts over: from size / 1.1, after a 1 s pause, up to size × 1.1 in 1 s.
        Assert.Equal(1f / 1.1f, Scale(button), 4);
        // 60 frames are the pause and 30 are half of the rise, so the scale is midway between
        // 0.909 and 1.1, about 1.005.
        World.StepFrames(60 + 30);
        Assert.Equal((1f / 1.1f + 1.1f) / 2f, Scale(button), 2);
    }

    [Theory]
    [InlineData(ScaleWay.Increase, 1.1f)]
    [InlineData(ScaleWay.Decrease, 1f / 1.1f)]
    public void The_pressed_button_grows_or_shrinks_by_the_strength(ScaleWay way, float pressed)
    {
        var button = Build(b => b.data!.scaleWay = way);
        Press(250f, 250f);
        World.StepFrames(6);
        Assert.Equal(pressed, Scale(button), 4);
    }

    [Fact]
    public void Leaving_the_control_releases_at_once_and_the_later_release_adds_nothing()
    {
        Build();
        Press(250f, 250f);
        MoveTo(700f, 600f);
        // Leaving gives an up but no click, because the pointer did not come up over the button.
        Assert.Equal(new[] { "down", "up" }, _events);

        Release();
        Assert.Equal(new[] { "down", "up" }, _events);
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(51f, true)]
    public void On_a_scroll_view_a_press_that_drifts_over_50_pixels_is_given_up(float drift, bool givenUp)
    {
        var button = Build(b => b.onScrollView = true);
        var image = button.GetComponent<Image>()!;
        // Pressing at x = 150 keeps even the 51 pixel drift inside the button, at 201, so the up
        // event comes from the drift and not from leaving the control.
        Press(150f, 250f);
        World.Step();

        MoveTo(150f + drift, 250f);

        // The limit is exclusive: exactly 50 pixels still holds the button, 51 gives it up.
        Assert.Equal(givenUp ? new[] { "down", "up" } : new[] { "down" }, _events);
        Assert.Equal(!givenUp, image.RaycastTarget);
        Assert.Equal(!givenUp, button.IsHeld);
        Release();
        Assert.True(image.RaycastTarget); // listening again for the next press
        Assert.Equal(givenUp ? new[] { "down", "up" } : new[] { "down", "up", "click" }, _events);
    }

    [Theory]
    [InlineData(250f, 250f)] // released over the button
    [InlineData(700f, 600f)] // released by leaving it
    public void After_each_release_the_button_ignores_pointers_for_the_blocking_delay(float releaseX, float releaseY)
    {
        var button = Build(b => b.blockRaycastingAfterClick = true);
        var image = button.GetComponent<Image>()!;
        Press(250f, 250f);
        // In the second case this move already releases the button, and the Release after it must
        // not upset the delay.
        MoveTo(releaseX, releaseY);
        Release();

        Assert.False(image.RaycastTarget);
        // The two checks bracket the end of the delay: still blocked some 56 frames after the
        // release, open again by about 62, so around one second.
        World.StepFrames(55);
        Assert.False(image.RaycastTarget);
        World.StepFrames(6);
        Assert.True(image.RaycastTarget);
    }

    [Fact]
    public void Disabling_a_held_button_puts_it_back_to_rest_without_an_up()
    {
        var button = Build();
        Press(250f, 250f);
        World.StepFrames(3);

        button.Enabled = false;

        // Checked without stepping a frame, so disabling must reset scale and hold state at once.
        // Listeners that pair a down with an up get no up in this case.
        Assert.Equal(1f, Scale(button));
        Assert.False(button.IsHeld);
        Assert.Equal(new[] { "down" }, _events);
    }
}
