/*
 * Walks through the pause menu and its settings pages with scripted presses, checking the name of
 * the focused control on the way and the stored setting or binding at the end. Every press takes
 * two frames, held and released, and the tests wait 20 frames after opening the settings before
 * they go on. The scene, input and focus are looked up through the stage each time, since starting
 * it again gives a new run of the game.
 */
using Orefront.Engine.Input;
using Orefront.UI;
using Orefront.UI.Desktop;

namespace Orefront.Tests.UI;

/// <summary>The settings pages driven by the keyboard alone and by a gamepad alone, in the shipped game scene.</summary>
public sealed class SettingsNavigationTests : IDisposable
{
    private readonly DesktopStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private ScriptedInputSource Script => _stage.World.Input.Scripted;

    /// <summary>
    /// The second step lets the release be seen; without it, repeated presses of one key would
    /// merge into a single long hold.
    /// </summary>
    private void Press(Key key)
    {
        Script.HoldKey(key);
        _stage.World.Step();
        Script.ReleaseKey(key);
        _stage.World.Step();
    }

    private void Press(GamepadButton button)
    {
        Script.HoldGamepadButton(button);
        _stage.World.Step();
        Script.ReleaseGamepadButton(button);
        _stage.World.Step();
    }

    private MenuFocus Focus => _stage.World.Scene.FindObjectOfType<MenuFocus>()!;

    /// <summary>
    /// Throws when nothing has focus, which fails the test at the point where navigation was lost.
    /// </summary>
    private string FocusedName => Focus.Focused!.Entity.Name;

    [Fact]
    public void The_keyboard_alone_reaches_a_volume_and_changes_it_and_the_change_is_kept()
    {
        _stage.Start();
        Press(Key.Escape);
        Assert.Equal("Resume", FocusedName);
        Press(Key.Down);
        Assert.Equal("Settings", FocusedName);
        Press(Key.Enter);
        _stage.World.StepFrames(20); // the card grows open
        Press(Key.E); // GAME -> AUDIO
        Assert.Equal("RowMastervolume", FocusedName);
        Press(Key.Left);
        Press(Key.Left);
        // Two presses of 5 each, 100 to 90.
        Assert.Equal(90, DesktopSettings.Instance!.MasterVolume);
        Press(Key.Down);
        Press(Key.Right); // music 70 -> 75
        Assert.Equal(75, DesktopSettings.Instance!.MusicVolume);

        // A second start must find the values in storage. The mixer takes the 90 as 0.9, so this
        // shows the setting is applied as well as kept.
        _stage.Start();
        Assert.Equal(0.9f, _stage.World.Audio.MasterVolume);
        Assert.Equal(75, DesktopSettings.Instance!.MusicVolume);
    }

    [Fact]
    public void A_gamepad_alone_opens_the_settings_switches_pages_and_flips_a_switch()
    {
        _stage.Start();
        // Set after Start, because the scripted input belongs to the running world.
        Script.GamepadAvailable = true;
        Press(GamepadButton.Start);
        Assert.True(_stage.World.Scene.FindObjectOfType<PauseMenu>()!.IsOpen);
        Press(GamepadButton.DPadDown);
        Press(GamepadButton.FaceDown);
        _stage.World.StepFrames(20);
        Assert.True(_stage.World.Scene.FindObjectOfType<PauseMenu>()!.SettingsOpen);
        // Two pages to the right: GAME to AUDIO, then AUDIO to DISPLAY.
        Press(GamepadButton.RightBumper);
        Press(GamepadButton.RightBumper); // DISPLAY
        for (int i = 0; i < 5; i++) Press(GamepadButton.DPadDown);
        // Guards the next press: if the rows were reordered, this would fail before the wrong
        // switch is flipped.
        Assert.Equal("RowPauseinbackground", FocusedName);
        Press(GamepadButton.FaceDown);
        Assert.False(DesktopSettings.Instance!.PauseOnFocusLoss);
        // The whole path was made on the gamepad, so it must be the device last seen.
        Assert.Equal(InputDevice.Gamepad, _stage.World.Input.LastDevice);

        Press(GamepadButton.FaceRight); // back to the menu
        Assert.False(_stage.World.Scene.FindObjectOfType<PauseMenu>()!.SettingsOpen);
    }

    [Fact]
    public void Rebinding_on_the_controls_page_takes_the_next_key_and_refuses_one_in_use()
    {
        _stage.Start();
        var pause = _stage.World.Scene.FindObjectOfType<PauseMenu>()!;
        pause.Open();
        pause.OpenSettings();
        _stage.World.StepFrames(20);
        // GAME, AUDIO, DISPLAY, CONTROLS: three steps to the right.
        for (int i = 0; i < 3; i++) Press(Key.E); // CONTROLS
        Assert.Equal("Cell", FocusedName); // steer up's key
        Press(Key.Enter);
        var pages = _stage.World.Scene.FindObjectOfType<SettingsPages>()!;
        Assert.True(pages.Capturing);

        Press(Key.Space); // the army's call
        // A key in use is refused without ending the wait. The message names the action that holds
        // it, and the next key can still be taken.
        Assert.True(pages.Capturing);
        Assert.Contains("Call the army", pages.controlsMessage!.Text);
        Assert.True(pause.SettingsOpen);

        Press(Key.I);
        Assert.False(pages.Capturing);
        // Slot 0 is the action's first key, the one the focused cell shows.
        Assert.Equal(Key.I, _stage.World.Input.Actions.Get(GameActions.SteerUp).GetKey(0));

        // Esc while waiting cancels the wait, not the settings.
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.False(pages.Capturing);
        Assert.True(pause.SettingsOpen);
        // The cancelled wait must leave the binding made before it.
        Assert.Equal(Key.I, _stage.World.Input.Actions.Get(GameActions.SteerUp).GetKey(0));
    }
}
