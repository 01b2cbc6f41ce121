namespace Orefront.Engine.UI;

/// <summary>Which axes a <see cref="Joystick"/> reports; the other axis of a one-axis stick reads 0.</summary>
public enum JoystickAxis
{
    Both,
    Horizontal,
    Vertical,
}
