using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Storage;
using static Orefront.Engine.Tests.Storage.PrefsTests;

namespace Orefront.Engine.Tests.Storage;

public class PrefsKillTests
{
    private const int FramesBeforeKill = 200;
    private const int GameRounds = 4;

    private static string ProbePath()
    {
        string path = typeof(PrefsKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsKillProbe").Value!;
        Assert.True(File.Exists(path), $"the kill probe was not built at {path}");
        return path;
    }

    /// <summary>
    /// Runs the probe until it has reported committing frame <paramref name="killAfter"/>, then kills it
    /// with SIGKILL (no exit handlers, no final commit). Returns the last "committed" line it printed.
    /// </summary>
    private static async Task<string[]> RunAndKill(int killAfter, params string[] arguments)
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
        string[] last = [];
        using (var child = Process.Start(start)!)
        {
            child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
            child.BeginErrorReadLine();
            // A guard against a hung child, not a timing assumption: it normally takes a few seconds at most.
            using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            try
            {
                while (last.Length < 2 || Frame(last) < killAfter)
                {
                    string? line = await child.StandardOutput.ReadLineAsync(guard.Token);
                    if (line == null) break;
                    last = line.Split(' ');
                }
            }
            finally
            {
                child.Kill();
                await child.WaitForExitAsync();
            }
        }
        Assert.True(last.Length >= 2 && Frame(last) >= killAfter, $"the probe stopped after '{string.Join(' ', last)}': {errors}");
        return last;
    }

    private static int Frame(string[] line) => int.Parse(line[1], CultureInfo.InvariantCulture);

    /// <summary>The number after <paramref name="label"/> in a "committed N money M ..." line.</summary>
    private static int Field(string[] line, string label) =>
        int.Parse(line[Array.IndexOf(line, label) + 1], CultureInfo.InvariantCulture);

    [Fact]
    public async Task Every_frame_reported_committed_survives_a_sigkill()
    {
        using var folder = new TempFolder();
        var last = await RunAndKill(FramesBeforeKill, folder.Path);
        int lastReported = Frame(last);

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

    private readonly record struct Holdings(int Money, int Pickaxe, int Army)
    {
        public static Holdings Read(string folder)
        {
            using var prefs = new Prefs(folder, new Logger(null, capture: true));
            return new Holdings(prefs.GetInt("Money"), prefs.GetInt("PickaxeLevel", 1), prefs.GetInt("ArmyData"));
        }

        public static Holdings Of(string[] line) => new(Field(line, "money"), Field(line, "pickaxe"), Field(line, "army"));

        /// <summary>Money may only have gone down from <paramref name="earlier"/> to here if something was bought.</summary>
        public bool KeepsMoneyOf(Holdings earlier) => Money >= earlier.Money || Pickaxe > earlier.Pickaxe || Army > earlier.Army;
    }

    [Fact]
    public async Task Killing_the_game_during_autoplay_round_after_round_never_loses_money()
    {
        using var folder = new TempFolder();
        var before = new Holdings(0, 1, 0);
        var first = before;
        for (int round = 0; round < GameRounds; round++)
        {
            // Each round is killed at another moment of play, and each restarts on what the last one left.
            var reported = Holdings.Of(await RunAndKill(400 + 250 * round, "--game", folder.Path, (round + 1).ToString(CultureInfo.InvariantCulture)));
            var stored = Holdings.Read(folder.Path);

            Assert.True(stored.KeepsMoneyOf(reported), $"round {round}: the game reported {reported} committed, the file has {stored}");
            Assert.True(reported.KeepsMoneyOf(before), $"round {round}: started on {before}, played to {reported}");
            Assert.Empty(Directory.GetFiles(folder.Path, "*damaged*"));
            if (round == 0) first = stored;
            before = stored;
        }
        // The bot must have earned or bought something after the first round, or this test saw nothing.
        Assert.True(before != first, $"nothing changed after round 0: {before}");
    }
}
