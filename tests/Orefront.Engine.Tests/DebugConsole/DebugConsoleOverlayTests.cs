/*
 * Draws the debug console in a real window and checks the result by reading pixels back from the
 * frame. Input is scripted: a test sets the mouse and key state, draws a frame through the
 * overlay, then looks at the screenshot, the console's state or the options object that the
 * buttons act on. Colours are compared with the window's background, so a pixel that still has it
 * shows that nothing was drawn there.
 */
using Orefront.Engine.Tests.Windowing;
using System.Numerics;
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Diagnostics;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;
using Orefront.Engine.Tests.Allocations;

namespace Orefront.Engine.Tests.DebugConsole;

[Collection(WindowCollection.Name)]
public class DebugConsoleOverlayTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    private readonly Logger _log = new(null, capture: true);

    [WindowFact]
    public void The_panel_is_drawn_over_the_frame_takes_clicks_and_F1_hides_it()
    {
        using var window = TestWindow.Open(800, 600);
        var (console, options) = Sample();
        console.Show();
        var input = new ScriptedOverlayInput();
        using var overlay = new DebugConsoleOverlay(console, _log) { Input = input };
        Screenshot Draw() => window.Frame(() => overlay.Draw(Frame));

        using (var shot = Draw())
        {
            // The far corner must stay untouched, while (200, 400) lies inside the panel. The same
            // point is read again after the panel is hidden.
            Assert.Equal(TestWindow.Background, shot[790, 590]);
            Assert.NotEqual(TestWindow.Background, shot[200, 400]);
            // Text is light strokes on the dark panel: plenty of bright pixels, but not solid blocks of them.
            int bright = shot.Count(10, 10, 430, 590, IsBright);
            output.WriteLine($"bright pixels in the panel: {bright}");
            Assert.InRange(bright, 1000, 8000); // solid glyph blocks give about 14500
        }

        Click(window, overlay, input, console.Options!["LoadLevel"]);
        Assert.Equal(1, options.Loaded);
        // The pointer still rests on the button just clicked, so the console claims the mouse and
        // the game should not act on it.
        Assert.True(console.WantCaptureMouse);
        Click(window, overlay, input, console.Options["OneHit"]);
        Assert.True(options.OneHit);

        // Toggling and moving the pointer off the panel happen in the same frame; that one draw
        // must already come out without the panel.
        input.Toggle = true;
        input.Mouse = new Vector2(700, 500);
        using (var shot = Draw()) Assert.Equal(TestWindow.Background, shot[200, 400]);
        Assert.False(console.IsOpen);
        Assert.False(console.WantCaptureMouse);
        Assert.Empty(_log.Lines);
        // ImGui by default saves its window layout to this file in the working directory, so its
        // absence shows that saving is turned off.
        Assert.False(File.Exists("imgui.ini"));
    }

    /// <summary>What a game's cheats page looks like: a few headings, a row of buttons, each kind of field.</summary>
    private sealed class ShowcaseOptions
    {
        [Category("Level Progression"), Range(0, 10000)]
        public int LevelID { get; set; } = 12;

        [Category("Level Progression")]
        public void LoadLevel() { }

        [Category("Environments")] public void Desert() { }
        [Category("Environments")] public void Beach() { }
        [Category("Environments")] public void Slime() { }
        [Category("Environments")] public void Snow() { }
        [Category("Environments")] public void Magma() { }
        [Category("Environments")] public void Forest() { }

        [Category("Others")]
        public bool OneHitMining { get; set; } = true;

        [Category("Others"), Range(0f, 4f)]
        public float TimeScale { get; set; } = 1f;

        [Category("Others")]
        public string Build => "debug";

        [Category("Colors")]
        public Orefront.Engine.Mathematics.Color Ground { get; set; } = new(0.35f, 0.7f, 0.3f);

        /// <summary>
        /// The property needs no setter: the colour is changed inside the field object it returns.
        /// </summary>
        [Category("Colors")]
        public ColorPickerField Ore { get; } = new("Ore colour", new(0.85f, 0.3f, 0.2f));
    }

    [WindowFact]
    public void Showcase_screenshot_and_steady_frames_allocate_nothing()
    {
        using var window = TestWindow.Open(1024, 720);
        var console = new DeveloperConsole(_log);
        var options = new ShowcaseOptions();
        console.Register(options);
        // The same field object is both a row in the panel and, once opened, a picker window of
        // its own beside it.
        console.AddPicker(options.Ore);
        options.Ore.Open();
        console.ShowToggleButton = true;
        console.Show();
        using var overlay = new DebugConsoleOverlay(console, _log) { Input = new ScriptedOverlayInput() };

        // Windows that size themselves to their content are hidden on the frame they first appear.
        for (int i = 0; i < 2; i++) window.Frame(() => overlay.Draw(Frame)).Dispose();
        var meter = new AllocationMeter();
        // Every three frames in a row share a window number: frames 0 to 2 count into window 0,
        // frames 3 to 5 into window 1. Only the overlay's Draw runs inside the meter, so what the
        // screenshots allocate is left out. The two frames before this keep first-use allocations
        // out as well.
        for (int i = 0; i < AllocationMeter.Windows * 3; i++)
            window.Frame(() => meter.Count(i / 3, _ => overlay.Draw(Frame))).Dispose();
        Assert.Equal(0, meter.Least);
        using var shot = window.Frame(() => overlay.Draw(Frame));
        string path = Path.Combine(Path.GetTempPath(), "orefront-tests", "debug-console.png");
        shot.Save(path);
        output.WriteLine($"screenshot: {path}");

        Assert.NotEqual(TestWindow.Background, shot[200, 300]);  // the panel
        Assert.NotEqual(TestWindow.Background, shot[1024 - 30, 25]); // the corner button
        Assert.NotEqual(TestWindow.Background, shot[600, 200]);  // the picker, beside the panel
        Assert.Equal(TestWindow.Background, shot[1000, 700]);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Returns both ends: a test clicks through the console and reads the effect from the options.
    /// </summary>
    private (DeveloperConsole, SampleOptions) Sample()
    {
        var console = new DeveloperConsole(_log);
        var options = new SampleOptions();
        console.Register(options);
        return (console, options);
    }

    // Hover, press, release: three frames, since ImGui reads a click from the button's state across frames.
    private static void Click(TestWindow window, DebugConsoleOverlay overlay, ScriptedOverlayInput input, DebugOption option)
    {
        // Positions come from what the overlay has drawn, so at least one frame must have shown
        // the option before it can be clicked.
        Assert.True(overlay.TryGetItemRect(option, out var rect), $"{option.Name} was not drawn");
        // The rectangle holds edges, not a size: Y is the top and W the bottom, so 100 and 120
        // give a middle of 110. X is the left edge, and 8 pixels in is still on the item.
        input.Mouse = new Vector2(rect.X + 8, (rect.Y + rect.W) / 2);
        // Ending with the button up also leaves the input ready for the next click.
        foreach (bool down in new[] { false, true, false })
        {
            input.LeftDown = down;
            window.Frame(() => overlay.Draw(Frame)).Dispose();
        }
    }

    /// <summary>
    /// All three channels must be high, so strongly coloured parts of the panel do not count as
    /// text.
    /// </summary>
    private static bool IsBright(Color c) => c.R > 200 && c.G > 200 && c.B > 200;
}
