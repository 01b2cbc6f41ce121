using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Navigation;
using Orefront.Foundation.Tuning;

namespace Orefront.Battle;

/// <summary>
/// A damageable unit walked by a navigation agent: the army's archers and the enemies. Every frame
/// it tells its animation how fast it moves ("Velocity", 1 at its authored speed) and widens its
/// avoidance radius with that speed, so a standing crowd packs close and a moving one spreads out.
/// </summary>
public class IA_Unit : HealthUnit
{
    public const string VelocityParameter = "Velocity";

    private static readonly int VelocityId = Animator.ParameterId(VelocityParameter);

    public float speed = 3.5f;
    public float acceleration = 8f;
    public float angularSpeed = 360f;

    /// <summary>x: avoidance radius standing, y: at full speed.</summary>
    public Vector2 minMaxAvoidanceRadius = new(0.3f, 0.5f);

    public UnitData? unitData;

    protected NavigationAgent? _navMeshAgent;
    protected Animator? _animator;
    public float baseSpeed;
    protected bool _battlePhase;

    public NavigationAgent? Agent => _navMeshAgent;

    public Animator? UnitAnimator => _animator;

    public bool BattlePhase => _battlePhase;

    protected override void Awake()
    {
        base.Awake();
        baseSpeed = speed;
        _navMeshAgent = GetComponent<NavigationAgent>();
        _animator = GetComponent<Animator>();
        if (_navMeshAgent == null) return;
        _navMeshAgent.Speed = speed;
        _navMeshAgent.Acceleration = acceleration;
        _navMeshAgent.AngularSpeed = angularSpeed;
    }

    protected override void Update()
    {
        if (_navMeshAgent == null) return;
        float v = _navMeshAgent.Velocity.Length();
        float moving = speed > 0f ? v / speed : 0f;
        _animator?.SetFloat(VelocityId, moving);
        float t = Math.Clamp(moving, 0f, 1f);
        _navMeshAgent.Radius = minMaxAvoidanceRadius.X + (minMaxAvoidanceRadius.Y - minMaxAvoidanceRadius.X) * t;
    }

    public void SetDestination(Vector3 dest) => _navMeshAgent?.SetDestination(dest);

    public void OnBattleEnter() => _battlePhase = true;

    public void OnBattleExit() => _battlePhase = false;
}
