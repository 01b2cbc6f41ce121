/*
 * Runs the window runner for twelve frames in a hidden window while a behaviour changes the mode
 * from inside Update. The behaviour notes the mode reported at the start of each update, so a
 * request shows up only in later entries. After the run the test reads those entries and the final
 * placement.
 */
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tests.Windowing;

namespace Orefront.Engine.Tests.Runtime;

/// <summary>The window runner carrying out the game's window requests in a real (hidden) window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowModeTests
{
    /// <summary>Asks for each mode in turn, a few frames apart, and records what the window reported.</summary>
    private sealed class ModeCycler : Behaviour
    {
        public readonly List<WindowMode> Reported = new();
        private int _frame;

        protected internal override void Update()
        {
            var window = World.Window;
            Reported.Add(window.Placement.Mode);
            _frame++;
            // The requests are three frames apart, which gives the window time to report each
            // change before the next one. The last comes at frame 9 of 12, so frames still run
            // after it.
            if (_frame == 3) window.Mode = WindowMode.Borderless;
            if (_frame == 6) window.Mode = WindowMode.Windowed;
            if (_frame == 9) window.VSync = false;
        }
    }

    [WindowFact]
    public void Modes_switch_in_place_and_a_remembered_place_off_every_monitor_comes_back_on_screen()
    {
        using var world = new World(new WorldOptions { Headless = false });
        var cycler = world.Scene.CreateEntity("Cycler").AddComponent<ModeCycler>();

        int code = WindowRunner.Run(world, new WindowOptions
        {
            Frames = 12, Hidden = true, VSync = false,
            Placement = new WindowPlacement(-40000, 30000, 640, 400, WindowMode.Windowed),
        });

        Assert.Equal(0, code);
        Assert.Contains(WindowMode.Borderless, cycler.Reported);
        Assert.Equal(WindowMode.Windowed, cycler.Reported[^1]);
        var placement = world.Window.Placement;
        Assert.Equal((640, 400), (placement.Width, placement.Height));
        // A positive overlap with one monitor is enough; where exactly the window lands depends on
        // the machine.
        Assert.Contains(world.Window.Monitors, m => m.Overlap(placement.Area) is { Width: > 0, Height: > 0 });
    }
}
