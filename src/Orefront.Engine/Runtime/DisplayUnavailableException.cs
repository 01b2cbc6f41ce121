namespace Orefront.Engine.Runtime;

/// <summary>
/// No X display could be opened, so no window can exist. The message is one line meant for the
/// player; the command line prints it and exits with code 2.
/// </summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message)
    {
    }
}
