using Orefront.Engine.Diagnostics;

namespace Orefront.Foundation;

/// <summary>
/// The game's log for code that has no component at hand (static helpers). Points at the running
/// world's logger; standard error until one is set.
/// </summary>
public static class GameLog
{
    private static Logger _current = Logger.StandardError();

    public static Logger Current
    {
        get => _current;
        set => _current = value ?? Logger.StandardError();
    }

    public static void Info(string message) => _current.Info(message);

    public static void Warning(string message) => _current.Warning(message);

    public static void Error(string message) => _current.Error(message);
}
