namespace Orefront.Engine.Storage;

/// <summary>
/// Rotating copies of the store in the data folder's "backups" folder: slot 1 is the newest, and
/// taking a copy when all <see cref="Slots"/> are full drops the oldest. Each copy is a
/// <see cref="PrefsSnapshot"/> file; a damaged one is listed as such and never stops the others.
/// </summary>
public sealed class PrefsBackups
{
    public const int Slots = 3;
    public const string FolderName = "backups";

    public PrefsBackups(string dataDirectory)
    {
        Folder = Path.Combine(Path.GetFullPath(dataDirectory), FolderName);
    }

    public string Folder { get; }

    /// <summary>File of a slot (1 = newest).</summary>
    public string PathOf(int slot)
    {
        if (slot < 1 || slot > Slots) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"Backup slots are 1-{Slots}.");
        return Path.Combine(Folder, $"backup-{slot}.json");
    }

    /// <summary>
    /// Writes <paramref name="snapshot"/> as the newest copy and moves the others one slot down; the
    /// copy in the last slot is dropped. The new copy is complete on disk before any other moves.
    /// </summary>
    /// <param name="replaceNewest">Overwrite slot 1 instead of moving the others down (a newer copy of the same moment).</param>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    public void Take(PrefsSnapshot snapshot, bool replaceNewest = false)
    {
        string incoming = Path.Combine(Folder, "backup-new.json");
        snapshot.WriteFile(incoming);
        try
        {
            for (int slot = Slots - 1; slot >= 1 && !replaceNewest; slot--)
                if (File.Exists(PathOf(slot))) File.Move(PathOf(slot), PathOf(slot + 1), overwrite: true);
            File.Move(incoming, PathOf(1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{Folder}: the backups cannot be rotated: {e.Message}", e);
        }
    }

    /// <summary>What each slot holds, newest first; empty slots are left out.</summary>
    public List<BackupInfo> List()
    {
        var list = new List<BackupInfo>(Slots);
        for (int slot = 1; slot <= Slots; slot++)
        {
            string path = PathOf(slot);
            if (!File.Exists(path)) continue;
            try
            {
                var snapshot = PrefsSnapshot.ReadFile(path);
                list.Add(new BackupInfo(slot, path, snapshot.TakenUtc, snapshot.Label, snapshot.Count, null));
            }
            catch (PrefsSnapshotException e)
            {
                list.Add(new BackupInfo(slot, path, DateTime.MinValue, "", 0, e.Message));
            }
        }
        return list;
    }

    /// <summary>Reads the copy in a slot.</summary>
    /// <exception cref="PrefsSnapshotException">The slot is empty or its file damaged.</exception>
    public PrefsSnapshot Read(int slot) => PrefsSnapshot.ReadFile(PathOf(slot));
}
