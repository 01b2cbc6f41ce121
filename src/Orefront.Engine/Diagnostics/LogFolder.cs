namespace Orefront.Engine.Diagnostics;

/// <summary>Where run logs go: $XDG_STATE_HOME/orefront/logs, else ~/.local/state/orefront/logs.</summary>
public static class LogFolder
{
    /// <summary>The absolute log folder for this user; creates nothing. Null when no home can be found.</summary>
    public static string? Resolve() => Resolve(Environment.GetEnvironmentVariable);

    internal static string? Resolve(Func<string, string?> environment)
    {
        // As for the data folder, a relative XDG path is invalid and ignored.
        string? stateHome = environment("XDG_STATE_HOME");
        if (!string.IsNullOrEmpty(stateHome) && Path.IsPathRooted(stateHome))
            return Path.Combine(stateHome, "orefront", "logs");
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "state", "orefront", "logs");
    }
}
