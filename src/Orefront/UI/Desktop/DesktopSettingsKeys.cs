namespace Orefront.UI.Desktop;

/// <summary>
/// Preference keys of the desktop settings. All start with "Settings.", so they are told apart from
/// progress in one test (<see cref="IsSetting"/>): backups, export and "reset progress" leave them
/// alone, "reset settings" touches nothing else. Volumes, shake and scale are whole percentages.
/// </summary>
public static class DesktopSettingsKeys
{
    public const string Prefix = "Settings.";

    public const string MasterVolume = "Settings.MasterVolume";
    public const string MusicVolume = "Settings.MusicVolume";
    public const string EffectsVolume = "Settings.EffectsVolume";
    public const string ScreenShake = "Settings.ScreenShake";
    public const string UiScale = "Settings.UiScale";
    public const string WindowMode = "Settings.WindowMode";
    public const string WindowX = "Settings.WindowX";
    public const string WindowY = "Settings.WindowY";
    public const string WindowWidth = "Settings.WindowWidth";
    public const string WindowHeight = "Settings.WindowHeight";
    public const string VSync = "Settings.VSync";
    public const string FrameCap = "Settings.FrameCap";
    public const string PauseOnFocusLoss = "Settings.PauseOnFocusLoss";
    public const string MuteOnFocusLoss = "Settings.MuteOnFocusLoss";
    public const string Analytics = "Settings.Analytics";
    public const string AnalyticsNoticeShown = "Settings.AnalyticsNoticeShown";

    /// <summary>Followed by an action's name: its keys and pad button, "W,Up,DPadUp" ("None" and "-" for empty).</summary>
    public const string BindingPrefix = "Settings.Bind.";

    /// <summary>The older settings keys kept by their own panel.</summary>
    private static readonly string[] SeedSettings = ["sound", "haptic", "FirstStart"];

    /// <summary>True for a key that is a setting rather than progress.</summary>
    public static bool IsSetting(string key) =>
        key.StartsWith(Prefix, StringComparison.Ordinal) || Array.IndexOf(SeedSettings, key) >= 0;

    public static bool IsProgress(string key) => !IsSetting(key);
}
