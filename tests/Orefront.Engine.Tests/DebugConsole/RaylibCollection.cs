namespace Orefront.Engine.Tests.DebugConsole;

/// <summary>raylib's window and audio device are process-wide: tests that use them run alone, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "Debug console on raylib";
}
