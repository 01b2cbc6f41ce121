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
        long baseline = 0;
        int baselineEntities = 0;
        var clock = Stopwatch.StartNew();
        output.WriteLine($"{_minutes} minutes of game time ({_minutes * framesPerMinute} frames), live heap measured at minute {baselineMinute} and at the end");
        for (int minute = 1; minute <= _minutes; minute++)
        {
            world.StepFrames(framesPerMinute);
            if (minute == baselineMinute)
            {
                baseline = LiveHeap();
                baselineEntities = SceneEntities(world.Scene, output, "minute " + minute);
                PauseForDump(minute);
            }
            else if (minute == 60 && minute != _minutes) { LiveHeap(); PauseForDump(minute); }
            if (minute % ReportEveryMinutes == 0 || minute == baselineMinute || minute == _minutes)
                output.WriteLine($"  minute {minute,4}: {clock.Elapsed.TotalSeconds,7:F1} s wall, level {world.Prefs.GetInt("LevelId"),3}, " +
                                 $"money {world.Prefs.GetInt("Money"),7}, ore mined {world.Prefs.GetInt("TotalOreMined"),6}, " +
                                 $"army {world.Prefs.GetInt("ArmyData"),4}, heap {GC.GetTotalMemory(false) / 1e6,6:F1} MB");
        }
        long end = LiveHeap();
        int endEntities = SceneEntities(world.Scene, output, "the end");
        PauseForDump(_minutes);
        output.WriteLine($"entities in the scene: {baselineEntities} at minute {baselineMinute}, {endEntities} at the end");
        double change = (end - baseline) / (double)baseline;
        double speed = _minutes * 60 / clock.Elapsed.TotalSeconds;
        output.WriteLine($"live heap after a full collection: {baseline / 1e6:F2} MB at minute {baselineMinute}, {end / 1e6:F2} MB at minute {_minutes}: " +
                         $"{change:+0.0%;-0.0%} (goal within {HeapGoal:0%}: {(Math.Abs(change) <= HeapGoal ? "met" : "MISSED")})");
        output.WriteLine($"no crash; {speed:F1}x real time; gen-2 collections {GC.CollectionCount(2)}; store {world.Prefs.Status}");
        output.WriteLine($"{said.Count} warnings and errors logged{(said.Count > 0 ? "; the first:" : "")}");
        foreach (string line in said.First) output.WriteLine("  " + line);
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

    /// <summary>Entities reachable from the scene's roots, with the biggest roots when SOAK_TRACE is set.</summary>
    private static int SceneEntities(Orefront.Engine.Scenes.Scene scene, TextWriter output, string when)
    {
        int total = 0;
        var sizes = new List<(int Count, string Name)>();
        for (int i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            int n = Count(root.Transform);
            total += n;
            sizes.Add((n, root.Name));
        }
        if (Environment.GetEnvironmentVariable("SOAK_TRACE") != null)
        {
            output.WriteLine($"  at {when}: " + string.Join(", ", sizes.OrderByDescending(s => s.Count).Take(12).Select(s => $"{s.Name} {s.Count}")));
            for (int i = 0; i < scene.RootCount; i++)
            {
                var root = scene.GetRoot(i);
                if (root.Name != "Level") continue;
                var parts = new Dictionary<string, (int, int)>();
                for (int c = 0; c < root.Transform.ChildCount; c++)
                {
                    var child = root.Transform.GetChild(c);
                    string name = new string(child.Entity.Name.TakeWhile(ch => !char.IsDigit(ch) && ch != '(').ToArray()).Trim();
                    var (k, n) = parts.GetValueOrDefault(name);
                    parts[name] = (k + 1, n + Count(child));
                }
                output.WriteLine("    level: " + string.Join(", ", parts.OrderByDescending(p => p.Value.Item2).Select(p => $"{p.Key} x{p.Value.Item1}={p.Value.Item2}")));
            }
        }
        return total;
    }

    private static int Count(Orefront.Engine.Scenes.Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    /// <summary>With SOAK_PAUSE=FOLDER, waits at a measured minute until FOLDER/minute-N.done exists, so a heap snapshot can be taken.</summary>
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
