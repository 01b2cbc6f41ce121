namespace Orefront.Engine.Storage;

/// <summary>
/// What kind of file system entry a path names. .NET reports named pipes, devices and sockets as
/// plain files, and opening a named pipe for reading blocks until someone writes to it, so anything
/// the game opens is checked here first.
/// </summary>
internal static class FileKind
{
    /// <summary>
    /// Null when <paramref name="path"/> is a regular file (after following links) or does not exist;
    /// otherwise what it is instead, as a phrase for a message: "a named pipe", "a folder".
    /// </summary>
    public static string? NotRegular(string path)
    {
        var file = new FileIdentity(path);
        var found = file.Read(out _);
        // Where types cannot be read, only folders can be told apart.
        if (!file.Supported) return Directory.Exists(path) ? "a folder" : null;
        if (found != FileLookup.Found) return null; // missing or unreadable: the caller's open reports it
        return (file.Mode & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }
}
