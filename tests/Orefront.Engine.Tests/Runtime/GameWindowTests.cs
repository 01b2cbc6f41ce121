using Orefront.Engine.Audio;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Runtime;

public class GameWindowTests
{
    private static readonly ScreenArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    // a window fully on the second monitor stays put
    [InlineData(2000, 100, 1000, 700, 2000, 100, 1000, 700)]
    // half its title strip on a monitor is still reachable
    [InlineData(1800, 50, 1280, 720, 1800, 50, 1280, 720)]
    // left of every monitor: centred on the first
    [InlineData(-5000, 100, 1280, 720, 320, 180, 1280, 720)]
    // below everything (a monitor that is gone): centred on the first
    [InlineData(100, 3000, 1280, 720, 320, 180, 1280, 720)]
    // title bar above the top edge (only the body is visible): back on screen
    [InlineData(100, -400, 800, 600, 560, 240, 800, 600)]
    // off screen and larger than the first monitor: shrunk to it
    [InlineData(9000, 9000, 2560, 1440, 0, 0, 1920, 1080)]
    // a sliver is raised to the smallest usable size
    [InlineData(10, 10, 50, 20, 10, 10, 320, 240)]
    public void A_remembered_place_off_every_monitor_comes_back_on_screen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(x, y, w, h, WindowMode.Windowed).ClampOnScreen(TwoMonitors);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, WindowMode.Windowed), placed);
    }

    [Fact]
    public void Focus_loss_silences_the_master_lowers_the_frame_rate_and_is_announced()
    {
        using var world = new World();
        world.Time.TargetFrameRate = 60;
        world.Audio.MasterVolume = 0.8f;
        var changes = new List<bool>();
        world.Window.FocusChanged += changes.Add;

        world.Window.ReportFocus(false);
        Assert.Equal(0f, world.Audio.Gain(AudioChannel.Effects));
        Assert.Equal(GameWindow.DefaultUnfocusedFrameRate, world.Window.EffectiveFrameRate);

        world.Window.ReportFocus(true);
        Assert.Equal(0.8f, world.Audio.Gain(AudioChannel.Effects));
        Assert.Equal(60, world.Window.EffectiveFrameRate);
        Assert.Equal([false, true], changes);
    }

    [Theory]
    [InlineData(0, 10)]   // uncapped still idles in the background
    [InlineData(5, 5)]    // a cap below the background rate holds
    [InlineData(144, 10)]
    public void The_background_rate_caps_whatever_the_player_chose(int cap, int expected)
    {
        using var world = new World();
        world.Time.TargetFrameRate = cap;
        world.Window.ReportFocus(false);
        Assert.Equal(expected, world.Window.EffectiveFrameRate);
    }

    [Fact]
    public void With_mute_in_the_background_off_an_unfocused_game_keeps_its_sound()
    {
        using var world = new World();
        world.Window.MuteWhenUnfocused = false;
        world.Window.ReportFocus(false);
        Assert.Equal(1f, world.Audio.Gain(AudioChannel.Music));
        world.Window.MuteWhenUnfocused = true;
        Assert.Equal(0f, world.Audio.Gain(AudioChannel.Music));
    }

    [Fact]
    public void A_pause_holds_scaled_time_through_an_advert_restoring_the_time_scale()
    {
        using var world = new World();
        world.Time.Paused = true;
        world.Time.TimeScale = 0f; // an advert starts...
        world.Time.TimeScale = 1f; // ...and ends
        double before = world.Time.ScaledTotal;
        world.StepFrames(10);
        Assert.Equal(before, world.Time.ScaledTotal);
        world.Time.Paused = false;
        world.Step();
        Assert.True(world.Time.ScaledTotal > before);
    }
}
