/*
 * Drives a joystick with a scripted pointer, touches and keys, and checks its direction and the
 * position of its knob. Build makes a fresh world, applies the case's settings and steps one frame
 * so that set-up has run; the test then owns the fixture and disposes it. The fixture's Press,
 * MoveTo and Release step the world themselves, while direct calls on Input are followed by an
 * explicit World.Step. The background is 200 units wide, so its radius is 100 and an offset of 50
 * pixels reads as 0.5 at a range of 1.
 */
using System.Numerics;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;
using Orefront.Engine.UI;

namespace Orefront.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>
    /// Middle of the fixture's default 1280 × 720 screen and of the stick's background, so an
    /// offset from here is an offset from the stick's centre.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>A screen-wide stick whose 200 × 200 background sits in the middle of the screen.</summary>
    private static (UiFixture Ui, Joystick Stick) Build(Action<Joystick>? configure = null)
    {
        var ui = new UiFixture();
        var area = ui.Canvas.RectTransform.CreateChild("Stick");
        area.Stretch();
        // The stretched image makes the whole screen a target, so presses beyond the background's
        // rim still reach the stick.
        area.Entity.AddComponent<Image>();
        var background = area.CreateChild("Background");
        background.SizeDelta = new Vector2(200f, 200f);
        background.Entity.AddComponent<Image>().RaycastTarget = false;
        var handle = background.CreateChild("Handle");
        handle.SizeDelta = new Vector2(60f, 60f);
        // Starts off centre, so a zero position after the first step proves that set-up moved the
        // knob.
        handle.AnchoredPosition = new Vector2(33f, 44f);
        var stick = area.Entity.AddComponent<Joystick>();
        stick.background = background;
        stick.handle = handle;
        // Runs before the first step, so set-up already sees the case's settings.
        configure?.Invoke(stick);
        ui.World.Step(); // first frame: set-up
        return (ui, stick);
    }

    [Theory]
    [InlineData(1f, 0f, 50f, 0f, 0.5f, 0f)]
    [InlineData(2f, 0f, 50f, 0f, 0.25f, 0f)] // a wider range needs a longer reach for the same input
    [InlineData(1f, 0.3f, 20f, 20f, 0f, 0f)] // inside the dead zone
    [InlineData(1f, 0.3f, 0f, 40f, 0f, 0.4f)]
    [InlineData(1f, 0f, 150f, 200f, 0.6f, 0.8f)] // past the rim: unit length, same way
    public void A_press_reads_as_the_pointer_offset_in_radii_times_the_range(float range, float deadZone, float dx, float dy, float x, float y)
    {
        // With range 2, 50 pixels give 50 / (100 × 2) = 0.25, and the knob sits at 0.25 × 100 × 2
        // = 50. An offset of (20, 20) has length 0.28, under the dead zone of 0.3, while 0.4
        // passes through without being rescaled.
        var (ui, stick) = Build(s =>
        {
            s.HandleRange = range;
            s.DeadZone = deadZone;
        });
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the fixture when the test ends.
        using var _ = ui;

        ui.Press(Centre.X + dx, Centre.Y + dy);

        AssertNear(new Vector2(x, y), stick.Direction);
        // The knob sits where the input says, up to the range's rim.
        AssertNear(new Vector2(x, y) * 100f * range, stick.handle!.AnchoredPosition);
    }

    [Theory]
    [InlineData(JoystickAxis.Horizontal, false, false, 30f, 60f, 0.3f, 0f)]
    [InlineData(JoystickAxis.Vertical, false, false, 30f, 60f, 0f, 0.6f)]
    [InlineData(JoystickAxis.Horizontal, true, false, 30f, 60f, 1f, 0f)]
    [InlineData(JoystickAxis.Both, true, true, 50f, 10f, 1f, 0f)] // near the horizontal: y snaps to 0
    [InlineData(JoystickAxis.Both, true, true, -10f, -50f, 0f, -1f)]
    [InlineData(JoystickAxis.Both, true, true, 40f, 40f, 0.70710677f, 0.70710677f)] // diagonal kept in the unit disc
    public void Axis_options_and_snapping_shape_the_direction(JoystickAxis axis, bool snapX, bool snapY, float dx, float dy, float x, float y)
    {
        // Snapping turns 0.3 into a full 1. With both axes snapped, (40, 40) would become (1, 1),
        // which is then cut to unit length, 0.7071 on each axis.
        var (ui, stick) = Build(s =>
        {
            s.AxisOptions = axis;
            s.SnapX = snapX;
            s.SnapY = snapY;
        });
        using var _ = ui;

        ui.Press(Centre.X + dx, Centre.Y + dy);

        AssertNear(new Vector2(x, y), stick.Direction);
        // The small allowance covers float rounding of the normalised diagonal.
        Assert.True(stick.Direction.Length() <= 1.0001f);
    }

    [Fact]
    public void Set_up_centres_the_knob_and_a_release_brings_it_back()
    {
        var (ui, stick) = Build();
        using var _ = ui;
        Assert.Equal(Vector2.Zero, stick.handle!.AnchoredPosition);

        ui.Press(Centre.X, Centre.Y);
        ui.MoveTo(Centre.X - 3f, Centre.Y + 70f); // drags from the first pixel, not from the drag threshold
        Assert.NotEqual(Vector2.Zero, stick.Direction);
        ui.MoveTo(Centre.X - 30f, Centre.Y);
        AssertNear(new Vector2(-0.3f, 0f), stick.Direction);
        ui.Release();

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
        Assert.False(stick.IsSteeredByPointer);
    }

    [Fact]
    public void A_second_finger_neither_moves_nor_releases_the_stick()
    {
        var (ui, stick) = Build();
        using var _ = ui;
        ui.Input.Touch(1, Centre + new Vector2(50f, 0f));
        ui.World.Step();

        // Finger 2 goes down in one frame and moves in the next, so both a press and a drag are
        // tried while finger 1 holds the stick.
        ui.Input.Touch(2, Centre + new Vector2(0f, -80f));
        ui.World.Step();
        ui.Input.Touch(2, Centre + new Vector2(0f, -90f));
        ui.World.Step();
        AssertNear(new Vector2(0.5f, 0f), stick.Direction);
        ui.Input.EndTouch(2);
        ui.World.Step();
        AssertNear(new Vector2(0.5f, 0f), stick.Direction);

        ui.Input.EndTouch(1);
        ui.World.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Keys_steer_while_no_pointer_does_and_letting_go_is_a_release()
    {
        var (ui, stick) = Build();
        using var _ = ui;

        ui.Input.HoldKey(Key.D);
        ui.World.Step();
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);
        Assert.True(stick.IsSteeredByVirtualStick);
        Assert.Equal(new Vector2(100f, 0f), stick.handle!.AnchoredPosition); // the knob shows it

        ui.Press(Centre.X, Centre.Y - 50f); // a pointer takes over while it holds the stick
        AssertNear(new Vector2(0f, -0.5f), stick.Direction);
        ui.Release();
        // D is still held, so the direction goes back to the key's value, not to zero, once the
        // pointer lets go.
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);

        ui.Input.ReleaseKey(Key.D);
        ui.World.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsSteeredByVirtualStick);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
    }

    [Fact]
    public void Screen_points_map_to_positions_from_the_joysticks_bottom_left_corner()
    {
        var (ui, stick) = Build();
        using var _ = ui;
        var scaler = ui.Canvas.Entity.AddComponent<CanvasScaler>();
        scaler.ScaleFactor = 2f; // two pixels per layout unit

        // The stick fills the canvas, so its corner is the screen's corner and only the scale
        // counts: (200, 100) / 2 = (100, 50).
        Assert.Equal(new Vector2(100f, 50f), stick.ScreenPointToAnchoredPosition(new Vector2(200f, 100f)));
        Assert.Equal(new Vector2(320f, 180f), stick.ScreenPointToAnchoredPosition(Centre));
    }

    [Fact]
    public void A_stick_outside_any_canvas_says_so_once_at_set_up()
    {
        // Built without the fixture, which would bring a canvas along; the capturing logger keeps
        // the lines for the check below.
        using var world = new World(new WorldOptions { Log = new Logger(null, capture: true) });
        var stick = world.Scene.CreateEntity("Loose").AddComponent<Joystick>();
        world.Step();
        // The second step would add another line if the error were logged each frame, and
        // Assert.Single would then fail.
        world.Step();

        Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Loose'") && l.Message.Contains("canvas"));
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
