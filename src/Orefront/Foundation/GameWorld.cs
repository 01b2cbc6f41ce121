using Orefront.Engine.Runtime;

namespace Orefront.Foundation;

/// <summary>
/// The world the game is running in, for the few process-wide lookups the game makes (singletons that
/// find or create their component). Set by the host at start-up and by tests.
/// </summary>
public static class GameWorld
{
    private static World? _current;

    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("No game world is running.");
        set
        {
            _current = value;
            GameLog.Current = value.Log;
        }
    }

    public static bool IsRunning => _current != null;
}
