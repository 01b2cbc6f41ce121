using System.Numerics;

namespace Orefront.Engine.Input;

/// <summary>
/// Where a world's input comes from: the window (<see cref="RaylibInputSource"/>) or a script that
/// tests and bots drive (<see cref="ScriptedInputSource"/>). A source reports levels (what is held
/// now); the input system derives the went-down and went-up edges itself.
/// </summary>
public interface IInputSource
{
    /// <summary>Size of the screen in pixels; the UI lays out against it.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Writes the current state into <paramref name="frame"/>, which arrives cleared.</summary>
    void Poll(InputSnapshot frame);
}
