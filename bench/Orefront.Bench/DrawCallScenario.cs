/*
 * Compares the draw calls of the same battle at two crowd sizes, 100 and then 800 archers, and
 * prints each result and their ratio. Run returns early with a message when there is no display
 * for the window.
 */
using System.Globalization;
using Orefront.Engine.Runtime;

namespace Orefront.Bench;

/// <summary>draws: see <see cref="BattleWindowScenario"/>: draw calls a frame with 100 and 800 archers in the window.</summary>
public sealed class DrawCallScenario : IScenario
{
    /// <summary>
    /// Handed to both plays, so the two battles advance by the same step.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    public string Name => "draws";

    public void Run(TextWriter output)
    {
        if (!WindowRunner.IsDisplayAvailable())
        {
            output.WriteLine("skipped: no X display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        var small = BattleWindowScenario.Play(100, output, FrameTime);
        var big = BattleWindowScenario.Play(800, output, FrameTime);
        output.WriteLine(F($"100 archers: {small.MeanDraws:0.0} draw calls a frame (most {small.MaxDraws}), {small.MeanTriangles:0} triangles, {small.Fps:0.0} frames a second (fixed 1/60 s steps)"));
        output.WriteLine(F($"800 archers: {big.MeanDraws:0.0} draw calls a frame (most {big.MaxDraws}), {big.MeanTriangles:0} triangles, {big.Fps:0.0} frames a second (fixed 1/60 s steps)"));
        // A ratio of 1.00 means that eight times the archers added no draw calls.
        output.WriteLine(F($"draw call ratio 800:100 archers = {big.MeanDraws / small.MeanDraws:0.00} (goal <= 1.05); worst frames {big.MaxDraws / (double)small.MaxDraws:0.00}"));
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting, so the decimal point doesn't depend on the
    /// machine's culture.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
