using Orefront.UI;

namespace Orefront.Foundation.References;

/// <summary>Where the miner's controls find the on-screen joystick: it writes itself here on creation.</summary>
public sealed class JoystickRef
{
    public CustomJoystick? joystick;
}
