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

    private readonly List<Enemy> _detectedEnemies = new();
    private readonly List<float> _distances = new();
    private readonly List<Collider> _overlaps = new();

    /// <summary>The enemies found by this frame's scan, nearest first.</summary>
    public IReadOnlyList<Enemy> DetectedEnemies => _detectedEnemies;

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
            var toEnemy = _detectedEnemies[0].Transform.Position - Transform.Position;
            toEnemy.Y = 0f;
            if (toEnemy.LengthSquared() > 1e-6f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(toEnemy), 0.5f);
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

    /// <summary>Every enemy whose collider is within range, nearest first (an enemy with two colliders is listed twice).</summary>
    private void ScanForEnemies()
    {
        _detectedEnemies.Clear();
        _distances.Clear();
        var here = Transform.Position;
        World.Physics.OverlapSphere(here, unitData!.detectionRange, _overlaps, enemyLayer);
        // Sized with the overlap list, which holds as many as the enemy layer does.
        if (_detectedEnemies.Capacity < _overlaps.Capacity)
        {
            _detectedEnemies.Capacity = _overlaps.Capacity;
            _distances.Capacity = _overlaps.Capacity;
        }
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var enemy = _overlaps[i].Entity.GetComponent<Enemy>();
            if (enemy == null) continue;
            float d = Vector3.Distance(enemy.Transform.Position, here);
            // Insertion keeps the list sorted without a comparer; the lists stay short.
            int at = _distances.Count;
            while (at > 0 && _distances[at - 1] > d) at--;
            _distances.Insert(at, d);
            _detectedEnemies.Insert(at, enemy);
        }
    }

    /// <summary>The nearest enemy of the scan still standing: one killed since the scan is skipped.</summary>
    private Enemy? FirstStanding()
    {
        for (int i = 0; i < _detectedEnemies.Count; i++)
        {
            var enemy = _detectedEnemies[i];
            if (enemy.IsAlive && !enemy.dead) return enemy;
        }
        return null;
    }

    /// <summary>Where the enemy stands, at the height of its body so the arrow flies level into it.</summary>
    private static Vector3 AimPoint(Enemy enemy)
    {
        var collider = enemy.GetComponent<Collider>();
        return collider != null && collider.Enabled ? collider.Bounds.Center : enemy.Transform.Position;
    }
}
