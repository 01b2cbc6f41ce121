using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;
using Orefront.Mining;

namespace Orefront.Battle;

/// <summary>
/// An enemy of the battle area. It waits at its spawn point; once the battle is on it targets the
/// nearest army unit in its detection range (the miner only when no unit is in reach), faces it,
/// walks up to it and strikes when it is within <see cref="attackRadius"/>; with nothing in reach it
/// walks home and idles. Its health is the unit's health times the army size at its creation.
/// Subclasses drive their own animation parameters through <see cref="Attack"/>, <see cref="Move"/>
/// and <see cref="DoNothing"/>; the strike itself lands when the attack animation calls
/// <see cref="InflictDamage"/>.
/// </summary>
public class Enemy : IA_Unit
{
    public const string AttackNotImplementedWarning = "Attack() not implemented !";
    public const string DoNothingNotImplementedWarning = "DoNothing(0 not implemented !";

    private const int MaxArmyScale = 999999;

    public Template? poufFX;
    public EntityPoolRef? poufPool;
    public LayerMask unitsLayer;
    public float attackRadius = 1.5f;
    public IntData? armyIntData;

    private Collider? _collider;
    protected HealthUnit? _target;
    private Vector3 _startingPos;
    private float _currentDamage;
    private readonly List<Collider> _overlaps = new();

    public HealthUnit? Target => _target;

    public Vector3 StartingPosition => _startingPos;

    public float CurrentDamage => _currentDamage;

    protected override void Awake()
    {
        UpdateDifficulty();
        base.Awake();
        _collider = GetComponent<Collider>();
        _startingPos = Transform.Position;
    }

    /// <summary>Damage from the unit's data; maximum health scaled by the army size, keeping the health fraction.</summary>
    public void UpdateDifficulty()
    {
        int k = Math.Clamp(armyIntData?.Value ?? 0, 1, MaxArmyScale);
        _currentDamage = unitData!.damage;
        float m = unitData.maxHealth * k;
        float oldMax = _currentMaxHealth;
        maxHealth = m;
        _currentMaxHealth = m;
        _currentLife = oldMax > 0f ? _currentLife / oldMax * m : 0f;
    }

    protected override void Update()
    {
        if (dead) return;
        if (_battlePhase)
        {
            ScanForUnits();
            if (_target != null)
            {
                var toTarget = _target.Transform.Position - Transform.Position;
                var flat = new Vector3(toTarget.X, 0f, toTarget.Z);
                if (flat.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(flat);
                if (toTarget.Length() < attackRadius) Attack();
                else Move(_target.Transform.Position);
                return;
            }
        }
        float home = Vector3.Distance(Transform.Position, _startingPos);
        if (_navMeshAgent != null && home > _navMeshAgent.StoppingDistance) Move(_startingPos);
        else DoNothing();
    }

    /// <summary>
    /// Picks the nearest army unit in range; the miner only when no unit is in range. Units already
    /// dead (their entity goes at the end of the frame) are not targets.
    /// </summary>
    public void ScanForUnits()
    {
        World.Physics.OverlapSphere(Transform.Position, unitData!.detectionRange, _overlaps, unitsLayer);
        HealthUnit? unit = null;
        Player? miner = null;
        float unitDistance = float.MaxValue;
        var here = Transform.Position;
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var entity = _overlaps[i].Entity;
            float d = Vector3.Distance(entity.Transform.Position, here);
            if (unit != null && d >= unitDistance) continue;
            var health = entity.GetComponent<HealthUnit>();
            if (health == null || health.dead) continue;
            if (health is Player player) miner = player;
            else
            {
                unit = health;
                unitDistance = d;
            }
        }
        _target = unit ?? miner;
    }

    /// <summary>One strike, at the attack animation's impact frame: nothing if the target left the attack radius.</summary>
    public void InflictDamage()
    {
        if (_target == null || !_target.IsAlive) return;
        if (Vector3.Distance(_target.Transform.Position, Transform.Position) < attackRadius) _target.TakeDamage(_currentDamage);
    }

    public virtual void Attack() => Log.Warning(AttackNotImplementedWarning);

    public virtual void Move(Vector3 pos) => _navMeshAgent?.SetDestination(pos);

    public virtual void DoNothing() => Log.Warning(DoNothingNotImplementedWarning);

    public override void Death()
    {
        KillBarTweens();
        if (_collider != null) _collider.Enabled = false;
        Destroy(Entity);
        EntityPoolRef.SpawnOrInstantiate(poufPool, poufFX, Scene, Transform.Position + Vector3.UnitY, Quaternion.Identity);
    }
}
