using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Storage;
using Xunit.Abstractions;
using static Orefront.Engine.Tests.Storage.PrefsTests;

namespace Orefront.Engine.Tests.Storage;

public class PrefsKillTests(ITestOutputHelper output)
{
    private const int FramesBeforeKill = 200;
    private const int GameKills = 50;
    private const int KillSeed = 19_2026;
    // Starting the game costs more than these frames do; a run past about 300 frames mines and keeps ore.
    private const int LatestKillFrame = 500;
    private const int KillWithin = 120;

    // Keys the game only ever raises: a lower value after a kill is progress lost.
    private static readonly string[] RisingKeys = ["FirstTimeLaunch", "LevelId", "PickaxeLevel", "TotalOreMined", "TutoFinished"];
    private const string PlayedSuffix = "_Played";

    private static string ProbePath()
    {
        string path = typeof(PrefsKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsKillProbe").Value!;
        Assert.True(File.Exists(path), $"the kill probe was not built at {path}");
        return path;
    }

    /// <summary>
    /// Runs the probe until <paramref name="killNow"/> says so of the lines printed so far, then kills it
    /// with SIGKILL (no exit handlers, no final commit). Returns every line it printed, those it wrote
    /// between the kill being decided and landing included, and what it wrote to stderr.
    /// </summary>
    private static async Task<(List<string> Lines, string Errors)> RunAndKill(Func<List<string>, bool> killNow, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        var errors = new StringBuilder();
        var lines = new List<string>();
        bool decided = false;
        using (var child = Process.Start(start)!)
        {
            child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
            child.BeginErrorReadLine();
            // A guard against a hung child, not a timing assumption: it normally takes a second at most.
            using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            try
            {
                while (!(decided = killNow(lines)))
                {
                    string? line = await child.StandardOutput.ReadLineAsync(guard.Token);
                    if (line == null) break;
                    lines.Add(line);
                }
            }
            finally
            {
                child.Kill();
                await child.WaitForExitAsync();
            }
            // The pipe still holds what the child printed before the kill landed; the last line may be cut short.
            string rest = await child.StandardOutput.ReadToEndAsync();
            lines.AddRange(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        string said;
        lock (errors) said = errors.ToString();
        Assert.True(decided, $"the probe stopped after {lines.Count} lines: {said}");
        return (lines, said);
    }

    private static int Frame(string line) => int.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);

    [Fact]
    public async Task Every_frame_reported_committed_survives_a_sigkill()
    {
        using var folder = new TempFolder();
        var (lines, _) = await RunAndKill(l => l.Count >= FramesBeforeKill, folder.Path);
        int lastReported = lines.Where(l => l.EndsWith(Frame(l).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)).Max(Frame);

        using var world = NewWorld(folder.Path);
        var prefs = world.Prefs;
        int stored = prefs.GetInt("frame");
        Assert.True(stored >= lastReported, $"frame {lastReported} was reported committed, the file has {stored}");
        for (int frame = 1; frame <= stored; frame++)
            Assert.Equal(frame, prefs.GetInt("f" + frame));
        Assert.False(prefs.HasKey("f" + (stored + 1)));
        Assert.Equal(stored / 2f, prefs.GetFloat("half"));
        Assert.Equal("frame " + stored, prefs.GetString("label"));
    }

    /// <summary>A run of the game probe: the store it read on starting and the last store it reported committed.</summary>
    private sealed record GameRun(Dictionary<string, JsonElement> Opened, Dictionary<string, JsonElement> LastReported, int LastFrame);

    /// <summary>
    /// From frame <paramref name="killAt"/> on, the first line whose store differs from the one before
    /// (the game stores in runs, a sale paying ore by ore, so another commit may be under way), or
    /// <see cref="KillWithin"/> frames later if the store stays still that long.
    /// </summary>
    private static bool KillsAfter(List<string> lines, int killAt)
    {
        if (killAt == 0) return lines.Count > 0;
        if (lines.Count <= killAt) return false;
        return lines.Count > killAt + KillWithin || StoreText(lines[^1]) != StoreText(lines[^2]);
    }

    private static string StoreText(string line) => line[(line.IndexOf('{'))..];

    private static Dictionary<string, JsonElement>? Store(string json)
    {
        try { return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json); }
        catch (JsonException) { return null; } // a line the kill cut short was never reported whole
    }

    private static GameRun ParseGameRun(List<string> lines)
    {
        Assert.StartsWith("opened ", lines[0]);
        var opened = Store(lines[0]["opened ".Length..])!;
        var last = opened;
        int lastFrame = 0;
        foreach (string line in lines.Skip(1))
        {
            var parts = line.Split(' ', 3);
            if (parts is not ["committed", _, _] || Store(parts[2]) is not { } store) continue;
            last = store;
            lastFrame = int.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        return new GameRun(opened, last, lastFrame);
    }

    /// <summary>
    /// Null when <paramref name="stored"/> is what was last reported committed, or that plus the one
    /// commit the kill may have caught between its write and its report; otherwise what was lost.
    /// </summary>
    private static string? Lost(Dictionary<string, JsonElement> reported, Dictionary<string, JsonElement> stored)
    {
        foreach (var (key, value) in reported)
        {
            if (!stored.TryGetValue(key, out var kept)) return $"'{key}' was reported as {value} and is gone";
            bool rising = RisingKeys.Contains(key) || key.EndsWith(PlayedSuffix, StringComparison.Ordinal);
            if (rising && kept.GetDouble() < value.GetDouble()) return $"'{key}' went back from {value} to {kept}";
        }
        return null;
    }

    private static bool Same(Dictionary<string, JsonElement> a, Dictionary<string, JsonElement> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v.GetRawText() == p.Value.GetRawText());

    [Fact]
    public async Task Killing_the_game_at_random_moments_of_autoplay_never_loses_a_reported_commit()
    {
        using var folder = new TempFolder();
        var random = new Random(KillSeed);
        Dictionary<string, JsonElement>? reported = null;
        var killFrames = new List<int>();
        int exact = 0;
        for (int round = 0; round < GameKills; round++)
        {
            // 0 kills the game as it starts, before its first frame; each run restarts on what the last one left.
            int killAt = random.Next(LatestKillFrame + 1);
            var (lines, errors) = await RunAndKill(l => KillsAfter(l, killAt), "--game", folder.Path, (round + 1).ToString(CultureInfo.InvariantCulture));
            var run = ParseGameRun(lines);
            killFrames.Add(run.LastFrame);

            Assert.DoesNotContain("warning: ", errors);
            Assert.Empty(Directory.GetFiles(folder.Path, "*damaged*"));
            if (reported != null)
            {
                Assert.True(Lost(reported, run.Opened) is null, $"kill {round}: {Lost(reported, run.Opened)}");
                if (Same(reported, run.Opened)) exact++;
            }
            Assert.True(Lost(run.Opened, run.LastReported) is null, $"run {round} itself: {Lost(run.Opened, run.LastReported)}");
            reported = run.LastReported;
        }
        var log = new Logger(null, capture: true);
        using (var prefs = new Prefs(folder.Path, log))
        {
            var stored = Store(Dump(prefs))!;
            Assert.True(Lost(reported!, stored) is null, $"the last kill: {Lost(reported!, stored)}");
            if (Same(reported!, stored)) exact++;
            output.WriteLine($"{GameKills} kills (seed {KillSeed}) on one folder after frames {string.Join(",", killFrames)}: " +
                             $"{exact} read back exactly as last reported, {GameKills - exact} one commit further; " +
                             $"then level {prefs.GetInt("LevelId")}, {prefs.GetInt("TotalOreMined")} ore mined, money {prefs.GetInt("Money")}");
            // The bot must have got somewhere over all the runs, or the kills caught nothing worth keeping.
            Assert.True(prefs.GetInt("TotalOreMined") > 0, "no ore was mined over all the runs");
        }
        Assert.Empty(log.Lines);
    }
}
