using Orefront.Engine.Rendering;

namespace Orefront.Engine.DebugConsole;

/// <summary>Puts the developers' console on top of everything else while a window is open.</summary>
public sealed class DebugConsoleDrawer : IOverlayDrawer, IDisposable
{
    private readonly DebugConsoleOverlay _overlay;

    public DebugConsoleDrawer(DeveloperConsole console, Diagnostics.Logger log)
    {
        _overlay = new DebugConsoleOverlay(console, log);
    }

    /// <summary>Above the game's UI.</summary>
    public int Order => 1000;

    public void DrawOverlay(OverlayContext context) => _overlay.Draw(context.World.Time.UnscaledDeltaTime);

    public void Dispose() => _overlay.Dispose();
}
