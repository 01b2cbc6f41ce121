using System.Numerics;
using Orefront.Engine.Input;

namespace Orefront.Autoplay;

/// <summary>
/// The bot's hand on the stick: passes the window's (or script's) input through and lays the bot's
/// stick on top, the same way a keyboard or gamepad stick reaches the joystick.
/// </summary>
public sealed class BotInputSource : IInputSource
{
    private readonly IInputSource _inner;

    public BotInputSource(IInputSource inner)
    {
        _inner = inner;
    }

    /// <summary>Where the bot pushes the stick; zero is a released stick.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Where the bot's finger is (screen pixels, origin bottom-left), while <see cref="PointerDown"/> or <see cref="PointerShown"/>.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>The bot's finger on the screen: the left mouse button held at <see cref="Pointer"/>.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Lays the pointer position on the frame even while not pressed (a finger hovering before it taps).</summary>
    public bool PointerShown { get; set; }

    public Vector2 ScreenSize => _inner.ScreenSize;

    public void Poll(InputSnapshot frame)
    {
        _inner.Poll(frame);
        if (Stick != Vector2.Zero) frame.ScriptedStick = Stick;
        if (!PointerDown && !PointerShown) return;
        frame.MousePosition = Pointer;
        frame.SetMouseButton(MouseButton.Left, PointerDown);
    }
}
