/*
 * Drives the input system with scripted keys, pointers, touches and a gamepad, and checks what
 * game code would read from it. Scripted changes become visible at the next world step, so each
 * test sets the source, steps, and then asserts. Down and up edges, pointer deltas and scroll
 * amounts belong to one step, while held states last until released.
 */
using System.Numerics;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// Two perpendicular keys give (1, 1) scaled to length 1, so each part is 1/√2, about 0.7071.
    /// Opposite keys cancel to zero, even when one is a letter and the other an arrow.
    /// </summary>
    [Theory]
    [InlineData("W D", 0.70710677f, 0.70710677f)]
    [InlineData("Up Left", -0.70710677f, 0.70710677f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("W S", 0f, 0f)]
    [InlineData("A Right", 0f, 0f)]
    public void Virtual_stick_from_keys_stays_in_the_unit_disc(string keys, float x, float y)
    {
        using var world = new World();
        foreach (var name in keys.Split(' ')) world.Input.Scripted.HoldKey(Enum.Parse<Key>(name));
        world.Step();

        var stick = world.Input.VirtualStick;
        Assert.Equal(x, stick.X, 1e-5f);
        Assert.Equal(y, stick.Y, 1e-5f);
        Assert.Equal(y, world.Input.GetAxis("Vertical"), 1e-5f);
    }

    /// <summary>
    /// The pad vector (3, 4) has length 5 and is scaled to (0.6, 0.8), keeping its direction. A
    /// push of 0.1 falls in the dead zone and reads as zero, while a full push passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    public void Gamepad_stick_is_clamped_and_has_a_dead_zone(float padX, float padY, float x, float y)
    {
        using var world = new World();
        var source = world.Input.Scripted;
        source.GamepadAvailable = true;
        source.GamepadLeftStick = new Vector2(padX, padY);
        world.Step();

        Assert.Equal(x, world.Input.VirtualStick.X, 1e-5f);
        Assert.Equal(y, world.Input.VirtualStick.Y, 1e-5f);
    }

    [Fact]
    public void Edges_hold_for_exactly_one_frame()
    {
        using var world = new World();
        var input = world.Input;
        var source = input.Scripted;

        source.PressPointer(new Vector2(10f, 20f));
        source.HoldKey(Key.Space);
        source.PressMouse(MouseButton.Right);
        world.Step();
        Assert.True(input.GetButtonDown("Fire1") && input.GetKeyDown(Key.Space) && input.GetButtonDown("Fire2"));
        Assert.Equal(new Vector2(10f, 20f), input.GetPointer(0).PressPosition);

        source.MovePointer(new Vector2(15f, 20f));
        world.Step();
        // With everything still held, a second step must clear the down edges but leave the held
        // states true.
        Assert.False(input.GetButtonDown("Fire1") || input.GetKeyDown(Key.Space) || input.GetButtonDown("Fire2"));
        Assert.True(input.GetButton("Fire1") && input.GetKey(Key.Space) && input.GetMouseButton(1));
        // Delta is the move since the previous step: from x = 10 to 15 gives 5.
        Assert.Equal(new Vector2(5f, 0f), input.GetPointer(0).Delta);

        source.ReleaseAll();
        source.Scroll(2f);
        world.Step();
        Assert.True(input.GetButtonUp("Fire1") && input.GetKeyUp(Key.Space) && input.GetMouseButtonUp(1));
        Assert.Equal(2f, input.GetAxis("Mouse ScrollWheel"));

        // A step with no new input ends the up edges and returns the scroll axis to zero.
        world.Step();
        Assert.False(input.GetButtonUp("Fire1") || input.GetKeyUp(Key.Space));
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void Fingers_keep_their_pointer_ids_and_the_first_one_acts_as_pointer_0()
    {
        using var world = new World();
        var input = world.Input;
        var source = input.Scripted;

        // The source's ids 71 and 72 are mapped to pointer ids 0 and 1 in order of touching. The
        // steps between them make the first finger pointer 0, which also acts as the left mouse
        // button.
        source.Touch(71, new Vector2(100f, 100f));
        world.Step();
        source.Touch(72, new Vector2(500f, 100f));
        world.Step();
        Assert.Equal(2, input.TouchCount);
        Assert.True(input.GetMouseButton(0));
        Assert.Equal(new Vector2(100f, 100f), input.MousePosition);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);

        source.EndTouch(71);
        source.Touch(72, new Vector2(520f, 100f));
        world.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // Finger 1 moved from x = 500 to 520, hence the delta of 20. The lifted finger still fills
        // index 0 for this frame.
        Assert.Equal(new Touch(1, new Vector2(520f, 100f), new Vector2(20f, 0f), TouchPhase.Moved), input.GetTouch(1));

        world.Step();
        Assert.Equal(1, input.TouchCount);
        // The ended touch is gone one step later, so the remaining finger shifts to index 0 but
        // keeps FingerId 1. Index and id must not be confused.
        Assert.Equal(1, input.GetTouch(0).FingerId);
        Assert.True(input.GetPointer(1).IsDown);
    }

    [Fact]
    public void Unknown_names_are_reported_with_the_known_ones()
    {
        using var world = new World();

        // Unknown names throw instead of reading as unpressed or zero, and the message lists valid
        // names, so a typo shows itself.
        var button = Assert.Throws<ArgumentException>(() => world.Input.GetButton("Jump"));
        var axis = Assert.Throws<ArgumentException>(() => world.Input.GetAxis("Mouse Wheel"));

        Assert.Contains("'Jump'", button.Message);
        Assert.Contains("Fire1", button.Message);
        Assert.Contains("Mouse ScrollWheel", axis.Message);
    }
}
