using System.Diagnostics;
using System.Globalization;
using Orefront.CommandLine;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation.DataBank;

namespace Orefront.Bench;

/// <summary>
/// The bot plays the shipped game headless, as `orefront --headless --autoplay` does, for two hours of
/// game time on a data folder of its own: it must not crash, and the live heap after a full collection
/// at the end must be within 5 % of what it was at minute ten. `-- soak MINUTES` plays a shorter soak.
/// </summary>
public sealed class SoakScenario : IScenario, IScenarioArguments
{
    private const int DefaultMinutes = 120;
    private const int BaselineMinute = 10;
    private const int ReportEveryMinutes = 10;
    private const double HeapGoal = 0.05;
    private int _minutes = DefaultMinutes;

    public string Name => "soak";

    public void Take(IReadOnlyList<string> arguments)
    {
        if (arguments.Count > 0 && int.TryParse(arguments[0], NumberStyles.None, CultureInfo.InvariantCulture, out int minutes) && minutes > 0)
            _minutes = minutes;
    }

    public void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "orefront-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            Soak(folder, output);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private void Soak(string folder, TextWriter output)
    {
        DataBankRegistries.ResetAll();
        var options = new GameOptions { DataDir = folder, Headless = true, Autoplay = true, Seed = 19 };
        // Warnings and errors are kept for the report; information lines are dropped, not held for two hours.
        var said = new TroubleLines();
        var log = new Logger(said);
        using var world = GameHost.Start(options, log);
        int framesPerMinute = (int)Math.Round(60 / world.Options.FixedFrameTime);
        // A soak shorter than ten minutes measures from its middle.
        int baselineMinute = Math.Min(BaselineMinute, Math.Max(1, _minutes / 2));
        int plateauMinute = Math.Max(baselineMinute, _minutes / 2);
        var measured = new List<Measure>();
        var clock = Stopwatch.StartNew();
        output.WriteLine($"{_minutes} minutes of game time ({_minutes * framesPerMinute} frames), live heap measured at minutes {baselineMinute} and {plateauMinute} and at the end");
        for (int minute = 1; minute <= _minutes; minute++)
        {
            world.StepFrames(framesPerMinute);
            if (minute == baselineMinute || minute == plateauMinute || minute == _minutes)
            {
                var m = Measure.Take(world, minute);
                measured.Add(m);
                if (Environment.GetEnvironmentVariable("SOAK_TRACE") != null) m.Census.Write(output, "minute " + minute);
                PauseForDump(minute);
            }
            if (minute % ReportEveryMinutes == 0 || minute == baselineMinute || minute == _minutes)
                output.WriteLine($"  minute {minute,4}: {clock.Elapsed.TotalSeconds,7:F1} s wall, level {world.Prefs.GetInt("LevelId"),3}, " +
                                 $"money {world.Prefs.GetInt("Money"),7}, ore mined {world.Prefs.GetInt("TotalOreMined"),6}, " +
                                 $"army {world.Prefs.GetInt("ArmyData"),4}, heap {GC.GetTotalMemory(false) / 1e6,6:F1} MB");
        }
        var baseline = measured[0];
        var end = measured[^1];
        var plateau = measured.First(m => m.Minute == plateauMinute);
        foreach (var m in measured)
            output.WriteLine($"minute {m.Minute,4}: live heap {m.Heap / 1e6,5:F2} MB; {m.Census.Entities} entities in the scene, " +
                             $"{m.Census.ArmyEntities} of them the army's {m.Census.ArmyUnits} units, {m.Census.Entities - m.Census.ArmyEntities} the rest");
        double change = Change(baseline.Heap, end.Heap);
        output.WriteLine($"live heap after a full collection: {baseline.Heap / 1e6:F2} MB at minute {baseline.Minute}, {end.Heap / 1e6:F2} MB at minute {end.Minute}: " +
                         $"{change:+0.0%;-0.0%} (goal within {HeapGoal:0%}: {(Math.Abs(change) <= HeapGoal ? "met" : "MISSED")})");
        // The army the bot buys is the player's progress, not a leak; the later half shows whether anything else still grows.
        if (plateau != end)
            output.WriteLine($"  minute {plateau.Minute} -> {end.Minute}: {Change(plateau.Heap, end.Heap):+0.0%;-0.0%}; " +
                             $"the army went from {baseline.Census.ArmyUnits} units at minute {baseline.Minute} to {plateau.Census.ArmyUnits} and {end.Census.ArmyUnits}");
        ReportArmyShare(world, baseline, end, output);
        double speed = _minutes * 60 / clock.Elapsed.TotalSeconds;
        output.WriteLine($"no crash; {speed:F1}x real time; gen-2 collections {GC.CollectionCount(2)}; store {world.Prefs.Status}");
        output.WriteLine($"{said.Count} warnings and errors logged{(said.Count > 0 ? "; the first:" : "")}");
        foreach (string line in said.First) output.WriteLine("  " + line);
    }

    /// <summary>
    /// The bot buys units all along, and they are progress, not a leak: once the end is measured, a
    /// few more units join the army the way a purchase adds them, and the heap is measured again,
    /// which says what one unit holds and how much the heap changed besides the units bought.
    /// </summary>
    private static void ReportArmyShare(World world, Measure baseline, Measure end, TextWriter output)
    {
        const int Extra = 10;
        if (Orefront.Battle.ArmyManager.Instance is not { } army) return;
        for (int i = 0; i < Extra; i++) army.SpawnUnit(addToArmyData: false);
        world.StepFrames(2);
        double perUnit = (LiveHeap() - end.Heap) / (double)Extra;
        int bought = end.Census.ArmyUnits - baseline.Census.ArmyUnits;
        double besides = end.Heap - baseline.Heap - perUnit * bought;
        output.WriteLine($"  a unit holds {perUnit / 1e3:F0} KB (measured by adding {Extra}); " +
                         $"besides the {bought} units bought since minute {baseline.Minute}, the heap changed {besides / baseline.Heap:+0.0%;-0.0%}");
    }

    private static double Change(long from, long to) => (to - from) / (double)from;

    /// <summary>The live heap after a full collection and what the scene holds, at one minute.</summary>
    private sealed record Measure(int Minute, long Heap, SceneCensus Census)
    {
        public static Measure Take(World world, int minute) => new(minute, LiveHeap(), SceneCensus.Take(world.Scene));
    }

    /// <summary>Keeps the first few warning and error lines the game logs and counts them all.</summary>
    private sealed class TroubleLines : TextWriter
    {
        private const int Kept = 10;
        private readonly List<string> _first = new();

        public int Count { get; private set; }

        public IReadOnlyList<string> First => _first;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            if (value == null || value.StartsWith("info: ", StringComparison.Ordinal)) return;
            Count++;
            if (_first.Count < Kept) _first.Add(value);
        }
    }

    /// <summary>With SOAK_PAUSE=FOLDER, waits at a measured minute until FOLDER/minute-N.done exists, so a heap snapshot (dotnet-gcdump) can be taken.</summary>
    private static void PauseForDump(int minute)
    {
        string? folder = Environment.GetEnvironmentVariable("SOAK_PAUSE");
        if (folder == null) return;
        File.WriteAllText(Path.Combine(folder, $"minute-{minute}.ready"), Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        while (!File.Exists(Path.Combine(folder, $"minute-{minute}.done"))) Thread.Sleep(100);
    }

    private static long LiveHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
