using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.References;

namespace Orefront.Tutorial;

/// <summary>
/// The arrow around the miner's feet: it follows the miner, turns toward the current step's place
/// and shrinks to nothing as the miner arrives (full size at <see cref="radius"/> and beyond,
/// measured flat). It registers itself and hides until the tutorial starts.
/// </summary>
public sealed class TutoArrow : Behaviour
{
    /// <summary>How fast scale and turn close in on their goals (fraction per second).</summary>
    public const float FollowRate = 5f;

    public TutoArrowRef? tutoArrowRef;
    public float radius = 1f;
    public PlayerRef? playerRef;

    private Entity? _currentTarget;
    private Vector3 _targetScale;
    private Quaternion _targetRot = Quaternion.Identity;
    private float dist;
    private Vector3 dir;

    /// <summary>The place the arrow points at (the current step's entity), or null.</summary>
    public Entity? CurrentTarget => _currentTarget is { IsAlive: true } ? _currentTarget : null;

    /// <summary>The scale the arrow is heading for: 1 at <see cref="radius"/> and beyond, 0 at the target.</summary>
    public Vector3 TargetScale => _targetScale;

    protected override void Awake()
    {
        if (tutoArrowRef != null) tutoArrowRef.tutoArrow = this;
        Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (tutoArrowRef?.tutoArrow == this) tutoArrowRef.tutoArrow = null;
    }

    public void SetNewTarget(Entity entity) => _currentTarget = entity;

    protected override void Update()
    {
        var miner = playerRef?.player;
        if (miner != null) Transform.Position = miner.Transform.Position;
        var target = CurrentTarget;
        if (target == null) return;
        var here = Transform.Position;
        var there = target.Transform.Position;
        dist = Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(there.X, there.Z));
        dir = there - here;
        float step = Math.Clamp(Time.DeltaTime * FollowRate, 0f, 1f);
        _targetScale = Vector3.One * Math.Clamp(radius > 0f ? dist / radius : 1f, 0f, 1f);
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale + (_targetScale - scale) * step;
        if (dir.LengthSquared() < 1e-8f) return;
        _targetRot = Rotations.LookRotation(dir, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _targetRot, step);
    }
}
