using Orefront.Engine.Scenes;

namespace Orefront.UI;

/// <summary>The empty base of the game's interface components.</summary>
public abstract class UIBehaviour : Behaviour
{
}
