namespace Orefront.Engine.UI;

/// <summary>Finds the shipped UI fonts: next to the program, in a parent's assets folder while developing, or the system copy.</summary>
internal static class FontFiles
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";
    private const string SystemFolder = "/usr/share/fonts/truetype/dejavu";

    /// <summary>The first folder holding the regular font, or null.</summary>
    public static string? FindFolder(string? preferred)
    {
        if (preferred != null) return File.Exists(Path.Combine(preferred, Regular)) ? preferred : null;
        // Test and tool binaries sit a few folders below the repository, whose assets/ holds the fonts.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, Regular))) return candidate;
        }
        return File.Exists(Path.Combine(SystemFolder, Regular)) ? SystemFolder : null;
    }
}
