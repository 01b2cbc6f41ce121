using System.Globalization;

namespace Orefront.Engine.Diagnostics;

/// <summary>
/// One log file a run, named after the moment it started ("run-20261224-124501-123-4711.log"), in a
/// folder that keeps the newest <see cref="KeptRuns"/>. Every line is timestamped and flushed at
/// once, so a crash leaves everything up to it on disk. A folder that cannot be written is not an
/// error: the run goes on logging to standard error only.
/// </summary>
public sealed class RunLog : IDisposable
{
    /// <summary>Run logs a folder keeps; the oldest beyond these go when a new run starts.</summary>
    public const int KeptRuns = 10;

    public const string Prefix = "run-", Extension = ".log";

    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private readonly Func<DateTime> _clock;

    private RunLog(string path, StreamWriter writer, Func<DateTime> clock)
    {
        FilePath = path;
        _writer = writer;
        _clock = clock;
    }

    public string FilePath { get; }

    /// <summary>
    /// Creates this run's file and prunes the folder; null (and the reason in <paramref name="problem"/>)
    /// when the folder cannot be written.
    /// </summary>
    public static RunLog? TryOpen(string folder, out string? problem, Func<DateTime>? clock = null)
    {
        clock ??= () => DateTime.Now;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = clock().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var (path, stream) = CreateNew(folder, $"{Prefix}{stamp}-{Environment.ProcessId}");
            var log = new RunLog(path, new StreamWriter(stream) { AutoFlush = true }, clock);
            Prune(folder, KeptRuns);
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    // Two runs of one process in the same millisecond (tests) take the next free name rather than fail.
    private static (string, FileStream) CreateNew(string folder, string stem)
    {
        for (int n = 0; ; n++)
        {
            string path = Path.Combine(folder, n == 0 ? stem + Extension : $"{stem}-{n}{Extension}");
            try
            {
                return (path, new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
            }
            catch (IOException) when (n < 9 && File.Exists(path))
            {
            }
        }
    }

    /// <summary>Deletes the oldest run logs of <paramref name="folder"/> so that <paramref name="keep"/> remain.</summary>
    public static void Prune(string folder, int keep)
    {
        var files = new List<FileInfo>(new DirectoryInfo(folder).GetFiles(Prefix + "*" + Extension));
        if (files.Count <= keep) return;
        // Names sort by start time; the write time settles ties between runs in one millisecond.
        files.Sort(static (a, b) =>
        {
            int byName = string.CompareOrdinal(a.Name, b.Name);
            return byName != 0 ? byName : a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc);
        });
        for (int i = 0; i < files.Count - keep; i++)
        {
            try { files[i].Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Writes one line; a write that fails (disk full) is dropped rather than stopping the game.</summary>
    public void WriteLine(string line)
    {
        lock (_gate)
        {
            try
            {
                _writer.Write(_clock().ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _writer.Dispose(); }
            catch (IOException) { }
        }
    }
}
