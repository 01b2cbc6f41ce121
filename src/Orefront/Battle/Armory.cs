using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Mining;
using Orefront.Tutorial;

namespace Orefront.Battle;

/// <summary>
/// The armory spot: the miner walking onto its mat opens the pickaxe shop, walking off closes it
/// and asks for an interstitial. Its panel is shut already on creation.
/// </summary>
public sealed class Armory : Behaviour
{
    public const string ExitPlacement = "UI_Exit:Armory";

    public UIPanelRef? uiRef;
    private TutoModule? _tutoModule;

    protected override void Awake()
    {
        _tutoModule = GetComponent<TutoModule>();
        uiRef?.uiPanel?.Close(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        _tutoModule.ValidateIfActivated();
        uiRef?.uiPanel?.Open(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        uiRef?.uiPanel?.Close(false);
        InterstitialRequests.Show(ExitPlacement, 0f);
    }
}
