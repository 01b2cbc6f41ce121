using Orefront.Engine.Scenes;
using Orefront.Engine.Storage;
using Orefront.Foundation;
using Orefront.Levels;

namespace Orefront.UI.Desktop;

/// <summary>
/// The player's saves: a backup of the progress at every level start (three kept, the oldest
/// dropped), restoring one, exporting the progress to one file and importing it, and the two resets.
/// Whatever replaces the progress waits for the next scene build, which applies it before anything
/// wakes, so nothing running now can write its old state over it on the way out. Settings are never
/// part of it. Before each replacement the progress of the moment is backed up too.
/// </summary>
public sealed class SaveBackups : Behaviour
{
    public static SaveBackups? Instance { get => Published<SaveBackups>.Get(); set => Published<SaveBackups>.Set(value); }

    /// <summary>The export's file name, in the data folder.</summary>
    public const string ExportFileName = "orefront-progress.json";

    /// <summary>Reloads the game scene; the scene builder sets it.</summary>
    public Action? reloadScene;

    /// <summary>Clock of the backups' dates; tests pin it.</summary>
    public Func<DateTime> clock = () => DateTime.UtcNow;

    private Action<int>? _onLevelBegun;

    /// <summary>The backup folder's manager; null when the store lives in memory.</summary>
    public PrefsBackups? Backups { get; private set; }

    /// <summary>The export file; null when the store lives in memory.</summary>
    public string? ExportPath { get; private set; }

    /// <summary>The last thing that went wrong, as one line for the page; null after a success.</summary>
    public string? LastProblem { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        string? folder = World.Options.DataDirectory;
        if (folder == null) return;
        Backups = new PrefsBackups(folder);
        ExportPath = Path.Combine(Path.GetFullPath(folder), ExportFileName);
    }

    protected override void Start()
    {
        _onLevelBegun = level => TakeBackup($"Level {level + 1}");
        if (LevelManager.Instance is { } levels) levels.LevelBegun += _onLevelBegun;
    }

    protected override void OnDestroy()
    {
        if (_onLevelBegun != null && LevelManager.Instance is { } levels) levels.LevelBegun -= _onLevelBegun;
        Published<SaveBackups>.Clear(this);
    }

    /// <summary>Backs up the progress now; false (and <see cref="LastProblem"/>) when it cannot be written.</summary>
    public bool TakeBackup(string label)
    {
        if (Backups == null) return Fail("progress lives in memory this run; there is nothing to back up");
        try
        {
            // Restarting the same level (or backing up twice in a row for the same reason) refreshes the
            // newest copy; pushing would soon leave three copies of one level and none of the ones before.
            Backups.Take(Capture(label), replaceNewest: NewestLabel() == label);
            return Succeed();
        }
        catch (IOException e)
        {
            Log.Warning($"backup: {e.Message}");
            return Fail(e.Message);
        }
    }

    private string? NewestLabel()
    {
        try
        {
            return Backups!.Read(1).Label;
        }
        catch (PrefsSnapshotException)
        {
            return null;
        }
    }

    public List<BackupInfo> List() => Backups?.List() ?? new List<BackupInfo>();

    /// <summary>Brings back the progress of a backup slot; the game restarts on it at the end of the frame.</summary>
    public bool Restore(int slot)
    {
        if (Backups == null) return Fail("no backups this run");
        try
        {
            return Replace(Backups.Read(slot), "Before restore");
        }
        catch (PrefsSnapshotException e)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>Writes the progress to <see cref="ExportPath"/>.</summary>
    public bool Export()
    {
        if (ExportPath == null) return Fail("progress lives in memory this run; there is nothing to export");
        try
        {
            Capture("Export").WriteFile(ExportPath);
            return Succeed();
        }
        catch (IOException e)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>Replaces the progress with the file at <see cref="ExportPath"/>; a bad file changes nothing.</summary>
    public bool Import()
    {
        if (ExportPath == null) return Fail("no data folder this run");
        try
        {
            return Replace(PrefsSnapshot.ReadFile(ExportPath), "Before import");
        }
        catch (PrefsSnapshotException e)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>Forgets all progress (settings stay); the page asks for a confirmation first.</summary>
    public bool ResetProgress() => Replace(PrefsSnapshot.Empty(clock()), "Before reset");

    /// <summary>Puts every setting back to its default (progress stays); the game restarts on them.</summary>
    public void ResetSettings()
    {
        PendingProgress.Request(Scene, PendingProgress.Kind.ResetSettings, null);
        reloadScene?.Invoke();
    }

    private bool Replace(PrefsSnapshot progress, string safetyLabel)
    {
        // A way back from a mistaken restore or import; its failure must not stop the player's choice.
        TakeBackup(safetyLabel);
        PendingProgress.Request(Scene, PendingProgress.Kind.ReplaceProgress, progress);
        reloadScene?.Invoke();
        return Succeed();
    }

    private PrefsSnapshot Capture(string label) => PrefsSnapshot.Capture(World.Prefs, DesktopSettingsKeys.IsProgress, clock(), label);

    private bool Succeed()
    {
        LastProblem = null;
        return true;
    }

    private bool Fail(string problem)
    {
        LastProblem = problem;
        return false;
    }
}
