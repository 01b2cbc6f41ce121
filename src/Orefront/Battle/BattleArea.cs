using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;

namespace Orefront.Battle;

/// <summary>
/// The level's battle field. At the level's start it places every enemy at once: the two groups of
/// the spawn table's row for the level, each enemy on a free spawn point of its group chosen at
/// random, and the environment's boss on its own point. It counts the deaths of what it placed and
/// raises <see cref="OnAllEnemiesKilled"/> at the death that makes the counts equal.
/// </summary>
public sealed class BattleArea : Behaviour
{
    public const string TooFewSpawnPointsWarning = "Battle area: {0} lists {1} enemies but has {2} spawn points; placing {2}";

    public Event? OnAllEnemiesKilled;
    public SpawnTable? spawnTable;
    public Transform? wave1SpawnPosParent;
    public Transform? wave2SpawnPosParent;
    public Transform? bossSpawnPos;

    private int _nbMonstersSpawned;
    private int _nbMonstersDead;
    private Level? _level;
    private Entity? _spawnedBoss;
    private readonly List<Transform> _wave1SpawnPos = new();
    private readonly List<Transform> _wave2SpawnPos = new();
    private readonly List<Transform> _free = new();
    private readonly Action _onEnemyKilled;
    private bool _warnedTooFew;

    public BattleArea()
    {
        _onEnemyKilled = OnEnemyKilled;
    }

    public int SpawnedCount => _nbMonstersSpawned;

    public int DeadCount => _nbMonstersDead;

    public Entity? SpawnedBoss => _spawnedBoss;

    protected override void Awake()
    {
        _level = GetComponentInParent<Level>();
        CollectPoints(wave1SpawnPosParent, _wave1SpawnPos);
        CollectPoints(wave2SpawnPosParent, _wave2SpawnPos);
    }

    /// <summary>Places the enemies of level number <paramref name="id"/>, then the level's boss.</summary>
    public void SpawnMonsters(int id)
    {
        if (spawnTable != null && spawnTable.spawnValues.Count > 0)
        {
            var row = spawnTable.GetSpawnValue(id);
            SpawnGroup(row.wave1, _wave1SpawnPos, Wave.Wave1);
            SpawnGroup(row.wave2, _wave2SpawnPos, Wave.Wave2);
        }
        if (_level?.LevelData != null) SpawnBoss(_level.LevelData);
    }

    /// <summary>Places the boss of <paramref name="levelData"/>, replacing the one placed before (which no longer counts).</summary>
    public void SpawnBoss(LevelData levelData)
    {
        if (_spawnedBoss != null && _spawnedBoss.IsAlive)
        {
            // The replaced boss must not count as a death when it goes.
            _spawnedBoss.GetComponent<Enemy>()?.OnDie.Remove(_onEnemyKilled);
            Destroy(_spawnedBoss);
            _nbMonstersSpawned--;
        }
        _spawnedBoss = null;
        var template = levelData.BossTemplate;
        var at = bossSpawnPos != null ? bossSpawnPos.Position : Transform.Position;
        if (template != null) _spawnedBoss = SpawnMonster(template, at, Facing);
    }

    /// <summary>Places one enemy under the level in play and counts it.</summary>
    public Entity SpawnMonster(Template go, Vector3 pos, Quaternion rot)
    {
        var parent = LevelManager.Instance?.GetCurrentLevel()?.Transform ?? _level?.Transform;
        var entity = Instantiate(go, pos, rot, parent);
        entity.GetComponent<Enemy>()?.OnDie.Add(_onEnemyKilled);
        _nbMonstersSpawned++;
        return entity;
    }

    public void OnEnemyKilled()
    {
        _nbMonstersDead++;
        if (_nbMonstersDead >= _nbMonstersSpawned) OnAllEnemiesKilled?.Invoke();
    }

    private static void CollectPoints(Transform? parent, List<Transform> into)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++) into.Add(parent.GetChild(i));
    }

    private static Quaternion Facing => Rotations.Euler(0f, 180f, 0f);

    /// <summary>
    /// One enemy per free spawn point, drawn at random. A group listing more enemies than the group
    /// has points places as many as there are points and says so once.
    /// </summary>
    private void SpawnGroup(List<Template> group, List<Transform> points, Wave wave)
    {
        _free.Clear();
        _free.AddRange(points);
        if (group.Count > _free.Count && !_warnedTooFew)
        {
            _warnedTooFew = true;
            Log.Warning(string.Format(TooFewSpawnPointsWarning, wave, group.Count, _free.Count));
        }
        for (int i = 0; i < group.Count && _free.Count > 0; i++)
        {
            int r = World.Random.NextInt(0, _free.Count);
            SpawnMonster(group[i], _free[r].Position, Facing);
            _free.RemoveAt(r);
        }
    }
}
