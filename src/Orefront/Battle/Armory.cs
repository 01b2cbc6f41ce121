using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Mining;

namespace Orefront.Battle;

/// <summary>
/// The armory spot: the miner walking onto its mat opens the pickaxe shop, walking off closes it
/// and asks for an interstitial. Its panel is shut already on creation.
/// </summary>
public sealed class Armory : Behaviour
{
    public const string ExitPlacement = "UI_Exit:Armory";

    public UIPanelRef? uiRef;
    // SEAM: _tutoModule (the tutorial step on this entity) joins when the tutorial lands.

    protected override void Awake() => uiRef?.uiPanel?.Close(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        // SEAM: an active tutorial step on this spot is validated here.
        uiRef?.uiPanel?.Open(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        uiRef?.uiPanel?.Close(false);
        InterstitialRequests.Show(ExitPlacement, 0f);
    }
}
