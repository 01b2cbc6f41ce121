using System.Numerics;
using Orefront.Battle;
using Orefront.Content;
using Orefront.Engine.Runtime;
using Orefront.Tests.Mining;

namespace Orefront.Tests.Battle;

/// <summary>The shipped level 0 with an army of the given size, and handles on its enemies.</summary>
internal sealed class BattleStage
{
    public BattleStage(World world, int armySize)
    {
        world.Prefs.SetInt(ArmyManager.ArmyDataKey, armySize);
        Game = new GameStage(world);
        World = world;
    }

    public GameStage Game { get; }

    public World World { get; }

    public BattleArea Area => Game.Level.BattleArea!;

    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        World.Scene.FindObjectsOfType(found);
        return found;
    }

    public Wolf FirstWolf() => All<Wolf>()[0];

    public Boss LevelBoss() => Area.SpawnedBoss!.GetComponent<Boss>()!;

    /// <summary>One more archer at the barracks, not counted in the army, placed at <paramref name="at"/>.</summary>
    public Archer Archer(Vector3 at)
    {
        ArmyManager.Instance!.SpawnUnit(false);
        var archer = (Archer)ArmyManager.Instance.Units[^1];
        Place(archer.Entity.Transform, at);
        return archer;
    }

    /// <summary>Moves a unit (and its agent) to <paramref name="at"/>, seen by physics from the next query on.</summary>
    public static void Place(Orefront.Engine.Scenes.Transform transform, Vector3 at)
    {
        var agent = transform.Entity.GetComponent<Orefront.Engine.Navigation.NavigationAgent>();
        if (agent != null && agent.IsActiveAndEnabled) agent.Warp(at);
        else transform.Position = at;
    }
}
