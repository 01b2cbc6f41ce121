/*
 * Tests log files on disk: their naming, the pruning of old runs, copying from the logger, the
 * choice of folder and the failure path. Most tests open a RunLog in a temporary folder, dispose
 * it and then read the folder back. The clock and the environment lookup are passed in as
 * functions, which keeps names and paths predictable.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Tests.Storage;

namespace Orefront.Engine.Tests.Runtime;

public class RunLogTests
{
    [Fact]
    public void Each_run_gets_a_file_and_the_folder_keeps_the_last_ten()
    {
        using var folder = new TempFolder();
        var start = new DateTime(2026, 12, 24, 9, 0, 0);
        string? newest = null;
        // Thirteen runs one minute apart leave ten files: those of 09:00, 09:01 and 09:02 are
        // dropped, so the oldest one left is stamped 090300.
        for (int run = 0; run < 13; run++)
        {
            var moment = start.AddMinutes(run);
            // Disposed at the end of each pass, so a run's file is closed before the next one
            // opens and before the text is read below.
            using var log = RunLog.TryOpen(folder.Path, out _, () => moment)!;
            log.WriteLine($"run {run}");
            newest = log.FilePath;
        }

        var files = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(RunLog.KeptRuns, files.Count);
        Assert.StartsWith("run-20261224-090300", files[0]);
        Assert.Contains("run 12", File.ReadAllText(newest!));
    }

    [Fact]
    public void The_logger_copies_every_line_to_the_file_and_keeps_file_only_lines_off_the_terminal()
    {
        using var folder = new TempFolder();
        var terminal = new StringWriter();
        var logger = new Logger(terminal);
        using (var file = RunLog.TryOpen(folder.Path, out _)!)
        {
            logger.AttachFile(file);
            logger.Warning("disk nearly full");
            logger.FileOnly(LogLevel.Error, "a long trace");
            // Detaching comes before the file is disposed, so the logger does not hold on to a
            // closed file.
            logger.AttachFile(null);
        }

        string written = File.ReadAllText(Directory.GetFiles(folder.Path).Single());
        Assert.Contains("warning: disk nearly full", written);
        Assert.Contains("error: a long trace", written);
        Assert.DoesNotContain("trace", terminal.ToString());
    }

    [Fact]
    public void Two_runs_in_the_same_millisecond_get_two_files()
    {
        using var folder = new TempFolder();
        var moment = new DateTime(2026, 12, 24, 9, 0, 0);
        using var first = RunLog.TryOpen(folder.Path, out _, () => moment)!;
        // The first log is still open and has the same time stamp, so a name built from the time
        // alone would collide.
        using var second = RunLog.TryOpen(folder.Path, out _, () => moment);
        Assert.NotNull(second);
        Assert.NotEqual(first.FilePath, second!.FilePath);
    }

    [Theory]
    [InlineData("/state", "/home/p", "/state/orefront/logs")]
    [InlineData("relative", "/home/p", "/home/p/.local/state/orefront/logs")]
    [InlineData(null, "/home/p", "/home/p/.local/state/orefront/logs")]
    public void The_log_folder_follows_the_state_home(string? stateHome, string home, string expected)
    {
        // Stands in for the process environment. A relative XDG_STATE_HOME is treated like a
        // missing one, and the path then falls back to .local/state under HOME.
        string? Env(string name) => name == "XDG_STATE_HOME" ? stateHome : name == "HOME" ? home : null;
        Assert.Equal(expected, LogFolder.Resolve(Env));
    }

    [Fact]
    public void An_unwritable_folder_gives_no_file_and_a_reason()
    {
        // A regular file cannot contain a folder, so creating "logs" below it fails whatever
        // rights the test runs with.
        string blocker = Path.GetTempFileName();
        try
        {
            Assert.Null(RunLog.TryOpen(Path.Combine(blocker, "logs"), out string? problem));
            Assert.False(string.IsNullOrEmpty(problem));
        }
        finally { File.Delete(blocker); }
    }
}
