using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Mining;
using Orefront.Tutorial;

namespace Orefront.Battle;

/// <summary>
/// A shop's mat: the miner walking onto it opens the shop's panel (and completes the tutorial step
/// that points here), walking off closes it and asks for an interstitial under the spot's placement.
/// Anything but the miner (army units, enemies, pickups) crossing the mat is ignored.
/// </summary>
public abstract class ShopSpot : Behaviour
{
    private TutoModule? _tutoModule;

    /// <summary>The panel this spot opens.</summary>
    protected abstract UIPanelRef? Panel { get; }

    /// <summary>The interstitial placement asked for when the miner walks off.</summary>
    protected abstract string Placement { get; }

    protected override void Awake() => _tutoModule = GetComponent<TutoModule>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        _tutoModule.ValidateIfActivated();
        Panel?.uiPanel?.Open(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        Panel?.uiPanel?.Close(false);
        InterstitialRequests.Show(Placement, 0f);
    }
}
