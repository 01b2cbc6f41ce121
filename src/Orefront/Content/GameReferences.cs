using Orefront.Foundation.References;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>The reference assets of the game scene: shared for the whole run, filled by their components.</summary>
public static class GameReferences
{
    public static readonly PlayerRef Player = new();
    public static readonly JoystickRef Joystick = new();
    public static readonly DiegeticButtonsRef DiegeticButtons = new();
    public static readonly TutoArrowRef TutoArrow = new();
}
