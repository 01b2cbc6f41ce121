using System.Globalization;
using System.Numerics;
using Orefront.Engine.Navigation;

namespace Orefront.Bench;

/// <summary>
/// paths: path searches a frame as the army grows. An army of 100, then 800, is sent back and forth
/// between its block and the far side of the battle field (every archer needs a new path each time),
/// with the wolves fighting. Figures: the worst frame's path work (searches plus jump points
/// expanded), the ratio 800:100 (goal at most 1.10), and how many frames the last archer waited for
/// its path. Also run without a budget, to show what the queue saves.
/// </summary>
public sealed class PathSearchScenario : IScenario
{
    private const int Wolves = 60;
    private const int Orders = 6;
    private const int FramesPerOrder = 180;

    public string Name => "paths";

    public void Run(TextWriter output)
    {
        var small = Measure(100, NavigationSystem.DefaultPathBudget, output);
        var big = Measure(800, NavigationSystem.DefaultPathBudget, output);
        Measure(100, int.MaxValue, output);
        Measure(800, int.MaxValue, output);
        output.WriteLine(F($"path work ratio of the worst frames 800:100 archers = {big.Work / (double)small.Work:0.00} (goal <= 1.10); searches {big.Searches / (double)small.Searches:0.00}"));
    }

    private static (int Work, int Searches) Measure(int archers, int budget, TextWriter output)
    {
        using var stage = ArmyStage.Build(archers, ArmyStage.UsualSpacing, Wolves);
        var world = stage.World;
        var nav = world.Navigation;
        nav.PathBudget = budget;
        world.StepFrames(60);
        int worstWork = 0, worstSearches = 0, longestWait = 0;
        long totalSearches = 0;
        for (int order = 0; order < Orders; order++)
        {
            var to = order % 2 == 0 ? new Vector3(0f, 0f, 44f) : ArmyStage.BlockPlace(0, archers, ArmyStage.UsualSpacing);
            stage.Army.SetDestination(to);
            int waited = 0;
            for (int f = 0; f < FramesPerOrder; f++)
            {
                // The order's own searches ran before this first step, so they count in its frame.
                world.Step();
                worstWork = Math.Max(worstWork, nav.LastFramePathWork);
                worstSearches = Math.Max(worstSearches, nav.LastFramePathSearches);
                totalSearches += nav.LastFramePathSearches;
                if (nav.PendingPathCount > 0) waited = f + 1;
            }
            longestWait = Math.Max(longestWait, waited);
        }
        string limit = budget == int.MaxValue ? "no budget" : F($"budget {budget}");
        output.WriteLine(F($"{archers} archers, {limit}: worst frame {worstWork} work in {worstSearches} searches; {totalSearches} searches in {Orders * FramesPerOrder} frames; the last path came {longestWait} frames after its order"));
        return (worstWork, worstSearches);
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
