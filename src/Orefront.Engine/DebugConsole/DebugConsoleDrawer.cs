using Orefront.Engine.Rendering;

namespace Orefront.Engine.DebugConsole;

/// <summary>Puts the developers' console on top of everything else while a window is open.</summary>
public sealed class DebugConsoleDrawer : IOverlayDrawer, IDisposable
{
    private readonly DebugConsoleOverlay _overlay;

    /// <param name="togglePressed">Whether the console's key went down this frame; F1 when not given.</param>
    public DebugConsoleDrawer(DeveloperConsole console, Diagnostics.Logger log, Func<bool>? togglePressed = null)
    {
        _overlay = new DebugConsoleOverlay(console, log);
        if (togglePressed != null) _overlay.Input = new RaylibOverlayInput { Toggle = togglePressed };
    }

    /// <summary>Above the game's UI.</summary>
    public int Order => 1000;

    public void DrawOverlay(OverlayContext context) => _overlay.Draw(context.World.Time.UnscaledDeltaTime);

    public void Dispose() => _overlay.Dispose();
}
