using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.Bench;

/// <summary>
/// army_walk: the shipped level 0 with an army of 200 archers (re-created at the barracks as a level
/// start does), marching back and forth between the rally point and the battle field: agents with
/// avoidance, "Velocity" and avoidance radius set every frame, idle and run animations. Figures:
/// milliseconds a frame (best and mean of blocks of steady walking, and the same level without an
/// army for comparison) and bytes allocated a frame on the game thread while walking (goal 0).
/// </summary>
public sealed class ArmyScenario : IScenario
{
    public const int ArmySize = 200;
    private const int FramesPerBlock = 120;
    private const int Blocks = 10;

    public string Name => "army_walk";

    public void Run(TextWriter output)
    {
        var empty = Measure(0, out double emptyBytes, out _);
        var army = Measure(ArmySize, out double bytes, out int walking);
        output.WriteLine(F($"army: {ArmySize} archers walking: {army.Best:0.000} ms a frame (mean {army.Mean:0.000}); level without an army {empty.Best:0.000} ms; {army.Best - empty.Best:0.000} ms for the army ({(army.Best - empty.Best) * 1000.0 / ArmySize:0.0} µs an archer)"));
        output.WriteLine(F($"army: {bytes:0} bytes allocated a frame on the game thread in steady walking (goal 0; {emptyBytes:0} without the army); {walking} of {ArmySize} archers running at the last sample"));
        output.WriteLine("(best block of 120 frames; means include other load on the machine)");
    }

    private static (double Best, double Mean) Measure(int armySize, out double bytesPerFrame, out int running)
    {
        DataBankRegistries.ResetAll();
        using var world = new World(new WorldOptions { Log = new Logger(null) });
        GameWorld.Current = world;
        world.Prefs.SetInt(ArmyManager.ArmyDataKey, armySize);
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        // The whole army is out after ArmySize / 10 seconds; then it gathers at the rally point.
        world.StepFrames((int)(armySize * ArmyManager.SpawnInterval * 60f) + 240);
        var manager = ArmyManager.Instance!;
        var a = ShopSpotsTemplate.RalyPoint;
        var b = new Vector3(0f, 0f, 40f);
        bool towardB = true;
        double best = double.MaxValue, total = 0;
        long bytes = 0;
        // Two warm-up legs, so the JIT and the agents' buffers have settled before measuring.
        for (int leg = -2; leg < Blocks; leg++)
        {
            manager.SetDestination(towardB ? b : a);
            towardB = !towardB;
            world.StepFrames(30); // the march gets going
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            world.StepFrames(FramesPerBlock);
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            world.StepFrames(90);
            if (leg < 0) continue;
            double ms = clock.Elapsed.TotalMilliseconds / FramesPerBlock;
            best = Math.Min(best, ms);
            total += ms;
            bytes += allocated;
        }
        bytesPerFrame = bytes / (double)(Blocks * FramesPerBlock);
        running = 0;
        foreach (var unit in manager.Units)
            if (unit.UnitAnimator?.CurrentStateName == "Run") running++;
        return (best, total / Blocks);
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
