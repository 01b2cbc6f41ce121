/*
 * Runs the whole game host in-process and judges it as a shell would, by exit code, standard
 * output and standard error. Each test has its own temporary folder for saved data and logs, and
 * several runs in one test share it, so later runs see what earlier ones stored. The codes checked
 * are 0 for success, 1 for an unexpected exception and 2 for a problem the host reports itself,
 * such as an unusable folder or broken content.
 */
using Orefront.CommandLine;

namespace Orefront.Tests.CommandLine;

public class GameHostTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orefront-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    /// <summary>
    /// Deleting a missing folder throws, hence the check for tests that may end before the folder
    /// is made.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The log folder is replaced after parsing, so runs write their logs under the test's folder.
    /// Output adds up in _out and _err over all runs of a test.
    /// </summary>
    private int Run(params string[] args) =>
        GameHost.Run(GameOptionsParser.Parse(args) with { LogDir = Path.Combine(_dir, "logs") }, _out, _err);

    [Fact]
    public void An_unwritable_data_folder_is_one_line_and_exit_code_2()
    {
        // The temporary file really exists, so no folder can be created beneath it, which makes
        // the data path unusable.
        string file = Path.GetTempFileName();
        try
        {
            Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub")));
            var lines = _err.ToString().TrimEnd().Split('\n');
            Assert.Single(lines);
            Assert.StartsWith("orefront: ", lines[0]);
            Assert.Contains(file, lines[0]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Each_run_logs_to_its_own_file_and_an_unexpected_error_leaves_its_trace_there_and_one_line_here()
    {
        string logs = Path.Combine(_dir, "logs");
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", _dir));
        Assert.Single(Directory.GetFiles(logs));

        // Run cannot pass a callback, so the options are built here. AfterBuild stores a value
        // first and then throws, to show that a failure does not lose it.
        var options = GameOptionsParser.Parse(["--headless", "--frames", "2", "--data-dir", _dir]) with
        {
            LogDir = logs,
            AfterBuild = world =>
            {
                world.Prefs.SetInt("Money", 77);
                throw new InvalidOperationException("the mine caved in");
            },
        };
        Assert.Equal(1, GameHost.Run(options, _out, _err));

        var line = Assert.Single(_err.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("orefront: unexpected error: InvalidOperationException: the mine caved in; the details are in ", line);
        // The path is what follows the last \" in \"; the 4 is the length of that separator.
        string file = line[(line.LastIndexOf(" in ", StringComparison.Ordinal) + 4)..];
        // Looks for a stack frame of this class, so the text must follow any change of its name or
        // namespace.
        Assert.Contains("at Orefront.Tests.CommandLine.GameHostTests", File.ReadAllText(file));
        Assert.Equal(2, Directory.GetFiles(logs).Length);
        // The world is closed on the way out, so what was stored before the failure is kept.
        using var prefs = new Engine.Storage.Prefs(_dir, new Engine.Diagnostics.Logger(null));
        Assert.Equal(77, prefs.GetInt("Money"));
    }

    [Fact]
    public void Dump_prefs_prints_the_store_and_reset_empties_it()
    {
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", _dir));
        // The block closes the store before the next run; a store still open would make that run
        // end with code 2.
        using (var prefs = new Engine.Storage.Prefs(_dir, new Engine.Diagnostics.Logger(null)))
            prefs.SetInt("LevelId", 3);
        Assert.Equal(0, Run("--dump-prefs", "--data-dir", _dir));
        Assert.Contains("\"LevelId\": 3", _out.ToString());
        // Without clearing, the LevelId printed by the first dump would still be there and fail
        // the last check.
        _out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--dump-prefs", "--reset", "--data-dir", _dir));
        Assert.DoesNotContain("LevelId", _out.ToString());
    }

    [Fact]
    public void A_reset_that_fails_on_broken_content_keeps_the_saved_progress()
    {
        using (var prefs = new Engine.Storage.Prefs(_dir, new Engine.Diagnostics.Logger(null)))
            prefs.SetInt("Money", 321);
        string content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "GameSettings"));
        File.WriteAllText(Path.Combine(content, "GameSettings", "Main.json"), "{ broken");
        var options = GameOptionsParser.Parse(["--headless", "--frames", "1", "--reset", "--data-dir", _dir]) with { ContentRoot = content, LogDir = Path.Combine(_dir, "logs") };

        // Money survives only if the reset waits until the content has loaded.
        Assert.Equal(2, GameHost.Run(options, _out, _err));
        using var after = new Engine.Storage.Prefs(_dir, new Engine.Diagnostics.Logger(null));
        // The default of 0 is what a wiped store would give.
        Assert.Equal(321, after.GetInt("Money", 0));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_ends_at_once_with_exit_code_2()
    {
        // An open store in this process stands for the running game. Even a dump, which plays
        // nothing, is refused while it is held.
        using var running = new Engine.Storage.Prefs(_dir, new Engine.Diagnostics.Logger(null));
        Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", _dir));
        Assert.Equal($"orefront: another Orefront is using {_dir}", _err.ToString().TrimEnd());
        Assert.Equal(2, Run("--dump-prefs", "--data-dir", _dir));
    }

    [Fact]
    public void Dump_analytics_prints_the_log_a_run_left_and_nothing_for_a_new_folder()
    {
        Assert.Equal(0, Run("--dump-analytics", "--data-dir", _dir));
        Assert.Equal("", _out.ToString());
        Assert.Equal(0, Run("--headless", "--frames", "2", "--no-ads", "--data-dir", _dir));
        Assert.Equal(0, Run("--dump-analytics", "--data-dir", _dir));
        Assert.Contains("\"name\":\"Level_0\",\"status\":\"Start\"", _out.ToString());
    }
}
