/*
 * Checks that stored preferences can be copied, rotated through backup slots, exported and
 * restored without loss. A snapshot is captured from an open store, travels through a backup slot
 * or a file, and is restored into a store; the tests then reopen that store to see what reached
 * the disk. Malformed files are covered too: reading one directly throws, while the backup list
 * reports it as a problem on its entry.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Storage;

namespace Orefront.Engine.Tests.Storage;

public class PrefsBackupTests
{
    /// <summary>
    /// A fixed UTC time keeps the snapshots independent of the clock.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_fourth_backup_replaces_the_oldest_and_slots_run_newest_first()
    {
        using var folder = new TempFolder();
        using var prefs = new Prefs(folder.Path, new Logger(null));
        var backups = new PrefsBackups(folder.Path);
        for (int level = 1; level <= 4; level++)
        {
            prefs.SetInt("LevelId", level);
            // Each Take puts the new copy in slot 1 and shifts the others down, so after four of
            // them Level 1 has dropped out. The null filter captures without leaving keys out.
            backups.Take(PrefsSnapshot.Capture(prefs, null, Noon.AddMinutes(level), $"Level {level}"));
        }

        var list = backups.List();
        Assert.Equal(["Level 4", "Level 3", "Level 2"], list.Select(b => b.Label));
        Assert.Equal([1, 2, 3], list.Select(b => b.Slot));
        // Reads the contents as well as the labels, so a listing that no longer matched its files
        // would be caught.
        Assert.Equal(4, backups.Read(1).Values["LevelId"].Int);
        Assert.Equal(2, backups.Read(3).Values["LevelId"].Int);
        Assert.Equal(PrefsBackups.Slots, Directory.GetFiles(backups.Folder).Length);
    }

    [Fact]
    public void A_restore_brings_back_exactly_the_copied_keys_and_kinds_and_leaves_excluded_keys_alone()
    {
        using var folder = new TempFolder();
        var backups = new PrefsBackups(folder.Path);
        // The block closes this store before the same folder is opened again below. No world steps
        // here, so closing has to be enough to get the changes saved.
        using (var prefs = new Prefs(folder.Path, new Logger(null)))
        {
            prefs.SetInt("Money", 120);
            prefs.SetFloat("CurentPower", 1.75f);
            // A tiny negative value, to check that sign and exponent survive the trip through the
            // text format.
            prefs.SetFloat("Odd", -2.5e-7f);
            prefs.SetString("Name", "é \"quoted\" \n line");
            prefs.SetInt("Settings.Volume", 40);
            backups.Take(PrefsSnapshot.Capture(prefs, IsProgress, Noon));

            // These edits cover the ways a store can drift from its copy: a changed value, an
            // added key, a deleted key and a changed key that the filter excludes.
            prefs.SetInt("Money", 9999);
            prefs.SetInt("LevelId", 7); // came after the copy: must go
            prefs.DeleteKey("Name");
            prefs.SetInt("Settings.Volume", 90);
            backups.Read(1).RestoreInto(prefs, IsProgress);
        }

        using var reopened = new Prefs(folder.Path, new Logger(null));
        // LevelId is gone and Name is back. The list is compared in order, so GetKeys must return
        // the keys sorted.
        Assert.Equal(["CurentPower", "Money", "Name", "Odd", "Settings.Volume"], reopened.GetKeys());
        Assert.Equal(120, reopened.GetInt("Money"));
        Assert.Equal(1.75f, reopened.GetFloat("CurentPower"));
        Assert.Equal(-2.5e-7f, reopened.GetFloat("Odd"));
        Assert.Equal("é \"quoted\" \n line", reopened.GetString("Name"));
        // The filter left this key out of the copy. Restoring with the same filter must neither
        // reset it to 40 nor delete it for being absent from the copy.
        Assert.Equal(90, reopened.GetInt("Settings.Volume"));
    }

    [Fact]
    public void An_export_imports_into_a_fresh_data_folder()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        string file = Path.Combine(first.Path, "progress.json");
        using (var prefs = new Prefs(first.Path, new Logger(null)))
        {
            prefs.SetInt("Money", 55);
            prefs.SetFloat("TimeGoldenPickaxe", 12.5f);
            PrefsSnapshot.Capture(prefs, null, Noon).WriteFile(file);
        }
        using (var fresh = new Prefs(second.Path, new Logger(null)))
            PrefsSnapshot.ReadFile(file).RestoreInto(fresh, null);

        using var reopened = new Prefs(second.Path, new Logger(null));
        Assert.Equal(55, reopened.GetInt("Money"));
        Assert.Equal(12.5f, reopened.GetFloat("TimeGoldenPickaxe"));
    }

    /// <summary>
    /// Each case breaks one rule and expects the part of the message that identifies it. Indexes
    /// count from zero, so a repeated key is reported at values[1], the second entry. 1e300 is a
    /// valid JSON number but exceeds the float range, which ends near 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "the file must be a JSON object")]
    [InlineData("""{"format":"other","version":1,"values":[]}""", "format must be")]
    [InlineData("""{"format":"orefront-prefs","version":2,"values":[]}""", "version must be 1")]
    [InlineData("""{"format":"orefront-prefs","version":1,"values":[{"key":"a","int":1.5}]}""", "values[0].int must be")]
    [InlineData("""{"format":"orefront-prefs","version":1,"values":[{"key":"a","int":"7"}]}""", "values[0].int must be")]
    [InlineData("""{"format":"orefront-prefs","version":1,"values":[{"key":"a","float":1e300}]}""", "values[0].float must be")]
    [InlineData("""{"format":"orefront-prefs","version":1,"values":[{"key":"a"}]}""", "exactly one of")]
    [InlineData("""{"format":"orefront-prefs","version":1,"values":[{"key":"a","int":1,"string":"x"}]}""", "exactly one of")]
    [InlineData("""{"format":"orefront-prefs","version":1,"values":[{"key":"a","int":1},{"key":"a","int":2}]}""", "values[1] repeats the key")]
    [InlineData("""{"format":"orefront-prefs","version":1,"values":[{"key":"","int":1}]}""", "values[0].key must be")]
    public void A_bad_file_is_refused_with_one_line_naming_the_field(string text, string expected)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "in.json");
        File.WriteAllText(file, text);
        var e = Assert.Throws<PrefsSnapshotException>(() => PrefsSnapshot.ReadFile(file));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith(file, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_damaged_backup_is_listed_with_its_problem_beside_the_good_ones()
    {
        using var folder = new TempFolder();
        using var prefs = new Prefs(folder.Path, new Logger(null));
        var backups = new PrefsBackups(folder.Path);
        backups.Take(PrefsSnapshot.Capture(prefs, null, Noon, "old"));
        backups.Take(PrefsSnapshot.Capture(prefs, null, Noon, "new"));
        // Slot 2 holds "old", because the later Take moved it down; it appears at index 1 of the
        // list.
        File.WriteAllText(backups.PathOf(2), "{");

        var list = backups.List();
        Assert.Null(list[0].Problem);
        Assert.NotNull(list[1].Problem);
    }

    /// <summary>
    /// Ordinal comparison keeps the prefix test independent of the machine's culture.
    /// </summary>
    private static bool IsProgress(string key) => !key.StartsWith("Settings.", StringComparison.Ordinal);
}
