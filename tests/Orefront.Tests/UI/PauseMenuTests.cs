/*
 * Drives the shipped scene's pause menu through scripted keys, a gamepad button and direct calls,
 * then checks its open state against the world's time scale, the advert manager and the window.
 * Each test reads Menu first, since that builds the stage; input sent earlier would reach a world
 * without a menu.
 */
using Orefront.Ads;
using Orefront.Engine.Input;
using Orefront.Tests.Mining;
using Orefront.UI;

namespace Orefront.Tests.UI;

/// <summary>The pause menu of the shipped game: keys, frozen time, the settings page, adverts and quitting.</summary>
public class PauseMenuTests : GameTestBase
{
    private GameStage? _stage;

    /// <summary>
    /// The stage is built on the first read and kept, while the menu is looked up afresh each time.
    /// </summary>
    private PauseMenu Menu => (_stage ??= new GameStage(World)).World.Scene.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// The key is held for one frame and up for the next, so two presses of the same key in a row
    /// count as two.
    /// </summary>
    private void Press(Key key)
    {
        World.Input.Scripted.HoldKey(key);
        World.Step();
        World.Input.Scripted.ReleaseKey(key);
        World.Step();
    }

    [Fact]
    public void Esc_opens_the_menu_and_freezes_time_and_esc_again_resumes_it()
    {
        var menu = Menu;
        Press(Key.Escape);
        Assert.True(menu.IsOpen);
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.True(menu.menu!.ActiveSelf);
        Assert.False(menu.pauseButton!.ActiveSelf);
        double frozenAt = World.Time.ScaledTotal;
        World.StepFrames(60);
        // Compared exactly: at a time scale of 0, sixty frames must add nothing at all to scaled
        // time.
        Assert.Equal(frozenAt, World.Time.ScaledTotal);
        Press(Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.True(menu.pauseButton.ActiveSelf);
    }

    [Fact]
    public void The_gamepad_start_button_opens_it_and_esc_inside_the_settings_goes_back_to_the_menu()
    {
        var menu = Menu;
        World.Input.Scripted.GamepadAvailable = true;
        World.Input.Scripted.HoldGamepadButton(GamepadButton.Start);
        World.Step();
        World.Input.Scripted.ReleaseGamepadButton(GamepadButton.Start);
        Assert.True(menu.IsOpen);
        menu.OpenSettings();
        // Time is frozen here, yet the panel must reach full size, so its opening cannot depend on
        // scaled time.
        World.StepFrames(30);
        Assert.True(menu.settingsPanel!.IsOpen);
        Assert.Equal(1f, menu.settingsPanel.Transform.LocalScale.X, 3);
        Press(Key.Escape);
        // One Esc closes one layer: the settings go, the menu stays open and time stays frozen.
        Assert.False(menu.SettingsOpen);
        Assert.True(menu.IsOpen);
        Assert.True(menu.menuCard!.ActiveSelf);
        Assert.Equal(0f, World.Time.TimeScale);
    }

    [Fact]
    public void It_never_opens_over_an_advert_and_time_stays_as_the_advert_left_it()
    {
        var menu = Menu;
        AdsManager.Instance.OnIsOpened();
        // Both ways in are tried, the key and the direct call, and the advert must block each.
        Press(Key.Escape);
        menu.Open();
        Assert.False(menu.IsOpen);
        AdsManager.Instance.OnIsClosed();
        // A refused opening must leave no trace: once the advert closes, time runs at 1 again.
        Assert.Equal(1f, World.Time.TimeScale);
        menu.Open();
        Assert.True(menu.IsOpen);
    }

    [Fact]
    public void Full_screen_flips_and_quit_asks_the_window_to_close()
    {
        var menu = Menu;
        menu.Open();
        menu.ToggleFullscreen();
        Assert.True(World.Window.Fullscreen);
        Assert.Equal(PauseMenu.FullscreenOn, menu.fullscreenLabel!.Text);
        menu.Quit();
        Assert.True(World.Window.QuitRequested);
    }
}
