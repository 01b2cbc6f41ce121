/*
 * Checks rebinding of named actions and the tracking of which input device was used last. Steering
 * builds a world with five bound actions and routes four of them to the virtual stick. The tests
 * then change bindings or feed scripted input, and a world step is what turns scripted keys into
 * stick values, action edges and device events.
 */
using System.Numerics;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Input;

public class ActionMapTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do through their _w
    /// variable. No two actions share a key or button here, so a clash arises only from what a test
    /// binds.
    /// </summary>
    private static (World world, InputAction up, InputAction down, InputAction left, InputAction right, InputAction pause) Steering()
    {
        var world = new World();
        var map = world.Input.Actions;
        var up = map.Define("SteerUp", Key.W, Key.Up, GamepadButton.DPadUp);
        var down = map.Define("SteerDown", Key.S, Key.Down, GamepadButton.DPadDown);
        var left = map.Define("SteerLeft", Key.A, Key.Left, GamepadButton.DPadLeft);
        var right = map.Define("SteerRight", Key.D, Key.Right, GamepadButton.DPadRight);
        var pause = map.Define("Pause", Key.Escape, Key.None, GamepadButton.Start);
        world.Input.UseSteering(up, down, left, right);
        return (world, up, down, left, right, pause);
    }

    [Fact]
    public void A_key_another_action_holds_is_refused_and_nothing_changes()
    {
        var (world, up, _, _, _, pause) = Steering();
        using var _w = world;
        var map = world.Input.Actions;

        // A refused bind returns the action that already holds the key or button; a successful one
        // returns null, as the rebinding test below relies on.
        Assert.Same(up, map.TryBindKey(pause, 0, Key.W));
        Assert.Same(pause, map.TryBindButton(up, GamepadButton.Start));

        Assert.Equal(Key.Escape, pause.GetKey(0));
        Assert.Equal(GamepadButton.DPadUp, up.Button);
        Assert.Same(up, map.FindByKey(Key.W));
    }

    [Fact]
    public void A_rebound_key_steers_and_the_old_one_no_longer_does()
    {
        var (world, up, _, _, _, _) = Steering();
        using var _w = world;
        Assert.Null(world.Input.Actions.TryBindKey(up, 0, Key.I));
        var script = world.Input.Scripted;

        script.HoldKey(Key.W);
        world.Step();
        // W was the default for SteerUp's slot 0, which now holds I, so holding W must leave the
        // stick at rest.
        Assert.Equal(Vector2.Zero, world.Input.VirtualStick);
        script.ReleaseKey(Key.W);
        script.HoldKey(Key.I);
        world.Step();
        Assert.Equal(Vector2.UnitY, world.Input.VirtualStick);
    }

    [Fact]
    public void Reset_to_defaults_brings_every_binding_back()
    {
        var (world, up, _, _, _, pause) = Steering();
        using var _w = world;
        var map = world.Input.Actions;
        map.TryBindKey(up, 0, Key.I);
        // Key.None empties a key slot and null empties the button, so the reset has to restore
        // cleared bindings as well as replaced ones.
        map.TryBindKey(up, 1, Key.None);
        map.TryBindButton(pause, null);
        var changed = new List<string>();
        map.Changed += a => changed.Add(a.Name);

        map.ResetToDefaults();

        Assert.Equal(ActionMap.BindingOf(up), new ActionBinding(Key.W, Key.Up, GamepadButton.DPadUp));
        Assert.Equal(GamepadButton.Start, pause.Button);
        // Only two actions were altered, yet five notifications are expected, as many as there are
        // actions defined.
        Assert.Equal(5, changed.Count);
    }

    [Fact]
    public void Stored_bindings_that_swap_keys_restore_together_and_a_clashing_set_changes_nothing()
    {
        var (world, up, down, _, _, _) = Steering();
        using var _w = world;
        var map = world.Input.Actions;

        // Up takes S while down takes W. Applied one at a time, the first would clash with the
        // other's current key, so the set has to be checked as a whole.
        Assert.True(map.TryRestoreAll(a => a == up ? new ActionBinding(Key.S, Key.Up, GamepadButton.DPadUp)
            : a == down ? new ActionBinding(Key.W, Key.Down, GamepadButton.DPadDown) : ActionMap.BindingOf(a)));
        Assert.Equal(Key.S, up.GetKey(0));

        // Escape still belongs to Pause in this set, so the restore is refused and up keeps the S
        // it got from the swap.
        Assert.False(map.TryRestoreAll(a => a == up ? new ActionBinding(Key.Escape, Key.None, null) : ActionMap.BindingOf(a)));
        Assert.Equal(Key.S, up.GetKey(0));
    }

    [Fact]
    public void The_last_device_follows_what_was_touched_and_a_pad_pulled_out_hands_back_to_the_keyboard()
    {
        var (world, _, _, _, _, pause) = Steering();
        using var _w = world;
        var script = world.Input.Scripted;
        var seen = new List<InputDevice>();
        var connections = new List<bool>();
        world.Input.LastDeviceChanged += seen.Add;
        world.Input.GamepadConnectionChanged += connections.Add;
        // This step has no input and no pad; the expected lists below show that it raises neither
        // event.
        world.Step();

        script.GamepadAvailable = true;
        script.HoldGamepadButton(GamepadButton.Start);
        world.Step();
        Assert.Equal(InputDevice.Gamepad, world.Input.LastDevice);
        Assert.True(world.Input.GetActionDown(pause));

        script.ReleaseGamepadButton(GamepadButton.Start);
        // Unplugging alone must hand back to the keyboard, with no key touched.
        script.GamepadAvailable = false;
        world.Step();
        Assert.Equal(InputDevice.KeyboardMouse, world.Input.LastDevice);

        script.GamepadAvailable = true;
        // A stick pushed to 0.9 counts as touching the pad, just as a button does.
        script.GamepadLeftStick = new Vector2(0f, 0.9f);
        world.Step();
        Assert.Equal(InputDevice.Gamepad, world.Input.LastDevice);
        script.HoldKey(Key.Escape);
        world.Step();

        Assert.Equal([InputDevice.Gamepad, InputDevice.KeyboardMouse, InputDevice.Gamepad, InputDevice.KeyboardMouse], seen);
        Assert.Equal([true, false, true], connections);
    }
}
