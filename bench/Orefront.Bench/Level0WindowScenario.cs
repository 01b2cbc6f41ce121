using System.Diagnostics;
using Orefront.Engine.Runtime;

namespace Orefront.Bench;

/// <summary>
/// Level 0 played by the bot in a real 1280 × 720 window (run under xvfb-run), uncapped: the frame
/// rate the game reaches on this machine's software GL.
/// </summary>
public sealed class Level0WindowScenario : IScenario
{
    private const int Frames = 900;

    public string Name => "level0_window";

    public void Run(TextWriter output)
    {
        if (!WindowRunner.IsDisplayAvailable())
        {
            output.WriteLine("skipped: no X display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        using var world = Level0Scenario.BuildWorld(headless: false);
        world.Time.TargetFrameRate = 0;
        var clock = Stopwatch.StartNew();
        WindowRunner.Run(world, new WindowOptions { Width = 1280, Height = 720, Frames = Frames, VSync = false, Resizable = false });
        clock.Stop();
        double fps = Frames / clock.Elapsed.TotalSeconds;
        output.WriteLine($"{Frames} frames at 1280 x 720 in {clock.Elapsed.TotalSeconds:F2} s: {fps:F0} frames a second on average, window opening included (goal 60)");
    }
}
