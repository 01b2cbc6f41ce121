/*
 * Shows a UI entity and registers its button while a player's collider is in the trigger, and
 * undoes both when it leaves. The UI starts hidden, and the button is registered only if all three
 * of its references are set.
 */
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Levels;

/// <summary>While the miner stands inside, shows a piece of in-world UI and makes its button touchable.</summary>
public sealed class Portal : Behaviour
{
    public DiegeticButtonsRef? diegeticButtonRef;
    public ButtonHolding? diegeticButtonHolding;
    public Collider? diegeticCollider;
    public Entity? UI;
    public bool disableUI;

    protected override void Start() => UI?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (disableUI || other.GetComponentInParent<Player>() == null) return;
        UI?.SetActive(true);
        if (diegeticButtonRef != null && diegeticButtonHolding != null && diegeticCollider != null)
            diegeticButtonRef.AddDiegeticButton(diegeticButtonHolding, diegeticCollider);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // disableUI is not tested here, unlike on entry, so a portal disabled while the player is
        // inside still hides its UI and unregisters the button.
        if (other.GetComponentInParent<Player>() == null) return;
        UI?.SetActive(false);
        if (diegeticButtonRef != null && diegeticButtonHolding != null && diegeticCollider != null)
            diegeticButtonRef.RemoveDiegeticButton(diegeticButtonHolding, diegeticCollider);
    }
}
