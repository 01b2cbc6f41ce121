using System.Diagnostics;

namespace Orefront.Tests.Content;

/// <summary>
/// A small tmpfs of our own, mounted for one test so it can fill a real disk without touching any
/// other. Mounting needs root; where it is refused, <see cref="TryMount"/> says why and returns null.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private const string Size = "4m";
    private readonly string _mountPoint;
    private readonly string _filler;

    private SmallDisk(string mountPoint)
    {
        _mountPoint = mountPoint;
        _filler = Path.Combine(mountPoint, "filler");
        Folder = Path.Combine(mountPoint, "data");
    }

    /// <summary>A folder on the small disk, not yet created.</summary>
    public string Folder { get; }

    public static SmallDisk? TryMount(out string why)
    {
        string mountPoint = Path.Combine(Path.GetTempPath(), "orefront-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mountPoint);
        var (code, said) = Run("mount", "-t", "tmpfs", "-o", $"size={Size},mode=0755", "tmpfs", mountPoint);
        if (code == 0)
        {
            why = $"a {Size} tmpfs at {mountPoint}";
            return new SmallDisk(mountPoint);
        }
        Directory.Delete(mountPoint);
        why = $"mount refused ({said.Trim()})";
        return null;
    }

    /// <summary>Writes a file until the disk has not one page left.</summary>
    public void Fill()
    {
        using var stream = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var page = new byte[4096];
        try
        {
            while (true) stream.Write(page);
        }
        catch (IOException)
        {
            // Full: what the game meets next.
        }
    }

    public void Free() => File.Delete(_filler);

    public void Dispose()
    {
        // Lazily, so a file a failed test left open cannot keep the mount alive.
        Run("umount", "-l", _mountPoint);
        Directory.Delete(_mountPoint);
    }

    private static (int Code, string Said) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            string said = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, said);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
