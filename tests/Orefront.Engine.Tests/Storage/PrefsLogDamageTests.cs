using Orefront.Engine.Diagnostics;
using Orefront.Engine.Storage;
using Xunit.Abstractions;
using static Orefront.Engine.Tests.Storage.PrefsTests;

namespace Orefront.Engine.Tests.Storage;

/// <summary>
/// What a crash or a bad disk may leave of the write-ahead log: cut short anywhere, bytes flipped
/// anywhere. The store must open on some whole prefix of its commits, or move the file aside with
/// one line saying so; never throw, never open on half a commit.
/// </summary>
public class PrefsLogDamageTests(ITestOutputHelper output)
{
    private const int Trials = 100;
    private const int Seed = 19_0004;
    private const int CommitsInLog = 12;

    /// <summary>A store whose last <see cref="CommitsInLog"/> commits are only in its log, as a kill leaves it.</summary>
    private sealed class LoggedStore
    {
        public required byte[] File { get; init; }
        public required byte[] Log { get; init; }
        // What the store holds after commit 0 (all that reached the file itself) to the last.
        public required List<string> States { get; init; }
    }

    private static void CommitNumber(Prefs prefs, int commit)
    {
        prefs.SetInt("commit", commit);
        prefs.SetInt("k" + commit, commit);
        // Long enough that a commit spans several pages of the log.
        prefs.SetString("text", new string((char)('a' + commit), 3000 + 700 * commit));
        if (commit % 3 == 0) prefs.DeleteKey("k" + (commit - 1));
        prefs.SetFloat("half", commit / 2f);
        prefs.Commit();
    }

    private static LoggedStore MakeStore()
    {
        using var folder = new TempFolder();
        var log = new Logger(null, capture: true);
        using (var prefs = new Prefs(folder.Path, log)) CommitNumber(prefs, 0);
        var states = new List<string>();
        using (var prefs = new Prefs(folder.Path, log))
        {
            states.Add(Dump(prefs));
            for (int commit = 1; commit <= CommitsInLog; commit++)
            {
                CommitNumber(prefs, commit);
                states.Add(Dump(prefs));
            }
            // Copied while the game still holds it: the log is not yet folded into the file.
            var store = new LoggedStore
            {
                File = System.IO.File.ReadAllBytes(folder.PrefsFile),
                Log = System.IO.File.ReadAllBytes(folder.PrefsFile + "-wal"),
                States = states,
            };
            Assert.Empty(log.Lines);
            return store;
        }
    }

    private static byte[] Damage(byte[] log, Random random, out string what)
    {
        var damaged = (byte[])log.Clone();
        int kind = random.Next(3);
        var done = new List<string>();
        if (kind is 0 or 2)
        {
            int length = random.Next(log.Length);
            damaged = damaged[..length];
            done.Add($"cut at {length}");
        }
        if (kind is 1 or 2 && damaged.Length > 0)
        {
            int flips = random.Next(1, 9);
            for (int i = 0; i < flips; i++)
            {
                // The header and the frame headers are small; aim a fair share of flips at the log's start.
                int at = random.Next(4) == 0 ? random.Next(Math.Min(damaged.Length, 64)) : random.Next(damaged.Length);
                damaged[at] ^= (byte)random.Next(1, 256);
                done.Add($"flip at {at}");
            }
        }
        what = string.Join(", ", done);
        return damaged;
    }

    [Fact]
    public void A_damaged_log_opens_on_whole_commits_or_is_moved_aside_in_one_line()
    {
        var store = MakeStore();
        var random = new Random(Seed);
        var openedAt = new int[CommitsInLog + 1];
        int setAside = 0;
        var problems = new List<string>();
        for (int trial = 0; trial < Trials; trial++)
        {
            using var folder = new TempFolder();
            File.WriteAllBytes(folder.PrefsFile, store.File);
            File.WriteAllBytes(folder.PrefsFile + "-wal", Damage(store.Log, random, out string what));
            string? problem = Open(folder, store, ref setAside, openedAt);
            if (problem != null) problems.Add($"trial {trial} ({what}): {problem}");
        }
        output.WriteLine($"{Trials} damaged logs (seed {Seed}, cut and flipped at random) over {CommitsInLog} logged commits: " +
                         $"opened at commit {string.Join(", ", openedAt.Select((n, c) => $"{c}: {n}x").Where(s => !s.EndsWith(" 0x")))}; " +
                         $"moved aside {setAside}x");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Null when the folder opened as it must, and then saved a commit on top; otherwise what went wrong.</summary>
    private static string? Open(TempFolder folder, LoggedStore store, ref int setAside, int[] openedAt)
    {
        var log = new Logger(null, capture: true);
        try
        {
            using (var prefs = new Prefs(folder.Path, log))
            {
                if (prefs.Status != PrefsStatus.Saving) return $"opened {prefs.Status}";
                string state = Dump(prefs);
                int commit = store.States.IndexOf(state);
                if (log.Lines.Count > 0)
                {
                    if (log.Lines is not [{ Level: LogLevel.Warning } notice] || notice.Message.Contains('\n') ||
                        !notice.Message.Contains("moved it to prefs.db.damaged-") || state != "{}")
                        return "said: " + string.Join(" | ", log.Lines.Select(l => l.Message));
                    setAside++;
                }
                else if (commit < 0) return "opened on a state that no commit left: " + state[..Math.Min(state.Length, 200)];
                else openedAt[commit]++;
                prefs.SetInt("after", 1);
                prefs.Commit();
            }
            using var again = new Prefs(folder.Path, log);
            return again.GetInt("after") == 1 && again.IsSaving ? null : "the commit after opening was not kept";
        }
        catch (Exception e)
        {
            return "threw " + e;
        }
    }
}
