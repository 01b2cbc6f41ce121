namespace Orefront.Engine.Diagnostics;

/// <summary>The three kinds of log line the engine writes.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}
