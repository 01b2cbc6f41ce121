/*
 * Checks what opening a world does with whatever already lies at the preferences path: garbage, a
 * foreign database, an empty file, a store from a newer version or a folder that cannot exist.
 * Each test prepares the file first, by raw writes or RunSql, then opens a world on the folder and
 * inspects its status, the captured log and the files left behind. Worlds are closed before files
 * are compared or reopened, since a running store locks its file.
 */
using Microsoft.Data.Sqlite;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Storage;
using static Orefront.Engine.Tests.Storage.PrefsTests;

namespace Orefront.Engine.Tests.Storage;

public class PrefsFileStateTests
{
    /// <summary>Runs SQL on a file the way another program would; pooling off so the file is free afterwards.</summary>
    internal static void RunSql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign database")]
    [InlineData("wrong columns")]
    public void A_file_that_is_not_a_store_is_moved_aside_and_the_game_starts_fresh(string kind)
    {
        using var folder = new TempFolder();
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(folder.PrefsFile, string.Concat(Enumerable.Repeat("not a database ", 100)));
                // A leftover log beside the bad file must move along with it; left in place, it
                // would sit next to the fresh database under the matching name.
                File.WriteAllText(folder.PrefsFile + "-wal", "stale journal");
                break;
            case "foreign database":
                // A sound SQLite database, but without a prefs table.
                RunSql(folder.PrefsFile, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "wrong columns":
                // Table name and version fit, but the typed columns i, f and t are missing, so
                // checking the version alone would not reject it.
                RunSql(folder.PrefsFile, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value); PRAGMA user_version = 1;");
                break;
        }
        // Taken before a world touches the file, to prove later that the moved copy is byte for
        // byte the same.
        byte[] original = File.ReadAllBytes(folder.PrefsFile);
        var log = new Logger(null, capture: true);

        using (var world = NewWorld(folder.Path, log))
        {
            Assert.Equal(PrefsStatus.Saving, world.Prefs.Status);
            Assert.Equal("{}", Dump(world.Prefs));
            world.Prefs.SetInt("Money", 5);
            world.Step();
        }

        Assert.True(log.Contains(LogLevel.Warning, "moved it to prefs.db.damaged-"), string.Join("\n", log.Lines));
        // The pattern also matches the -wal and -shm companions, so they are filtered out to leave
        // the one database file.
        string moved = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(original, File.ReadAllBytes(moved));
        if (kind == "garbage") Assert.Equal("stale journal", File.ReadAllText(moved + "-wal"));
        // Opening again shows that the replacement is a working store on disk and not just values
        // held in memory.
        using (var world = NewWorld(folder.Path, log))
            Assert.Equal(5, world.Prefs.GetInt("Money"));
    }

    [Fact]
    public void An_empty_file_becomes_a_store_without_complaint()
    {
        using var folder = new TempFolder();
        // A file of zero bytes is what SQLite itself treats as a new, empty database, so it must
        // not be handled as damage.
        File.WriteAllBytes(folder.PrefsFile, []);
        var log = new Logger(null, capture: true);
        using (var world = NewWorld(folder.Path, log))
        {
            world.Prefs.SetFloat("TimeGoldenPickaxe", 20f);
            world.Step();
        }
        using (var world = NewWorld(folder.Path, log))
            Assert.Equal(20f, world.Prefs.GetFloat("TimeGoldenPickaxe"));
        // No line of any level is allowed, neither a warning nor a notice.
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "*damaged*"));
    }

    [Fact]
    public void A_file_from_a_newer_version_is_read_but_never_written()
    {
        using var folder = new TempFolder();
        // Version 2 and an extra column stand for a later layout that still has the columns this
        // version reads.
        RunSql(folder.PrefsFile,
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, i INTEGER, f REAL, t TEXT, added_later TEXT);" +
            "INSERT INTO prefs (key, i) VALUES ('Money', 5); PRAGMA user_version = 2;");
        byte[] original = File.ReadAllBytes(folder.PrefsFile);
        var log = new Logger(null, capture: true);

        using (var world = NewWorld(folder.Path, log))
        {
            var prefs = world.Prefs;
            Assert.Equal(PrefsStatus.ReadOnly, prefs.Status);
            Assert.False(prefs.IsSaving);
            Assert.Equal(5, prefs.GetInt("Money"));
            // Both edits are accepted without an exception, and three frames give them the chance
            // to be committed; the status must stay ReadOnly.
            prefs.SetInt("Money", 6);
            prefs.DeleteAll();
            world.StepFrames(3);
            Assert.Equal(PrefsStatus.ReadOnly, prefs.Status);
        }

        // Checked after the world has closed, so a write during shutdown would be noticed as well.
        Assert.Equal(original, File.ReadAllBytes(folder.PrefsFile));
        // Exactly one line in total: the refused saves must not add warnings of their own.
        var warning = Assert.Single(log.Lines);
        Assert.Contains("newer version", warning.Message);
        Assert.Contains("store version 2", warning.Message);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_a_one_line_error_naming_it()
    {
        using var folder = new TempFolder();
        // Even root cannot make a folder inside a regular file.
        string plainFile = Path.Combine(folder.Path, "plain-file");
        File.WriteAllText(plainFile, "x");
        string dataDirectory = Path.Combine(plainFile, "sub");

        // The failure must surface while the world is being created, as there is no folder to fall
        // back on here.
        var error = Assert.Throws<StorageUnavailableException>(() => NewWorld(dataDirectory));

        Assert.Contains(dataDirectory, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
