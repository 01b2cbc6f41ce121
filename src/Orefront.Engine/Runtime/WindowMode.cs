namespace Orefront.Engine.Runtime;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A framed window the player can move and resize.</summary>
    Windowed,

    /// <summary>A frameless window covering its monitor; switching away is instant.</summary>
    Borderless,

    /// <summary>Exclusive full screen at the monitor's resolution.</summary>
    Fullscreen,
}
