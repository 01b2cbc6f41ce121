using System.Diagnostics;
using System.Globalization;
using Orefront.Battle;
using Orefront.Content;

namespace Orefront.Bench;

/// <summary>
/// crowd: what a bigger army costs a frame in steady fighting, from 100 to 800 archers, once at
/// the usual density (the block grows with the army) and once eight times denser (800 archers
/// where 100 stood). Figures: milliseconds a frame (best block), the army's share (the same level
/// with no army taken off) and the exponent of that share: log(cost 800 / cost 100) / log 8, 1.00
/// when each archer costs the same however many there are (goal at most 1.15 at equal density).
/// </summary>
public sealed class CrowdScenario : IScenario
{
    private const int Wolves = 60;
    private const int WarmupFrames = 240;
    private const int FramesPerBlock = 120;
    private const int Blocks = 5;

    public string Name => "crowd";

    public void Run(TextWriter output)
    {
        double empty = Measure(0, ArmyStage.UsualSpacing, output);
        double small = Measure(100, ArmyStage.UsualSpacing, output) - empty;
        double big = Measure(800, ArmyStage.UsualSpacing, output) - empty;
        double dense = Measure(800, ArmyStage.UsualSpacing / MathF.Sqrt(8f), output) - empty;
        output.WriteLine(F($"crowd exponent at equal density: {Exponent(big, small):0.00} (goal <= 1.15; 800 archers' share {big:0.000} ms, 100 archers' {small:0.000} ms)"));
        output.WriteLine(F($"crowd exponent at 8x density: {Exponent(dense, small):0.00} (800 archers' share {dense:0.000} ms)"));
    }

    private static double Exponent(double big, double small) => Math.Log(big / small) / Math.Log(8.0);

    private static double Measure(int archers, float spacing, TextWriter output)
    {
        using var stage = ArmyStage.Build(archers, spacing, Wolves);
        var world = stage.World;
        world.StepFrames(WarmupFrames);
        double best = double.MaxValue;
        for (int b = 0; b < Blocks; b++)
        {
            var clock = Stopwatch.StartNew();
            world.StepFrames(FramesPerBlock);
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds / FramesPerBlock);
        }
        int arrows = BattleReferences.Arrows.pool?.SpawnedCount ?? 0;
        output.WriteLine(F($"{archers} archers {spacing:0.00} m apart vs {Wolves} wolves: {best:0.000} ms a frame (best of {Blocks} x {FramesPerBlock}); {stage.Army.Units.Count} archers, {stage.Area.SpawnedCount - stage.Area.DeadCount} wolves standing, {arrows} arrows in flight"));
        return best;
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
