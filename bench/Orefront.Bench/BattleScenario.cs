using System.Diagnostics;
using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Navigation;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Levels;

namespace Orefront.Bench;

/// <summary>
/// A battle in the shipped level, headless: a block of archers against 60 wolves, everyone in the
/// battle phase. Enemy health scales with the army, so the fight is still going when the
/// measurement ends. Reports the frame cost and bytes allocated a frame in steady fighting, for
/// 300 and for 100 archers, and the ratio of the two costs.
/// </summary>
public sealed class BattleScenario : IScenario
{
    private const int Enemies = 60;
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 900;

    public string Name => "battle";

    public void Run(TextWriter output)
    {
        var big = Measure(300, output);
        var small = Measure(100, output);
        output.WriteLine($"cost ratio 300:100 archers = {big / small:F2} (3.00 would be linear)");
    }

    private static double Measure(int archers, TextWriter output)
    {
        using var stage = ArmyStage.Build(archers, 1f, Enemies);
        var world = stage.World;
        var army = stage.Army;
        var area = stage.Area;
        world.StepFrames(WarmupFrames);

        long before = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        world.StepFrames(MeasuredFrames);
        clock.Stop();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        double ms = clock.Elapsed.TotalMilliseconds / MeasuredFrames;
        int arrows = BattleReferences.Arrows.pool!.SpawnedCount;
        output.WriteLine($"{archers} archers vs {Enemies} wolves: {ms:F2} ms a frame, {allocated / (double)MeasuredFrames:F0} bytes a frame (all threads), " +
                         $"{army.Units.Count} archers and {area.SpawnedCount - area.DeadCount} wolves standing, {arrows} arrows in flight at the end");
        return ms;
    }
}
