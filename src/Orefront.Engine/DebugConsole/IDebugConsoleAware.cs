namespace Orefront.Engine.DebugConsole;

/// <summary>
/// An options object that wants to drive the console itself (to close its panel when one of its
/// options opens another screen) implements this; registration hands it the console.
/// </summary>
public interface IDebugConsoleAware
{
    void AttachConsole(DeveloperConsole console);
}
