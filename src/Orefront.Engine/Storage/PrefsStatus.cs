namespace Orefront.Engine.Storage;

/// <summary>Whether the preference store's changes are reaching its file.</summary>
public enum PrefsStatus
{
    /// <summary>Every frame's changes are committed to prefs.db.</summary>
    Saving,

    /// <summary>No data folder was given: values live as long as the world.</summary>
    InMemory,

    /// <summary>
    /// The file is read but never written: it was written by a newer version of the game, the disk was
    /// full at start-up, or the file was taken away during play and no store could be put back in its place.
    /// </summary>
    ReadOnly,

    /// <summary>Commits are failing (disk full, I/O error); changes wait in memory and are retried each frame.</summary>
    Failing,
}
