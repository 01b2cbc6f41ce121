using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Mining;
using Orefront.Tutorial;

namespace Orefront.Battle;

/// <summary>
/// The barracks spot: the miner walking onto its mat opens the army shop, walking off closes it and
/// asks for an interstitial. It also carries the army's three markers: where units appear, where
/// they gather at a level's start, and a gathering point toward the battle. Anything but the miner
/// (army units, enemies, pickups) crossing the mat is ignored.
/// </summary>
public sealed class Barrack : Behaviour
{
    public const string ExitPlacement = "UI_Exit:Barrack";

    public UIPanelRef? barrackUIRef;
    public Transform? armySpawnPoint;
    public Transform? armyRalyPoint;
    public Transform? armyAttackPoint;
    private TutoModule? _tutoModule;

    public Vector3 ArmySpawnPoint => armySpawnPoint?.Position ?? Transform.Position;

    public Vector3 ArmyRalyPoint => armyRalyPoint?.Position ?? Transform.Position;

    public Vector3 ArmyAttackPoint => armyAttackPoint?.Position ?? Transform.Position;

    protected override void Awake() => _tutoModule = GetComponent<TutoModule>();

    protected override void Start() => barrackUIRef?.uiPanel?.Close(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        _tutoModule.ValidateIfActivated();
        barrackUIRef?.uiPanel?.Open(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.GetComponent<Player>() == null) return;
        barrackUIRef?.uiPanel?.Close(false);
        InterstitialRequests.Show(ExitPlacement, 0f);
    }
}
