/*
 * Checks the everyday behaviour of the store: what survives a restart, how it is written out as
 * JSON, how a NaN is refused, and what a commit costs. Values are set on world.Prefs and committed
 * by Step, by Dispose or by a direct Commit, and restarts are played by opening a second world on
 * the same folder after the first is disposed. NewWorld and Dump are also used by the other store
 * tests, so a change to either reaches them too.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Storage;

namespace Orefront.Engine.Tests.Storage;

public class PrefsTests
{
    /// <summary>
    /// Without a logger given, one that captures its lines is used, so tests can read them from
    /// world.Log.
    /// </summary>
    internal static World NewWorld(string? dataDirectory, Logger? log = null) =>
        new(new WorldOptions { DataDirectory = dataDirectory, Log = log ?? new Logger(null, capture: true) });

    /// <summary>
    /// Line endings are made "\n" and the end is trimmed, so the text can be compared with a
    /// literal on any platform: a store with only Money = 5 gives "{\n  \"Money\": 5\n}".
    /// </summary>
    internal static string Dump(Prefs prefs)
    {
        var text = new StringWriter();
        prefs.WriteJson(text);
        return text.ToString().ReplaceLineEndings("\n").TrimEnd();
    }

    [Fact]
    public void Values_kinds_and_deletions_survive_a_restart()
    {
        using var folder = new TempFolder();
        using (var world = NewWorld(folder.Path))
        {
            var prefs = world.Prefs;
            prefs.SetInt("LevelId", 3);
            prefs.SetFloat("CurentPower", 1.5f);
            prefs.SetString("Name", "miner \"ü\"");
            // Read back below with a default, to tell a stored empty string from a missing key.
            prefs.SetString("Empty", "");
            prefs.SetInt("Swapped", 7);
            prefs.SetString("Swapped", "seven");
            prefs.SetInt("Gone", 1);
            // Commits Gone, so that deleting it afterwards has to remove a value already on disk.
            world.Step();
            prefs.DeleteKey("Gone");
            prefs.SetInt("SetAtExit", 9); // no frame after it: only Dispose commits it
        }
        using (var world = NewWorld(folder.Path))
        {
            var prefs = world.Prefs;
            Assert.Equal(PrefsStatus.Saving, prefs.Status);
            Assert.Equal(3, prefs.GetInt("LevelId"));
            Assert.Equal(1.5f, prefs.GetFloat("CurentPower"));
            Assert.Equal("miner \"ü\"", prefs.GetString("Name"));
            Assert.Equal("", prefs.GetString("Empty", "default"));
            Assert.Equal("seven", prefs.GetString("Swapped"));
            Assert.Equal(-1, prefs.GetInt("Swapped", -1)); // another kind reads as the default
            Assert.False(prefs.HasKey("Gone"));
            Assert.Equal(9, prefs.GetInt("SetAtExit"));
            Assert.Equal(4, prefs.GetInt("Missing", 4));
            // Clearing and setting fall into one commit, and their order must hold: AfterReset
            // alone is left at the next start.
            prefs.DeleteAll();
            prefs.SetInt("AfterReset", 1);
            world.Step();
        }
        using (var world = NewWorld(folder.Path))
            Assert.Equal("{\n  \"AfterReset\": 1\n}", Dump(world.Prefs));
    }

    [Fact]
    public void Json_dump_is_sorted_by_key_with_numbers_and_strings()
    {
        using var world = NewWorld(null);
        var prefs = world.Prefs;
        prefs.SetString("b", "say \"hi\"\n");
        prefs.SetFloat("a", 0.1f);
        prefs.SetInt("C", -2);
        prefs.SetInt("e", 1);
        prefs.DeleteKey("e");
        // Upper case sorts before lower case, whatever the order of setting; 0.1f is written in
        // its short form, and the deleted "e" leaves no trace.
        Assert.Equal("{\n  \"C\": -2,\n  \"a\": 0.1,\n  \"b\": \"say \\\"hi\\\"\\n\"\n}", Dump(prefs));
    }

    [Fact]
    public void A_value_that_is_not_a_number_keeps_the_stored_one_and_saving_goes_on()
    {
        using var folder = new TempFolder();
        using (var world = NewWorld(folder.Path))
        {
            world.Prefs.SetFloat("TimeGoldenPickaxe", 12f);
            world.Step();
            world.Prefs.SetFloat("TimeGoldenPickaxe", float.NaN);
            // Set twice, yet the log may mention the key just once.
            world.Prefs.SetFloat("TimeGoldenPickaxe", float.NaN);
            // Committed in the same frame as the refused NaN, to show that the refusal does not
            // hold back other values.
            world.Prefs.SetInt("LevelId", 4);
            world.Step();
            Assert.Equal(PrefsStatus.Saving, world.Prefs.Status);
            Assert.Single(world.Log.Lines, l => l.Message.Contains("TimeGoldenPickaxe"));
        }
        using (var world = NewWorld(folder.Path))
        {
            Assert.Equal(12f, world.Prefs.GetFloat("TimeGoldenPickaxe"));
            Assert.Equal(4, world.Prefs.GetInt("LevelId"));
        }
    }

    [Fact]
    public void Commits_allocate_nothing_and_an_unchanged_frame_runs_no_sql()
    {
        using var folder = new TempFolder();
        using var world = NewWorld(folder.Path);
        var prefs = world.Prefs;
        // Warm-up, so that one-time allocations and both Label texts are done with before counting
        // starts.
        for (int frame = 0; frame < 3; frame++) ChangeTimers(prefs, frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 3; frame < 100; frame++) ChangeTimers(prefs, frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A write would fail now; setting a value it already has is no change, so nothing is written.
        prefs.FailWrites = true;
        // Read afresh, because the assertion above may itself have allocated.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            prefs.SetInt("sound", 1);
            prefs.Commit();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(PrefsStatus.Saving, prefs.Status);
        // Disposing the world commits once more, so writes are allowed again first.
        prefs.FailWrites = false;
    }

    /// <summary>
    /// The timer and the label change with each successive frame, while sound stays at 1. The label
    /// texts are literals, so the test adds no allocation of its own.
    /// </summary>
    private static void ChangeTimers(Prefs prefs, int frame)
    {
        prefs.SetFloat("TimeGoldenPickaxe", frame / 60f);
        prefs.SetString("Label", frame % 2 == 0 ? "even" : "odd");
        prefs.SetInt("sound", 1);
        prefs.Commit();
    }
}
