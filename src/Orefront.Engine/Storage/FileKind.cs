using System.Runtime.InteropServices;

namespace Orefront.Engine.Storage;

/// <summary>
/// What kind of file system entry a path names. .NET reports named pipes, devices and sockets as
/// plain files, and opening a named pipe for reading blocks until someone writes to it, so anything
/// the game opens is checked here first.
/// </summary>
internal static class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxBufferSize = 256;
    // stx_mode is a u16 at this offset on every Linux architecture (unlike struct stat).
    private const int StatxModeOffset = 28;

    /// <summary>
    /// Null when <paramref name="path"/> is a regular file (after following links) or does not exist;
    /// otherwise what it is instead, as a phrase for a message: "a named pipe", "a folder".
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? "a folder" : null;
        var buffer = new byte[StatxBufferSize];
        int result;
        try
        {
            result = statx(AtCurrentFolder, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A libc without statx (older than glibc 2.28): only folders can be told apart.
            return Directory.Exists(path) ? "a folder" : null;
        }
        if (result != 0) return null; // missing or unreadable: the caller's open reports it
        int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
        return type switch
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

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
