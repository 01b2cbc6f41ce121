/*
 * Prepares a data folder in some awkward state, opens a store on it and checks the outcome.
 * Leftovers that can be recovered or set aside let the game go on saving, a full disk opens the
 * store read-only with a warning, and a folder in use or a store file of the wrong kind is refused
 * with StorageUnavailableException. Most tests then open the folder once more, since only a second
 * opening shows what really reached disk. SaveMoney makes a closed, valid store to start from, and
 * MakeNamedPipe makes a file that is not a regular one.
 */
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Storage;
using static Orefront.Engine.Tests.Storage.PrefsFileStateTests;
using static Orefront.Engine.Tests.Storage.PrefsTests;

namespace Orefront.Engine.Tests.Storage;

/// <summary>What the store finds in the data folder when the game starts, and what it does about it.</summary>
public class PrefsOpeningTests
{
    /// <summary>
    /// Returns 0 on success; SetLastError keeps errno for the failure message. It needs a system
    /// that has libc.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// 0x1B6 is octal 666, read and write for everyone before the umask, written in hex because C#
    /// has no octal literals. It fails if the path already exists.
    /// </summary>
    internal static void MakeNamedPipe(string path) =>
        Assert.True(mkfifo(path, 0x1B6) == 0, $"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");

    /// <summary>
    /// The world is disposed on return, so the folder is unlocked and the value is on disk when the
    /// caller goes on.
    /// </summary>
    private static void SaveMoney(string folder, int money)
    {
        using var world = NewWorld(folder);
        world.Prefs.SetInt("Money", money);
        world.Step();
    }

    [Fact]
    public void A_running_store_keeps_no_shared_memory_file_and_turns_a_second_game_away()
    {
        using var folder = new TempFolder();
        // A leftover index that could not be mapped (here a folder) does not matter: none is ever mapped.
        Directory.CreateDirectory(folder.PrefsFile + "-shm");
        using (var first = NewWorld(folder.Path))
        {
            first.Prefs.SetInt("Money", 5);
            first.Step();
            Assert.Equal(PrefsStatus.Saving, first.Prefs.Status);
            // File.Exists is false for a folder, so the one made above does not count here.
            Assert.False(File.Exists(folder.PrefsFile + "-shm"));

            var error = Assert.Throws<StorageUnavailableException>(() => NewWorld(folder.Path));
            Assert.Equal($"another Orefront is using {folder.Path}", error.Message);
            // The refused opening must leave the first game's lock and files alone: this commit
            // still has to work, and the reopening below must read 6, not 5.
            first.Prefs.SetInt("Money", 6);
            first.Step();
            Assert.Equal(PrefsStatus.Saving, first.Prefs.Status);
        }
        using (var second = NewWorld(folder.Path))
            Assert.Equal(6, second.Prefs.GetInt("Money"));
    }

    [Fact]
    public void A_hot_rollback_journal_is_rolled_back_and_the_game_goes_on_saving()
    {
        using var folder = new TempFolder();
        using var writer = new TempFolder();
        SaveMoney(writer.Path, 5);
        // A writer in rollback mode, caught mid-transaction after its cache spilled into the file:
        // the copies are what a writer killed at that moment leaves behind.
        using (var connection = new SqliteConnection($"Data Source={writer.PrefsFile};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Two pages of cache cannot hold 400 rows of 2000 characters, so SQLite writes changed
            // pages into the file before any commit, after saving the old ones in the journal.
            // BEGIN is never followed by COMMIT, so Money = 6 and the junk rows must all be
            // undone.
            command.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA cache_size = 2; BEGIN; UPDATE prefs SET i = 6 WHERE key = 'Money';" +
                                  "WITH RECURSIVE n(x) AS (SELECT 1 UNION ALL SELECT x + 1 FROM n WHERE x < 400) " +
                                  "INSERT INTO prefs (key, t) SELECT 'junk' || x, printf('%.2000c', 'x') FROM n;";
            command.ExecuteNonQuery();
            // Both copies are taken while the transaction is open. Closing the connection rolls it
            // back and removes the journal, after which there would be nothing left to recover.
            File.Copy(writer.PrefsFile, folder.PrefsFile);
            File.Copy(writer.PrefsFile + "-journal", folder.PrefsFile + "-journal");
        }
        var log = new Logger(null, capture: true);

        using (var world = NewWorld(folder.Path, log))
        {
            Assert.Equal(PrefsStatus.Saving, world.Prefs.Status);
            // Exactly the last committed state: Money is 5 rather than 6, and no junk key is left.
            Assert.Equal("{\n  \"Money\": 5\n}", Dump(world.Prefs));
            world.Prefs.SetInt("Money", 7);
            world.Step();
        }
        // Rolling back a journal is ordinary recovery, so it is not reported.
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(folder.PrefsFile + "-journal"));
        using (var world = NewWorld(folder.Path))
            Assert.Equal(7, world.Prefs.GetInt("Money"));
    }

    [Theory]
    [InlineData("prefs.db", "a named pipe")]
    [InlineData("prefs.db-wal", "a named pipe")]
    [InlineData("prefs.db-journal", "a named pipe")]
    [InlineData("prefs.db", "a folder")]
    public void A_store_file_that_is_not_a_regular_file_is_refused_in_one_line(string name, string kind)
    {
        using var folder = new TempFolder();
        // When the odd file takes the place of prefs.db itself there can be no store beforehand.
        // In the other cases a valid one is saved first, to show later that the refusal did not
        // harm it.
        if (name != "prefs.db") SaveMoney(folder.Path, 5);
        string path = Path.Combine(folder.Path, name);
        if (kind == "a folder") Directory.CreateDirectory(path);
        else MakeNamedPipe(path);

        var error = Assert.Throws<StorageUnavailableException>(() => new Prefs(folder.Path, new Logger(null, capture: true)));

        // The message names the file at fault, which may be the log or the journal rather than
        // prefs.db.
        Assert.Equal($"{path} is {kind}, not a regular file; move it away to start the game.", error.Message);
        if (name != "prefs.db")
        {
            File.Delete(path);
            // With the pipe removed, the untouched store opens and still has its 5.
            using var world = NewWorld(folder.Path);
            Assert.Equal(5, world.Prefs.GetInt("Money"));
        }
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-journal")]
    public void A_journal_without_its_store_is_kept_aside_with_a_warning(string suffix)
    {
        using var folder = new TempFolder();
        // Not a real journal, just text that can be recognised afterwards: the store has to keep
        // the bytes, not make sense of them.
        File.WriteAllText(folder.PrefsFile + suffix, "what a crashed game left");
        var log = new Logger(null, capture: true);

        using (var world = NewWorld(folder.Path, log))
        {
            Assert.Equal(PrefsStatus.Saving, world.Prefs.Status);
            world.Prefs.SetInt("Money", 1);
            world.Step();
        }

        // The suffix stays at the end of the new name, so a log and a journal set aside can be
        // told apart.
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.damaged-*" + suffix));
        Assert.Equal("what a crashed game left", File.ReadAllText(kept));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"prefs.db{suffix} was found without prefs.db; moved it to {Path.GetFileName(kept)}", warning.Message);
    }

    [Fact]
    public void A_disk_full_at_start_up_opens_the_store_read_only_with_a_warning()
    {
        using var folder = new TempFolder();
        var log = new Logger(null, capture: true);

        // The store may not grow past its header page: creating the table fails as a full disk would.
        using (var prefs = new Prefs(folder.Path, log, maxPageCount: 1))
        {
            Assert.Equal(PrefsStatus.ReadOnly, prefs.Status);
            Assert.False(prefs.IsSaving);
            // A read-only store still takes values and answers from memory, and Commit neither
            // throws nor adds a second warning.
            prefs.SetInt("Money", 5);
            prefs.Commit();
            Assert.Equal(5, prefs.GetInt("Money"));
        }

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("is full", warning.Message);
        Assert.Contains("progress will not be saved", warning.Message);
        // Opened without the page limit: what the failed start left behind must not block a later
        // one, and Money was never written.
        using var after = NewWorld(folder.Path);
        Assert.False(after.Prefs.HasKey("Money"));
    }
}
