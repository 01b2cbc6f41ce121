using System.Runtime.InteropServices;
using System.Text;

namespace Orefront.Engine.Storage;

/// <summary>
/// Tells which file stands at one path, as often as asked and without allocating: the store checks
/// its file at every commit, and commits run most frames. Linux only; elsewhere nothing is ever found
/// (Windows refuses to delete or replace a file the game holds open, so the question does not arise).
/// </summary>
internal sealed class FileIdentity
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxIno = 0x100;
    private const int StatxBufferSize = 256;
    // Offsets in struct statx, the same on every Linux architecture (unlike struct stat).
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;
    private const int NoSuchEntry = 2; // ENOENT
    private const int NotAFolder = 20; // ENOTDIR: a folder on the way was replaced by a file

    private readonly byte[] _path;
    private readonly byte[] _buffer = new byte[StatxBufferSize];
    private bool _supported = OperatingSystem.IsLinux();

    public FileIdentity(string path)
    {
        Path = path;
        _path = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, _path);
    }

    public string Path { get; }

    /// <summary>False where files cannot be told apart here (not Linux, or a libc without statx).</summary>
    public bool Supported => _supported;

    /// <summary>The type and permission bits (st_mode) of what the last <see cref="Read"/> found.</summary>
    public int Mode { get; private set; }

    /// <summary>
    /// Found with the file's identity; Missing when nothing stands at the path; Unknown when the
    /// question cannot be answered here (another platform, an unreadable folder): act on nothing then.
    /// </summary>
    public FileLookup Read(out FileId id)
    {
        id = default;
        if (!_supported) return FileLookup.Unknown;
        int result;
        try
        {
            result = statx(AtCurrentFolder, _path, 0, StatxType | StatxIno, _buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _supported = false; // a libc older than glibc 2.28: asked once, not every commit
            return FileLookup.Unknown;
        }
        if (result != 0)
            return Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder ? FileLookup.Missing : FileLookup.Unknown;
        Mode = BitConverter.ToUInt16(_buffer, ModeOffset);
        ulong device = ((ulong)BitConverter.ToUInt32(_buffer, DeviceMajorOffset) << 32) | BitConverter.ToUInt32(_buffer, DeviceMinorOffset);
        id = new FileId(device, BitConverter.ToUInt64(_buffer, InodeOffset));
        return FileLookup.Found;
    }

    /// <summary>The identity now, or null when it cannot be told (missing or unknown).</summary>
    public FileId? Current() => Read(out var id) == FileLookup.Found ? id : null;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);
}
