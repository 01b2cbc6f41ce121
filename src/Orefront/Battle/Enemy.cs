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
                if (flat.LengthSquared() > 1e-6f)
                {
                    // Facing a target that stood still is the rotation it already has: not rewritten, not marked moved.
                    var facing = Rotations.LookRotation(flat);
                    if (facing != Transform.Rotation) Transform.Rotation = facing;
                }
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
        var nearest = new NearestUnit(Transform.Position);
        World.Physics.VisitOverlapSphere(nearest.Here, unitData!.detectionRange, unitsLayer, ref nearest);
        _target = (HealthUnit?)nearest.Unit ?? nearest.Miner;
    }

    /// <summary>
    /// The scan's choice, collider by collider in query order: one that is not nearer than the unit
    /// already chosen changes nothing, so the query skips its exact test (a wolf in front of a big
    /// army measures a handful of archers, not all of them).
    /// </summary>
    private struct NearestUnit(Vector3 here) : IOverlapVisitor
    {
        public readonly Vector3 Here = here;
        public HealthUnit? Unit;
        public Player? Miner;
        private float _unitDistance = float.MaxValue;
        private float _asked;

        public bool Wants(Collider collider)
        {
            _asked = Vector3.Distance(collider.Entity.Transform.Position, Here);
            return Unit == null || _asked < _unitDistance;
        }

        public void Found(Collider collider)
        {
            var health = collider.Entity.GetComponent<HealthUnit>();
            if (health == null || health.dead) return;
            if (health is Player player) Miner = player;
            else
            {
                Unit = health;
                _unitDistance = _asked;
            }
        }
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
