using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Mining;

namespace Orefront.Bench;

/// <summary>
/// battle_window and draws: the battle drawn in a real 1280 x 720 window (run under xvfb-run; the
/// software renderer), with the miner standing behind the army so the camera frames the fight.
/// battle_window: 300 archers against 60 wolves, uncapped; frames a second over the steady part
/// (goal 60), with the slowest frame. draws: GPU draw calls a frame with 100 and with 800 archers,
/// and their ratio (goal at most 1.05: instances are drawn by mesh and material, not one by one);
/// those runs step a fixed 1/60 s a frame, so both simulate the same frames whatever they draw at.
/// SHOT=DIR saves the last frame of each run there.
/// </summary>
public sealed class BattleWindowScenario : IScenario
{
    private const int Wolves = 60;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public string Name => "battle_window";

    public void Run(TextWriter output)
    {
        if (!WindowRunner.IsDisplayAvailable())
        {
            output.WriteLine("skipped: no X display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        // Fixed 1/60 s steps: every run simulates and draws the same frames of the same fight, so two
        // builds are compared on equal work. Real frame times follow: there a slow run meets the fight
        // later and fuller, so that figure swings with the machine's load.
        var run = Play(300, output, 1f / 60f);
        output.WriteLine(F($"300 archers vs {Wolves} wolves at 1280 x 720, fixed 1/60 s steps: {run.Fps:0.0} frames a second over {MeasuredFrames} steady frames (goal 60, ratio {run.Fps / 60.0:0.00}); slowest frame {run.WorstMs:0.0} ms; {run.MeanDraws:0} draw calls and {run.MeanTriangles:0} triangles a frame; UI and overlays {run.OverlayMs:0.00} ms a frame"));
        var real = Play(300, output);
        output.WriteLine(F($"same with real frame times: {real.Fps:0.0} frames a second (ratio {real.Fps / 60.0:0.00}); slowest frame {real.WorstMs:0.0} ms"));
    }

    internal static (double Fps, double WorstMs, double MeanDraws, int MaxDraws, double OverlayMs, double MeanTriangles) Play(int archers, TextWriter output, float? fixedFrameTime = null)
    {
        using var stage = ArmyStage.Build(archers, ArmyStage.UsualSpacing, Wolves, headless: false);
        var world = stage.World;
        world.Time.TargetFrameRate = 0;
        var miner = world.Scene.FindObjectOfType<Player>();
        if (miner != null) miner.Transform.Position = new Vector3(0f, 0f, 12f);
        var probe = world.Scene.CreateEntity("FrameProbe").AddComponent<FrameProbe>();
        probe.FromFrame = WarmupFrames;
        string? shots = Environment.GetEnvironmentVariable("SHOT");
        WindowRunner.Run(world, new WindowOptions
        {
            Width = 1280, Height = 720, Frames = WarmupFrames + MeasuredFrames, VSync = false, Resizable = false, FixedFrameTime = fixedFrameTime,
            ScreenshotPath = shots != null ? Path.Combine(shots, F($"battle_{archers}.png")) : null,
        });
        double fps = probe.Frames / probe.Seconds;
        return (fps, probe.WorstSeconds * 1000.0, probe.Draws / (double)probe.Frames, probe.MaxDraws, probe.OverlayMilliseconds / probe.Frames,
            probe.Triangles / (double)probe.Frames);
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Times whole frames from one Update to the next and reads the draw calls and triangles of the frame before.</summary>
    private sealed class FrameProbe : Behaviour
    {
        private readonly Stopwatch _clock = new();
        private int _seen;

        public int FromFrame;
        public int Frames;
        public double Seconds;
        public double WorstSeconds;
        public long Draws;
        public int MaxDraws;
        public double OverlayMilliseconds;
        public long Triangles;

        protected internal override void Update()
        {
            _seen++;
            if (_seen > FromFrame)
            {
                double s = _clock.Elapsed.TotalSeconds;
                Frames++;
                Seconds += s;
                WorstSeconds = Math.Max(WorstSeconds, s);
                int draws = World.Renderer.LastFrameDrawCalls;
                Draws += draws;
                MaxDraws = Math.Max(MaxDraws, draws);
                OverlayMilliseconds += World.Renderer.LastFrameOverlayMilliseconds;
                Triangles += World.Renderer.LastFrameTriangles;
            }
            _clock.Restart();
        }
    }
}
