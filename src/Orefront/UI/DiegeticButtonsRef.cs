using Orefront.Engine.Physics;

namespace Orefront.UI;

/// <summary>
/// The buttons standing in the world that a touch can reach now, each with the collider the touch
/// ray must hit. Entry i of one list belongs to entry i of the other. Lives for the whole run, so
/// the joystick empties it when it is created.
/// </summary>
public sealed class DiegeticButtonsRef
{
    public List<ButtonHolding> digeticButtons = new();
    public List<Collider> digeticButtonsColliders = new();

    public void Init()
    {
        digeticButtons.Clear();
        digeticButtonsColliders.Clear();
    }

    public void AddDiegeticButton(ButtonHolding button, Collider collider)
    {
        digeticButtons.Add(button);
        digeticButtonsColliders.Add(collider);
    }

    public void RemoveDiegeticButton(ButtonHolding button, Collider collider)
    {
        digeticButtons.Remove(button);
        digeticButtonsColliders.Remove(collider);
    }
}
