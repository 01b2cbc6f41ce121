namespace Orefront.CommandLine;

/// <summary>A command line that cannot be understood; the message is one line naming the option.</summary>
public sealed class OptionException(string message) : Exception(message);
