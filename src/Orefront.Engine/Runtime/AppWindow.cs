namespace Orefront.Engine.Runtime;

/// <summary>
/// What the game may ask of the window it runs in: full screen on or off, and an orderly end of the
/// run. Requests are taken at the start of the next frame by the windowed loop (a headless run has
/// no window: full screen is only remembered there, and a quit ends the headless loop). The run's
/// normal way out then saves everything, as closing the window does.
/// </summary>
public sealed class AppWindow
{
    /// <summary>Whether the window fills the screen (or will, from the next frame).</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>True once the game asked to end the run.</summary>
    public bool QuitRequested { get; private set; }

    public void SetFullscreen(bool fullscreen) => Fullscreen = fullscreen;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>For the loop that owns the window: the state it opened with.</summary>
    public void Opened(bool fullscreen) => Fullscreen = fullscreen;
}
