using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Audio;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;

namespace Orefront.Battle;

/// <summary>
/// The army's unit. It walks with the army; during the battle, whenever an enemy is within its
/// detection range, it halts (keeping its destination), turns half the remaining angle a frame
/// toward the nearest enemy and plays its attack, whose release frame calls <see cref="ShootArrow"/>:
/// the attack rate is the animation's. Arrows come from <see cref="arrowPool"/> when one is linked,
/// else from the <see cref="arrow"/> template.
/// </summary>
public sealed class Archer : IA_Unit
{
    private static readonly int AttackId = Animator.ParameterId("Attack");

    public LayerMask enemyLayer;
    public Template? arrow;
    public EntityPoolRef? arrowPool;
    public Transform? arrowSpawnPoint;

    // The last scan's enemies with their distances, in query order until something needs them sorted:
    // a frame needs only the nearest, which the scan notes as it goes.
    private readonly List<Enemy> _detectedEnemies = new();
    private readonly List<float> _distances = new();
    private readonly List<Collider> _overlaps = new();
    private int _nearest = -1;
    private bool _sorted = true;

    /// <summary>The enemies found by this frame's scan, nearest first.</summary>
    public IReadOnlyList<Enemy> DetectedEnemies
    {
        get
        {
            SortDetected();
            return _detectedEnemies;
        }
    }

    protected override void Awake()
    {
        maxHealth = unitData!.maxHealth;
        base.Awake();
    }

    protected override void Update()
    {
        if (dead) return;
        base.Update();
        ScanForEnemies();
        if (_detectedEnemies.Count > 0 && _battlePhase)
        {
            var toEnemy = _detectedEnemies[_nearest].Transform.Position - Transform.Position;
            toEnemy.Y = 0f;
            if (toEnemy.LengthSquared() > 1e-6f)
            {
                // Once facing its enemy the turn lands where it already is: writing that would only
                // mark the whole figure moved (its parts, its bar, its collider) for nothing.
                var facing = Transform.Rotation;
                var turned = Quaternion.Slerp(facing, Rotations.LookRotation(toEnemy), 0.5f);
                if (turned != facing) Transform.Rotation = turned;
            }
            _animator?.SetBool(AttackId, true);
            if (_navMeshAgent != null) _navMeshAgent.Speed = 0f;
            return;
        }
        _animator?.SetBool(AttackId, false);
        if (_navMeshAgent != null) _navMeshAgent.Speed = baseSpeed;
    }

    /// <summary>The attack animation's release: one arrow toward where the nearest enemy stands now.</summary>
    public void ShootArrow()
    {
        var target = FirstStanding();
        if (target == null) return;
        var from = arrowSpawnPoint != null ? arrowSpawnPoint.Position : Transform.Position;
        var pool = arrowPool?.pool;
        var entity = pool != null ? pool.Spawn(from, Quaternion.Identity) : arrow != null ? Instantiate(arrow, from, Quaternion.Identity) : null;
        var shot = entity?.GetComponent<Arrow>();
        if (shot == null) return;
        shot.pool = pool;
        shot.damage = unitData!.damage;
        shot.target = AimPoint(target);
        GameSounds.Play(World, SynthSound.Bow, 0.25f, 0.12f);
    }

    public override void Death()
    {
        KillBarTweens();
        var army = ArmyManager.Instance;
        if (army != null) army.DeleteAgent(this);
        else Destroy(Entity);
    }

    /// <summary>Every enemy whose collider is within range (an enemy with two colliders is listed twice), the nearest noted.</summary>
    private void ScanForEnemies()
    {
        _detectedEnemies.Clear();
        _distances.Clear();
        _nearest = -1;
        _sorted = false;
        var here = Transform.Position;
        World.Physics.OverlapSphere(here, unitData!.detectionRange, _overlaps, enemyLayer);
        // Sized with the overlap list, which holds as many as the enemy layer does.
        if (_detectedEnemies.Capacity < _overlaps.Capacity)
        {
            _detectedEnemies.Capacity = _overlaps.Capacity;
            _distances.Capacity = _overlaps.Capacity;
        }
        float nearest = float.MaxValue;
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var enemy = _overlaps[i].Entity.GetComponent<Enemy>();
            if (enemy == null) continue;
            float d = Vector3.Distance(enemy.Transform.Position, here);
            // Strictly nearer: of equal distances the first found stays first, as in the sorted list.
            if (d < nearest)
            {
                nearest = d;
                _nearest = _distances.Count;
            }
            _distances.Add(d);
            _detectedEnemies.Add(enemy);
        }
    }

    /// <summary>Puts the scan's enemies nearest first; equal distances keep the order the query found them in.</summary>
    private void SortDetected()
    {
        if (_sorted) return;
        _sorted = true;
        for (int i = 1; i < _distances.Count; i++)
        {
            float d = _distances[i];
            var enemy = _detectedEnemies[i];
            int at = i;
            while (at > 0 && _distances[at - 1] > d)
            {
                _distances[at] = _distances[at - 1];
                _detectedEnemies[at] = _detectedEnemies[at - 1];
                at--;
            }
            _distances[at] = d;
            _detectedEnemies[at] = enemy;
        }
        _nearest = _distances.Count > 0 ? 0 : -1;
    }

    /// <summary>The nearest enemy of the scan still standing: one killed since the scan is skipped.</summary>
    private Enemy? FirstStanding()
    {
        if (_nearest < 0) return null;
        if (IsStanding(_detectedEnemies[_nearest])) return _detectedEnemies[_nearest];
        SortDetected();
        for (int i = 0; i < _detectedEnemies.Count; i++)
        {
            var enemy = _detectedEnemies[i];
            if (IsStanding(enemy)) return enemy;
        }
        return null;
    }

    private static bool IsStanding(Enemy enemy) => enemy.IsAlive && !enemy.dead;

    /// <summary>Where the enemy stands, at the height of its body so the arrow flies level into it.</summary>
    private static Vector3 AimPoint(Enemy enemy)
    {
        var collider = enemy.GetComponent<Collider>();
        return collider != null && collider.Enabled ? collider.Bounds.Center : enemy.Transform.Position;
    }
}
