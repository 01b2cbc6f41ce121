namespace Orefront.Engine.Storage;

/// <summary>Where the game keeps the player's data: --data-dir, else $XDG_DATA_HOME/orefront, else ~/.local/share/orefront.</summary>
public static class DataFolder
{
    /// <summary>The game's folder inside the user's data home.</summary>
    public const string AppFolderName = "orefront";

    /// <summary>The absolute data folder for the --data-dir option (null when not given). Creates nothing.</summary>
    public static string Resolve(string? dataDirOption) => Resolve(dataDirOption, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? dataDirOption, Func<string, string?> environment)
    {
        if (dataDirOption != null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOption))
                throw new StorageUnavailableException("--data-dir was given an empty folder name.");
            return Path.GetFullPath(dataDirOption);
        }
        // A relative XDG_DATA_HOME is invalid by the XDG rules and must be ignored, not resolved against the working folder.
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, AppFolderName);
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new StorageUnavailableException("No data folder: HOME is not set; pass --data-dir DIR.");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
