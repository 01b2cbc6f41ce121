using System.Collections;
using System.Numerics;
using Orefront.Engine.Input;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;
using Orefront.Levels;

namespace Orefront.Battle;

/// <summary>
/// The player's army: the live units in spawn order and the one destination they all walk to.
/// Its size is an <see cref="IntData"/> mirrored in "ArmyData" at every change; each level
/// re-creates that many units at its barracks, a tenth of a second apart, as children of the level
/// so they vanish with it. A unit that dies is lost for good.
/// </summary>
public sealed class ArmyManager : Behaviour
{
    public const string ArmyDataKey = "ArmyData";

    /// <summary>Seconds between two units re-created at a level's start.</summary>
    public const float SpawnInterval = 0.1f;

    /// <summary>Arrows kept ready per unit: about as many as fly at once in a full fight (misses stay up for seconds).</summary>
    public const float ArrowsPerUnit = 0.25f;

    public static ArmyManager? Instance { get => Published<ArmyManager>.Get(); set => Published<ArmyManager>.Set(value); }

    public IntData? armyIntData;
    public PlayerRef? playerRef;
    public Template? unitTemplate;
    public EntityPoolRef? arrowPool;
    public Template? poufFX;
    public EntityPoolRef? poufPool;

    private readonly List<IA_Unit> units = new();
    private Vector3 _currentDestination;
    private RoutineHandle _initArmy;

    public Vector3 CurrentDestination => _currentDestination;

    public List<IA_Unit> Units => units;

    /// <summary>The army size (0 without its value asset).</summary>
    public int ArmySize => armyIntData?.Value ?? 0;

    protected override void Awake()
    {
        if (armyIntData != null) armyIntData.Value = World.Prefs.GetInt(ArmyDataKey, 0);
        Instance = this;
    }

    protected override void Update()
    {
        if (!UI.Desktop.GameActions.WentDown(World.Input, UI.Desktop.GameActions.RallyArmy, Key.Space)) return;
        var miner = playerRef?.player;
        if (miner != null) SetDestination(miner.Transform.Position);
    }

    /// <summary>One unit at the current level's barracks; <paramref name="addToArmyData"/> counts it in the army and saves it.</summary>
    public void SpawnUnit(bool addToArmyData)
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        var barrack = level?.Barrack;
        if (level == null || barrack == null || unitTemplate == null) return;
        var entity = Instantiate(unitTemplate, barrack.ArmySpawnPoint, Rotations.Euler(0f, 180f, 0f), level.Transform);
        var unit = entity.GetComponent<IA_Unit>();
        if (unit != null)
        {
            units.Add(unit);
            unit.SetDestination(_currentDestination);
        }
        // Built with the unit rather than a handful at a time when the fight peaks.
        if (arrowPool?.pool is { IsAlive: true } arrows && arrows.Scene == Scene) arrows.Reserve((int)(units.Count * ArrowsPerUnit));
        if (addToArmyData) ChangeSize(+1);
    }

    /// <summary>A dead unit leaves the army for good: one fewer next level, a puff where it fell.</summary>
    public void DeleteAgent(IA_Unit unit)
    {
        ChangeSize(-1);
        units.Remove(unit);
        EntityPoolRef.SpawnOrInstantiate(poufPool, poufFX, Scene, unit.Transform.Position, Quaternion.Identity);
        Destroy(unit.Entity);
    }

    public void SetDestination(Vector3 dest)
    {
        _currentDestination = dest;
        for (int i = 0; i < units.Count; i++) units[i].SetDestination(dest);
    }

    /// <summary>Re-creates the army for a new level, one unit now and the rest a tenth of a second apart.</summary>
    public void InitArmy()
    {
        StopRoutine(_initArmy);
        _initArmy = StartRoutine(InitArmyRoutine());
    }

    private IEnumerator InitArmyRoutine()
    {
        units.Clear();
        int n = ArmySize;
        for (int i = 0; i < n; i++)
        {
            SpawnUnit(false);
            yield return Wait.Seconds(SpawnInterval);
        }
    }

    private void ChangeSize(int delta)
    {
        if (armyIntData == null) return;
        armyIntData.Value += delta;
        World.Prefs.SetInt(ArmyDataKey, armyIntData.Value);
    }
}
