using System.Numerics;
using Orefront.Battle;
using Orefront.Levels;

namespace Orefront.Autoplay;

/// <summary>
/// The bot's fighting. Once the army is large enough for the level (<see cref="ArmyNeeded"/>) it
/// leads the army across the battle checkpoint and keeps just behind its archers; when no enemy
/// comes for the army it walks out toward the nearest one until that one gives chase, then falls
/// back behind the archers. It lets go of the stick (so the miner swings) whenever an enemy is in
/// the miner's reach, backs off when badly hurt, walks back to mine and buy when its army is gone,
/// and walks into an exit once the battle is won.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Archers the bot wants before it fights level <paramref name="level"/>: two, and two more every three levels.</summary>
    public static int ArmyNeeded(int level) => 2 + (2 * level + 2) / 3;

    private const float BehindArmy = 2.5f;
    private const float LureDistance = 7f;
    private const float EngagedRange = 11f;
    private const float HurtFraction = 0.35f;

    private readonly List<Enemy> _enemies = new();
    private Level? _battleLevel;

    public int BattlesWon { get; private set; }

    public int Retreats { get; private set; }

    private bool ReadyToFight()
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        var army = ArmyManager.Instance;
        if (level?.BattleArea == null || army == null) return false;
        if (Won(level)) return true;
        return army.Units.Count >= ArmyNeeded(level.ID);
    }

    private void Fight()
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        var army = ArmyManager.Instance;
        if (level == null || army == null) { Begin(BotTask.Choose); return; }
        if (Won(level))
        {
            BattlesWon++;
            _battleLevel = level;
            // Scratch of the fight: kept filled, it would hold this level's enemies, and the level, past its end.
            _enemies.Clear();
            Begin(BotTask.WalkToExit);
            return;
        }
        if (army.Units.Count == 0)
        {
            Retreats++;
            GetComponent<AutoplayBooks>()?.Retreated();
            Begin(BotTask.Retreat);
            return;
        }
        // Still harvesting: lead the army across the battle checkpoint first.
        if (level.battleTrigger is { ActiveSelf: true } start)
        {
            SteerTo(start.Transform.Position + new Vector3(0f, 0f, 2f), 0.6f);
            return;
        }
        var miner = _miner!;
        var here = miner.Transform.Position;
        var centre = Centre(army.Units);
        var rear = centre - new Vector3(0f, 0f, BehindArmy);
        // Never fall back over the harvesting checkpoint: crossing it calls the army home, and an
        // army still walking up from its rally point would be sent back before it ever arrives.
        if (level.harvestingTrigger != null)
            rear.Z = MathF.Max(rear.Z, level.harvestingTrigger.Transform.Position.Z + BehindArmy);
        var nearest = NearestEnemy(here, out float distance);
        if (nearest != null && distance <= miner.gameSettings.player_detectionRadius * 0.9f)
        {
            Release();
            return;
        }
        bool engaged = AnyEnemyNear(centre, EngagedRange, out bool chasingMiner);
        bool hurt = miner.CurrentLife < miner.CurrentMaxHealth * HurtFraction;
        if (engaged || chasingMiner || hurt || nearest == null)
        {
            SteerTo(rear, 0.8f);
            return;
        }
        // Nothing comes: draw the nearest enemy out toward the archers.
        SteerTo(nearest.Transform.Position, LureDistance);
    }

    private void Retreat()
    {
        // Back across the harvesting checkpoint: the army returns to its rally point, the miner to the ore.
        var level = LevelManager.Instance?.GetCurrentLevel();
        var checkpoint = level?.harvestingTrigger;
        if (checkpoint == null || !checkpoint.ActiveSelf) { Begin(BotTask.Choose); return; }
        SteerTo(checkpoint.Transform.Position - new Vector3(0f, 0f, 3f), 1f);
    }

    private void WalkToExit()
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        if (level != _battleLevel || level == null)
        {
            // The won level is over (or gone): kept, it would hold that whole level alive.
            _battleLevel = null;
            _enemies.Clear();
            Begin(BotTask.Choose);
            return;
        }
        if (level.levelTransitions.Count == 0) return;
        var exit = level.levelTransitions[0].Transform;
        if (SteerTo(exit.TransformPoint(new Vector3(0f, 0f, 3f)), 0.3f)) Release();
    }

    private static bool Won(Level level) =>
        level.BattleArea is { SpawnedCount: > 0 } area && area.DeadCount >= area.SpawnedCount;

    private Enemy? NearestEnemy(Vector3 from, out float distance)
    {
        _enemies.Clear();
        Scene.FindObjectsOfType(_enemies);
        Enemy? best = null;
        distance = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            if (!Fighting(enemy)) continue;
            float d = Vector3.Distance(from, enemy.Transform.Position);
            if (d < distance) { distance = d; best = enemy; }
        }
        return best;
    }

    private bool AnyEnemyNear(Vector3 centre, float range, out bool chasingMiner)
    {
        chasingMiner = false;
        bool near = false;
        foreach (var enemy in _enemies)
        {
            if (!Fighting(enemy)) continue;
            if (enemy.Target == _miner) chasingMiner = true;
            if (Vector3.Distance(centre, enemy.Transform.Position) <= range) near = true;
        }
        return near;
    }

    /// <summary>A placed enemy still standing (the exits' previews are inert and do not count).</summary>
    private static bool Fighting(Enemy enemy) => enemy.IsActiveAndEnabled && !enemy.dead;

    private static Vector3 Centre(List<IA_Unit> units)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < units.Count; i++) sum += units[i].Transform.Position;
        return sum / units.Count;
    }
}
