/*
 * Checks that preferences outlive a period in which commits fail. A world's frame step triggers
 * the commit, FailWrites makes it fail, and the test compares the values in memory with those in
 * the file during the failure, after recovery and after reopening. One captured log serves both
 * worlds, so the warning count spans the whole run.
 */
using Microsoft.Data.Sqlite;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Storage;
using static Orefront.Engine.Tests.Storage.PrefsTests;

namespace Orefront.Engine.Tests.Storage;

public class PrefsFailureTests
{
    /// <summary>
    /// What another program would find in the file now. The running store holds an exclusive lock,
    /// so this reads a copy of the file and its write-ahead log.
    /// </summary>
    private static long? ReadStoredInt(string path, string key)
    {
        using var copy = new TempFolder();
        File.Copy(path, copy.PrefsFile);
        // Recent commits may exist only in the write-ahead log. SQLite looks for it under the
        // database's own name plus "-wal", so the copy has to be renamed to match.
        if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy.PrefsFile + "-wal");
        using var connection = new SqliteConnection($"Data Source={copy.PrefsFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT i FROM prefs WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        // Without a matching row ExecuteScalar returns null, which is how a missing key is told
        // from a stored number.
        return (long?)command.ExecuteScalar();
    }

    [Fact]
    public void A_failing_commit_keeps_changes_warns_once_and_saves_them_when_writing_works_again()
    {
        using var folder = new TempFolder();
        var log = new Logger(null, capture: true);
        using (var world = NewWorld(folder.Path, log))
        {
            var prefs = world.Prefs;
            prefs.SetInt("Money", 1);
            prefs.SetInt("Silver", 1);
            world.Step();

            prefs.FailWrites = true;
            prefs.SetInt("Money", 2);
            prefs.DeleteKey("Silver");
            world.Step();
            // Added after the first failed commit, so the pending changes must grow to hold a new
            // key beside the earlier update and deletion.
            prefs.SetInt("Gold", 3);
            world.StepFrames(5);

            Assert.Equal(PrefsStatus.Failing, prefs.Status);
            Assert.False(prefs.IsSaving);
            Assert.Equal(2, prefs.GetInt("Money"));
            Assert.Equal(3, prefs.GetInt("Gold"));
            // Six frames ran with writes failing, yet only the first failure may warn.
            Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
            // Each failed batch was rolled back whole: the file still holds the last good commit.
            Assert.Equal(1, ReadStoredInt(folder.PrefsFile, "Money"));
            Assert.Equal(1, ReadStoredInt(folder.PrefsFile, "Silver"));
            Assert.Null(ReadStoredInt(folder.PrefsFile, "Gold"));

            prefs.FailWrites = false;
            world.Step();
            Assert.Equal(PrefsStatus.Saving, prefs.Status);
            // Recovery is announced once, at Information level.
            Assert.Single(log.Lines, line => line.Level == LogLevel.Information);
        }
        using (var world = NewWorld(folder.Path, log))
        {
            Assert.Equal(2, world.Prefs.GetInt("Money"));
            Assert.Equal(3, world.Prefs.GetInt("Gold"));
            Assert.False(world.Prefs.HasKey("Silver"));
        }
        Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
    }
}
