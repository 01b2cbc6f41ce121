/*
 * Checks how the joystick shares touches with buttons standing in the world: a press whose ray
 * meets a listed button belongs to that button until release, and other presses steer. The
 * constructor builds a camera and a joystick that holds the same button list as the test, so
 * buttons added later by AddWorldButton are seen by it. The tests then script the pointer or the
 * virtual stick and read the direction, the background's place and the recorded events. Each
 * pointer helper runs one frame.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation.References;
using Orefront.UI;

namespace Orefront.Tests.UI;

public class CustomJoystickTests : GameTestBase
{
    /// <summary>
    /// Half of a 1280 × 720 screen; the ray through this point runs along +z, where AddWorldButton
    /// places its buttons.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(640f, 360f);
    private readonly List<string> _events = new();
    private readonly DiegeticButtonsRef _buttons = new();
    private readonly CustomJoystick _stick;

    public CustomJoystickTests()
    {
        // The camera sits at the origin looking along +z, so the screen's centre looks straight ahead.
        World.Scene.CreateEntity("Camera").AddComponent<Camera>().IsMain = true;
        _buttons.AddDiegeticButton(null!, null!); // left over from an earlier scene: the joystick empties the list
        _stick = World.Scene.Instantiate(JoystickContent.Template(new JoystickRef(), _buttons)).GetComponentInChildren<CustomJoystick>()!;
        // Without a dead zone the direction is plainly offset / radius, which the exact values
        // expected below rely on.
        _stick.DeadZone = 0f;
        World.Step();
    }

    private RectTransform Background => _stick.background!;

    /// <summary>A button standing in the world whose 2 × 2 × 2 collider's near face is <paramref name="distance"/> ahead.</summary>
    private ButtonHolding AddWorldButton(string name, float distance)
    {
        var entity = World.Scene.Instantiate(new Template(name, e =>
        {
            // A side of 2 reaches 1 unit from the centre, so the entity stands at distance + 1:
            // for a distance of 10 the centre is at 11 and the near face at 10.
            e.AddComponent<BoxCollider>().Size = new Vector3(2f);
            var b = e.AddComponent<ButtonHolding>();
            b.onDownEvent.Add(() => _events.Add(name + ".down"));
            b.onUpEvent.Add(() => _events.Add(name + ".up"));
            b.onClickEvent.Add(() => _events.Add(name + ".click"));
        }), new Vector3(0f, 0f, distance + 1f), Quaternion.Identity);
        var button = entity.GetComponent<ButtonHolding>()!;
        // The joystick finds world buttons through this list, so a button has to be registered
        // together with its collider to take a touch.
        _buttons.AddDiegeticButton(button, entity.GetComponent<Collider>()!);
        return button;
    }

    private void Press(Vector2 at)
    {
        World.Input.Scripted.PressPointer(at);
        World.Step();
    }

    private void MoveTo(Vector2 to)
    {
        World.Input.Scripted.MovePointer(to);
        World.Step();
    }

    private void Release()
    {
        World.Input.Scripted.ReleasePointer();
        World.Step();
    }

    [Fact]
    public void A_touch_on_a_diegetic_button_goes_to_the_button_and_never_steers()
    {
        Assert.Empty(_buttons.digeticButtons);
        AddWorldButton("Portal", 10f);

        Press(ScreenCentre);
        Assert.True(_stick.OnDiegeticButton);
        // This drag is about 89 pixels long and would give a clear direction if the stick had the
        // touch.
        MoveTo(ScreenCentre + new Vector2(80f, 40f));
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(JoystickContent.RestPosition, Background.AnchoredPosition);
        Release();

        // The move between press and release does not cost the button its click.
        Assert.Equal(new[] { "Portal.down", "Portal.up", "Portal.click" }, _events);
        Assert.False(_stick.OnDiegeticButton);
    }

    [Fact]
    public void Elsewhere_a_touch_brings_the_stick_up_under_the_finger_and_the_release_puts_it_back()
    {
        AddWorldButton("Portal", 10f);
        var finger = new Vector2(300f, 200f);

        Press(finger);
        // The anchors move to the screen's corner so that the anchored position can equal the
        // finger's position; the release restores the centre anchors, from which the rest position
        // is measured.
        Assert.Equal(Vector2.Zero, Background.AnchorMin);
        Assert.Equal(finger, Background.AnchoredPosition); // the canvas is at one pixel per unit here
        Assert.Equal(_stick.activeColor, _stick.backgroundImage!.Color);
        MoveTo(finger + new Vector2(55f, 0f));
        Assert.Equal(0.5f, _stick.Direction.X, 4); // 55 pixels of a 110-pixel radius
        Release();

        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(new Vector2(0.5f, 0.5f), Background.AnchorMin);
        Assert.Equal(JoystickContent.RestPosition, Background.AnchoredPosition);
        Assert.Equal(_stick.inactiveColor, _stick.handleImage!.Color);
        // The button is listed, but the ray through this finger position misses it, so it hears
        // nothing.
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(98f, true)]
    [InlineData(102f, false)] // beyond the touch ray's reach
    public void Only_buttons_within_100_units_of_the_camera_take_a_touch(float distance, bool taken)
    {
        // The reach is measured to the near face: the far button of the first case has its centre
        // at 99, that of the second at 103.
        AddWorldButton("Far", distance);

        Press(ScreenCentre);
        // When the button is out of reach the same drag steers: 55 of 110 pixels upwards gives
        // 0.5.
        MoveTo(ScreenCentre + new Vector2(0f, 55f));

        Assert.Equal(taken, _stick.OnDiegeticButton);
        Assert.Equal(taken ? Vector2.Zero : new Vector2(0f, 0.5f), _stick.Direction);
    }

    [Fact]
    public void A_joystick_that_is_not_activated_still_passes_touches_to_buttons_but_never_steers()
    {
        AddWorldButton("Portal", 10f);
        // The flag stops steering but not the passing on of touches, so the first press must still
        // reach the button.
        _stick.activated = false;

        Press(ScreenCentre);
        Release();
        Press(new Vector2(300f, 200f));
        // A drag of 100 pixels away from the button, long enough to show any steering.
        MoveTo(new Vector2(380f, 260f));

        Assert.Equal(new[] { "Portal.down", "Portal.up", "Portal.click" }, _events);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(JoystickContent.RestPosition, Background.AnchoredPosition);
    }

    [Fact]
    public void A_button_that_leaves_the_list_while_held_receives_nothing_more()
    {
        var button = AddWorldButton("Portal", 10f);
        Press(ScreenCentre);
        // Removed between press and release, so the joystick may not deliver the up and click to a
        // button it remembered from the press.
        _buttons.RemoveDiegeticButton(button, button.GetComponent<Collider>()!);
        Release();

        Assert.Equal(new[] { "Portal.down" }, _events);
    }

    [Fact]
    public void Hide_takes_the_stick_away_and_Show_grows_it_back_at_its_idle_place()
    {
        var trigger = _stick.GetComponent<Image>()!;
        Press(new Vector2(300f, 200f));
        // Hidden in the middle of a touch, so the release below arrives while the stick is away,
        // and Show must not bring it back under the old finger position.
        _stick.Hide();
        Assert.False(_stick.activated);
        Assert.False(trigger.RaycastTarget);
        Assert.False(Background.Entity.ActiveSelf);
        Release();

        _stick.Show();
        Assert.True(trigger.RaycastTarget);
        Assert.True(Background.Entity.ActiveSelf);
        // Show starts from scale zero at once; the 61 frames below are just over one second, by
        // which time it is full size.
        Assert.Equal(Vector3.Zero, Background.Transform.LocalScale);
        Assert.Equal(JoystickContent.RestPosition, Background.AnchoredPosition);
        Assert.Equal(_stick.inactiveColor, _stick.backgroundImage!.Color);
        World.StepFrames(61);
        Assert.Equal(1f, Background.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Key_and_pad_players_never_see_the_stick_until_a_pointer_presses()
    {
        var picture = _stick.picture!;
        // No pointer has been used yet, so the picture starts hidden.
        Assert.False(picture.ActiveInHierarchy);

        World.Input.Scripted.VirtualStick = new Vector2(0f, 1f);
        World.Step();
        Assert.Equal(new Vector2(0f, 1f), _stick.Direction); // hidden, it still steers
        Assert.False(picture.ActiveInHierarchy);
        // Centred again so that the direction read after the press comes from the pointer alone.
        World.Input.Scripted.VirtualStick = Vector2.Zero;
        World.Step();

        Press(ScreenCentre);
        Assert.True(picture.ActiveInHierarchy);
        MoveTo(ScreenCentre + new Vector2(60f, 0f));
        // 60 of 110 pixels is about 0.55, so the bound leaves ample room.
        Assert.True(_stick.Direction.X > 0.2f);
        Release();
        Assert.True(picture.ActiveInHierarchy); // a pointer player keeps the faint idle stick

        World.Input.Scripted.VirtualStick = new Vector2(1f, 0f);
        World.Step();
        // The latest kind of input decides: steering without the pointer hides the picture again
        // after a pointer had revealed it.
        Assert.False(picture.ActiveInHierarchy);
    }
}
