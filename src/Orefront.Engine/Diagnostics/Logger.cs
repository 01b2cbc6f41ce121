namespace Orefront.Engine.Diagnostics;

/// <summary>
/// Writes information, warning and error lines to a text writer (standard error by default).
/// Each world owns one, so tests can capture what a world said without touching the others.
/// </summary>
public sealed class Logger
{
    private readonly TextWriter? _writer;
    private readonly List<LogLine>? _captured;
    private readonly object _gate = new();
    private RunLog? _file;

    /// <param name="writer">Where lines go; null keeps them silent (captured only, if capturing).</param>
    /// <param name="capture">Keep every line in <see cref="Lines"/> for later inspection.</param>
    public Logger(TextWriter? writer, bool capture = false)
    {
        _writer = writer;
        if (capture) _captured = new List<LogLine>();
    }

    /// <summary>A logger that writes to standard error and captures nothing.</summary>
    public static Logger StandardError() => new(Console.Error);

    /// <summary>Captured lines, oldest first; empty unless the logger was made with capture on.</summary>
    /// <summary>Also writes every line (with its level) to this run's log file from now on; null stops.</summary>
    public void AttachFile(RunLog? file)
    {
        lock (_gate) _file = file;
    }

    /// <summary>Writes to the run's log file only (long traces the terminal should not get).</summary>
    public void FileOnly(LogLevel level, string message)
    {
        lock (_gate) _file?.WriteLine(Prefix(level) + message);
    }

    public IReadOnlyList<LogLine> Lines => (IReadOnlyList<LogLine>?)_captured ?? Array.Empty<LogLine>();

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// One error entry holding the whole exception (type, message, inner exceptions, stack), so a
    /// failure is diagnosable from the log alone. A reflection wrapper is peeled off first.
    /// </summary>
    public void Error(string message, Exception exception)
    {
        var cause = exception is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : exception;
        Write(LogLevel.Error, $"{message}: {cause}");
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _captured?.Add(new LogLine(level, message));
            _writer?.WriteLine(Prefix(level) + message);
            _file?.WriteLine(Prefix(level) + message);
        }
    }

    /// <summary>True when a captured line of this level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_gate)
        {
            if (_captured == null) return false;
            foreach (var line in _captured)
                if (line.Level == level && line.Message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "info: ",
    };
}
