using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.References;

namespace Orefront.Battle;

/// <summary>
/// The barracks spot: its mat opens the army shop (see <see cref="ShopSpot"/>). It also carries the
/// army's three markers: where units appear, where they gather at a level's start, and a gathering
/// point toward the battle.
/// </summary>
public sealed class Barrack : ShopSpot
{
    public const string ExitPlacement = "UI_Exit:Barrack";

    public UIPanelRef? barrackUIRef;
    public Transform? armySpawnPoint;
    public Transform? armyRalyPoint;
    public Transform? armyAttackPoint;

    public Vector3 ArmySpawnPoint => armySpawnPoint?.Position ?? Transform.Position;

    public Vector3 ArmyRalyPoint => armyRalyPoint?.Position ?? Transform.Position;

    public Vector3 ArmyAttackPoint => armyAttackPoint?.Position ?? Transform.Position;

    protected override UIPanelRef? Panel => barrackUIRef;

    protected override string Placement => ExitPlacement;

    protected override void Start() => barrackUIRef?.uiPanel?.Close(true);
}
