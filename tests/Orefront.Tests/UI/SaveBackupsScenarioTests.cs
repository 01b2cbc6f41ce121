/*
 * Plays through levels on a desktop stage and checks what the save backups hold afterwards. Start
 * and EndLevel create the backups, newest first; the tests then restore, export, import or reset,
 * step the world so that the reload takes effect, and compare the stored keys. Progress and
 * settings are kept apart throughout, so an action on one must leave the other as it was. LevelId
 * counts from 0, so level 2 is stored as 1.
 */
using Orefront.Engine.Storage;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.UI.Desktop;

namespace Orefront.Tests.UI;

/// <summary>Backups, restore, export and import, and the resets, through the shipped game scene.</summary>
public sealed class SaveBackupsScenarioTests : IDisposable
{
    private readonly DesktopStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static bool IsTimer(string key) => key.StartsWith("Time", StringComparison.Ordinal);

    /// <summary>
    /// Goes through the running level manager, so it reads the prefs of whichever world is current
    /// after a restart or reload.
    /// </summary>
    private static int LevelId => LevelManager.Instance!.World.Prefs.GetInt("LevelId");

    [Fact]
    public void Each_level_start_backs_up_and_the_fourth_replaces_the_oldest()
    {
        _stage.Start(); // level 1 starts
        // Four level starts with room for three backups, so level 1 drops out.
        for (int i = 0; i < 3; i++) _stage.EndLevel(); // levels 2, 3 and 4

        var list = SaveBackups.Instance!.List();
        Assert.Equal(["Level 4", "Level 3", "Level 2"], list.Select(b => b.Label));
        // Slot 1 is the newest backup, level 4, stored as 3.
        Assert.Equal(3, SaveBackups.Instance!.Backups!.Read(1).Values["LevelId"].Int);
    }

    [Fact]
    public void A_restart_on_an_unchanged_level_does_not_push_older_backups_out()
    {
        _stage.Start();
        _stage.EndLevel();
        // Two more starts on level 2 add nothing. If each made a backup, three entries for level 2
        // would have pushed level 1 out.
        _stage.Start();
        _stage.Start();
        Assert.Equal(["Level 2", "Level 1"], SaveBackups.Instance!.List().Select(b => b.Label));
    }

    [Fact]
    public void A_restore_brings_back_the_exact_progress_keys_and_keeps_the_settings()
    {
        _stage.Start();
        _stage.EndLevel(); // backup 1 holds level 2's start
        var world = _stage.World;
        // Copied now, while level 2 has just begun, to be compared with the restored keys later.
        var atBackup = PrefsSnapshot.Capture(world.Prefs, DesktopSettingsKeys.IsProgress, DateTime.UtcNow).Values.ToDictionary();
        _stage.EndLevel();
        Wallet.Instance!.AddToWallet(5000, WalletType.Money);
        world.Prefs.SetInt("Stray", 1); // a key from after the backup must not survive
        // Changed after the backup was made: a restore that also touched settings would undo it.
        DesktopSettings.Instance!.SetMusicVolume(10);

        Assert.True(SaveBackups.Instance!.Restore(2)); // slot 1 is level 3's start
        world.Step(); // the reload applies it
        world.Step();

        // Exactly the backed-up keys; their values too, but for the offer timers, which the game runs on from its first frame.
        var restored = PrefsSnapshot.Capture(world.Prefs, DesktopSettingsKeys.IsProgress, DateTime.UtcNow).Values;
        // The restored keys are not sorted here, so the snapshot must itself list them in ordinal
        // order.
        Assert.Equal(atBackup.Keys.Order(StringComparer.Ordinal), restored.Keys);
        Assert.Equal(atBackup.Where(p => !IsTimer(p.Key)).OrderBy(p => p.Key, StringComparer.Ordinal),
            restored.Where(p => !IsTimer(p.Key)).OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.False(world.Prefs.HasKey("Stray"));
        Assert.Equal(1, LevelId);
        Assert.Equal(10, DesktopSettings.Instance!.MusicVolume);

        _stage.Start(); // and it is what the next run finds
        Assert.Equal(1, LevelId);
        // Read through the stage again, because the local world was taken before this restart.
        Assert.Equal(atBackup["Money"].Int, _stage.World.Prefs.GetInt("Money"));
    }

    [Fact]
    public void An_export_imports_into_a_fresh_data_folder_and_a_bad_file_changes_nothing()
    {
        _stage.Start();
        _stage.EndLevel();
        _stage.EndLevel();
        Wallet.Instance!.AddToWallet(321, WalletType.Money);
        _stage.World.Step();
        int money = _stage.World.Prefs.GetInt("Money");
        Assert.True(SaveBackups.Instance!.Export());
        // Kept in a local because SaveBackups.Instance belongs to the fresh stage once that has
        // started.
        string exported = SaveBackups.Instance!.ExportPath!;

        using var fresh = new DesktopStage();
        fresh.Start();
        // File.Copy throws if the target exists, so this also relies on the fresh folder having no
        // export yet.
        File.Copy(exported, SaveBackups.Instance!.ExportPath!);
        Assert.True(SaveBackups.Instance!.Import());
        fresh.World.StepFrames(2);
        Assert.Equal(2, fresh.World.Prefs.GetInt("LevelId"));
        Assert.Equal(money, fresh.World.Prefs.GetInt("Money"));

        // Valid JSON with the right format and version; the fault is the text where a number
        // belongs, and the reported problem must point to that very value.
        File.WriteAllText(SaveBackups.Instance!.ExportPath!, """{"format":"orefront-prefs","version":1,"values":[{"key":"Money","int":"lots"}]}""");
        Assert.False(SaveBackups.Instance!.Import());
        Assert.Contains("values[0].int", SaveBackups.Instance!.LastProblem);
        // A refused import must not take effect later either, so the frames a reload would need
        // are stepped before looking.
        fresh.World.StepFrames(2);
        Assert.Equal(money, fresh.World.Prefs.GetInt("Money"));
    }

    [Fact]
    public void Reset_progress_keeps_the_settings_and_reset_settings_keeps_the_progress()
    {
        _stage.Start();
        _stage.EndLevel();
        DesktopSettings.Instance!.SetEffectsVolume(30);
        Wallet.Instance!.AddToWallet(40, WalletType.Money);
        Assert.True(SaveBackups.Instance!.ResetProgress());
        _stage.World.StepFrames(2);
        Assert.Equal(0, LevelId);
        Assert.Equal(30, DesktopSettings.Instance!.EffectsVolume);
        // The list is indexed from 0 while Read and Restore count from 1, so this entry is slot 2.
        Assert.Equal("Before reset", SaveBackups.Instance!.List()[1].Label); // a way back, then the new level 1

        // Moves on to level 2, so that a settings reset that wiped progress would show as 0
        // instead of 1.
        _stage.EndLevel();
        SaveBackups.Instance!.ResetSettings();
        _stage.World.StepFrames(2);
        Assert.Equal(100, DesktopSettings.Instance!.EffectsVolume);
        Assert.Equal(1, LevelId);
    }
}
