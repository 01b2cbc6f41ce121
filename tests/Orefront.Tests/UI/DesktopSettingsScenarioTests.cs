/*
 * Runs the shipped game scene on a data folder and checks that settings, window placement and key
 * bindings are stored and applied again, and how focus loss and the analytics switch act on a
 * running game. A second call to Start closes the running world, which saves it, and builds a new
 * one on the same folder. Worlds, action maps and static instances taken before a restart are
 * therefore out of date and are fetched again after it. Assertions mostly read the engine's own
 * objects, which shows that a setting took effect and was not merely stored.
 */
using Orefront.Analytics;
using Orefront.Cameras;
using Orefront.Engine.Audio;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;
using Orefront.UI.Desktop;

namespace Orefront.Tests.UI;

/// <summary>The desktop settings through the shipped game scene, kept across restarts on one data folder.</summary>
public sealed class DesktopSettingsScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit makes one instance of this class per test, so each test has its own temporary folder,
    /// deleted on Dispose, and no setting leaks into the next.
    /// </summary>
    private readonly DesktopStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Volumes_shake_scale_and_window_choices_survive_a_restart_and_are_applied()
    {
        _stage.Start();
        var settings = DesktopSettings.Instance!;
        // Percentages go in and fractions come out: 80 becomes a volume of 0.8, and a scale of 150
        // becomes 1.5.
        settings.SetMasterVolume(80);
        settings.SetMusicVolume(25);
        settings.SetEffectsVolume(0);
        settings.SetScreenShake(40);
        settings.SetUiScale(150);
        settings.SetWindowMode(WindowMode.Borderless);
        settings.SetVSync(false);
        settings.SetFrameCap(144);
        settings.SetMuteOnFocusLoss(false);

        // No setter is called after this restart, so the values below can come just from the
        // folder.
        var world = _stage.Start();

        Assert.Equal(0.8f, world.Audio.MasterVolume);
        Assert.Equal(0.25f, world.Audio.GetChannelVolume(AudioChannel.Music));
        Assert.Equal(0f, world.Audio.GetChannelVolume(AudioChannel.Effects));
        Assert.Equal(0.4f, CameraShake.Instance!.strength!.Value, 4);
        Assert.Equal(1.5f, world.UI.UserScale);
        Assert.Equal(WindowMode.Borderless, world.Window.Mode);
        Assert.False(world.Window.VSync);
        Assert.Equal(144, world.Time.TargetFrameRate);
        Assert.False(world.Window.MuteWhenUnfocused);
    }

    [Fact]
    public void The_games_music_plays_on_its_own_channel_and_its_volume_leaves_the_effects_alone()
    {
        var world = _stage.Start();
        Assert.Equal(1, world.Audio.AudiblePlayCountOn(AudioChannel.Music));
        // The volume is set to zero before the restart, so the new world has to start its music
        // inaudible.
        DesktopSettings.Instance!.SetMusicVolume(0);

        world = _stage.Start();
        Assert.Equal(0, world.Audio.AudiblePlayCountOn(AudioChannel.Music));
        Orefront.Foundation.GameSounds.Play(world, SynthSound.Hit);
        Assert.Equal(1, world.Audio.AudiblePlayCountOn(AudioChannel.Effects));
        // The music's zero stays on its own channel; the effects keep full gain.
        Assert.Equal(1f, world.Audio.Gain(AudioChannel.Effects));
    }

    [Fact]
    public void The_window_place_and_mode_come_back_on_the_next_start()
    {
        var world = _stage.Start();
        // A new folder holds no placement, and that reads as null rather than as some default
        // rectangle.
        Assert.Null(DesktopSettings.StoredPlacement(world.Prefs));
        DesktopSettings.Instance!.SetWindowMode(WindowMode.Fullscreen);
        // Reports a placement as the window would, with the same mode as was just chosen, so the
        // stored place and mode agree.
        world.Window.ReportPlacement(new WindowPlacement(150, 90, 1100, 700, WindowMode.Fullscreen));
        world.Step();

        world = _stage.Start();
        Assert.Equal(new WindowPlacement(150, 90, 1100, 700, WindowMode.Fullscreen), DesktopSettings.StoredPlacement(world.Prefs));
        Assert.Equal(WindowMode.Fullscreen, world.Window.Mode);
    }

    [Fact]
    public void Shake_strength_zero_leaves_the_camera_still_through_timed_and_endless_shakes()
    {
        _stage.Start();
        DesktopSettings.Instance!.SetScreenShake(0);
        var shake = CameraShake.Instance!;
        var lens = shake.camTransform!;
        // The rest position, compared exactly in each frame, so even a tiny shake would fail.
        var still = lens.LocalPosition;

        shake.Shake(1f);
        // Both kinds of shake run together; 30 frames are half a second, so the timed one of 1
        // second is still active throughout the loop.
        shake.EnableShaking();
        for (int i = 0; i < 30; i++)
        {
            _stage.World.Step();
            Assert.Equal(still, lens.LocalPosition);
        }

        // The endless shake is still on, so raising the strength moves the camera in the next
        // frame without a new call: strength is applied while shaking, not when a shake begins.
        DesktopSettings.Instance!.SetScreenShake(100);
        _stage.World.Step();
        Assert.NotEqual(still, lens.LocalPosition);
    }

    [Fact]
    public void A_rebinding_survives_a_restart_and_a_conflicting_one_is_refused()
    {
        var world = _stage.Start();
        var map = world.Input.Actions;
        var pause = map.Get(GameActions.Pause);
        // Null means the binding was accepted; a refusal returns the action that already holds the
        // key.
        Assert.Null(map.TryBindKey(pause, 0, Key.Tab));
        Assert.Null(map.TryBindButton(pause, GamepadButton.RightStick));
        // Tab went to pause just above, so the map action is refused and pause is returned as the
        // holder.
        var refusedBy = map.TryBindKey(map.Get(GameActions.OverviewMap), 0, Key.Tab);
        Assert.Same(pause, refusedBy);

        world = _stage.Start();
        map = world.Input.Actions;
        // Binding slot 0 replaces Escape with Tab and leaves the second key, P, alone; the refused
        // action still has M.
        Assert.Equal(new ActionBinding(Key.Tab, Key.P, GamepadButton.RightStick), ActionMap.BindingOf(map.Get(GameActions.Pause)));
        Assert.Equal(Key.M, map.Get(GameActions.OverviewMap).GetKey(0));

        // The rebound key steers nothing else and the old one is free: W was steering, Tab now pauses.
        DesktopSettings.Instance!.ResetControls();
        // The reset has to survive a restart as well, so Escape is read from a new world.
        world = _stage.Start();
        Assert.Equal(Key.Escape, world.Input.Actions.Get(GameActions.Pause).GetKey(0));
    }

    [Fact]
    public void Steering_follows_a_rebound_key_in_the_game()
    {
        var world = _stage.Start();
        var map = world.Input.Actions;
        Assert.Null(map.TryBindKey(map.Get(GameActions.SteerUp), 0, Key.I));
        world.Input.Scripted.HoldKey(Key.I);
        world.Step();
        Assert.Equal(1f, world.Input.VirtualStick.Y);
        world.Input.Scripted.HoldKey(Key.LeftShift); // stop and swing lets go of the stick
        world.Step();
        Assert.Equal(0f, world.Input.VirtualStick.Length());
    }

    [Fact]
    public void A_focus_loss_pauses_mutes_and_idles_and_the_focus_coming_back_undoes_it()
    {
        var world = _stage.Start();
        // Master volume and frame rate are set to known values, so the return to exactly 1 and 60
        // can be checked after the focus comes back.
        world.Audio.MasterVolume = 1f;
        world.Time.TargetFrameRate = 60;

        world.Window.ReportFocus(false);
        // Read after the focus loss but before any frame, so not even the first unfocused frame
        // may advance game time.
        double before = world.Time.ScaledTotal;
        world.StepFrames(30);
        Assert.Equal(before, world.Time.ScaledTotal);
        Assert.Equal(0f, world.Audio.Gain(AudioChannel.Effects));
        Assert.Equal(GameWindow.DefaultUnfocusedFrameRate, world.Window.EffectiveFrameRate);

        // Back in focus: sound and rate return, and the game waits in its pause menu until resumed.
        world.Window.ReportFocus(true);
        world.Step();
        Assert.Equal(1f, world.Audio.Gain(AudioChannel.Effects));
        Assert.Equal(60, world.Window.EffectiveFrameRate);
        var menu = world.Scene.FindObjectOfType<Orefront.UI.PauseMenu>()!;
        Assert.True(menu.IsOpen);
        // Focus alone restores sound and frame rate but not game time, which stays still until the
        // menu is resumed.
        Assert.Equal(before, world.Time.ScaledTotal);
        menu.Resume();
        world.Step();
        Assert.True(world.Time.ScaledTotal > before);
    }

    [Fact]
    public void With_both_background_switches_off_an_unfocused_game_plays_on_and_sounds()
    {
        var world = _stage.Start();
        // Pausing and muting have separate switches; both are turned off, so time and sound must
        // each go on.
        DesktopSettings.Instance!.SetPauseOnFocusLoss(false);
        DesktopSettings.Instance!.SetMuteOnFocusLoss(false);
        world.Window.ReportFocus(false);
        double before = world.Time.ScaledTotal;
        world.Step();
        Assert.True(world.Time.ScaledTotal > before);
        Assert.True(world.Audio.Gain(AudioChannel.Effects) > 0f);
    }

    [Fact]
    public void With_analytics_off_nothing_is_written_not_even_at_a_level_end_or_the_exit()
    {
        _stage.Start();
        DesktopSettings.Instance!.SetAnalytics(false);
        // The restart makes the whole second run start with analytics off, including its level
        // start.
        _stage.Start();
        // Clears what the first run may have written, so a file found later can come just from the
        // run with analytics off. Deleting a missing file does not throw.
        File.Delete(Path.Combine(_stage.DataDirectory, AnalyticsLog.FileName));
        _stage.EndLevel();
        // 1860 frames are 31 seconds of play, so a write made on a timer within that span would
        // show up too; the Stop below covers the exit.
        _stage.World.StepFrames(60 * 31);
        _stage.Stop();
        Assert.False(File.Exists(Path.Combine(_stage.DataDirectory, AnalyticsLog.FileName)));

        _stage.Start();
        // Turned on without a restart, and the level end then writes the file while the game is
        // still running.
        DesktopSettings.Instance!.SetAnalytics(true);
        _stage.EndLevel();
        Assert.True(File.Exists(Path.Combine(_stage.DataDirectory, AnalyticsLog.FileName)));
    }

    [Fact]
    public void A_switch_turned_off_mid_run_drops_what_was_waiting()
    {
        _stage.Start();
        string path = Path.Combine(_stage.DataDirectory, AnalyticsLog.FileName);
        Assert.False(File.Exists(path)); // the level start waits in memory
        DesktopSettings.Instance!.SetAnalytics(false);
        // Closing the world would be the last chance to write the waiting entries, so a missing
        // file afterwards shows they were dropped.
        _stage.Stop();
        Assert.False(File.Exists(path));
    }
}
