using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Rendering;

/// <summary>
/// A camera placement that a <see cref="CameraMixer"/> blends into the real camera; it draws
/// nothing itself. With a <see cref="Follow"/> target it moves its own entity to the target's
/// position plus <see cref="FollowOffset"/> (world axes), easing in with <see cref="PositionDamping"/>;
/// with a <see cref="LookAt"/> target it turns toward it. Without targets it is a fixed shot at its
/// entity's placement. It updates once a frame right after LateUpdate (see <see cref="SceneRenderer"/>).
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private float _weight;
    private bool _snapNext = true;

    internal int RegistrySlot = -1;

    /// <summary>Chosen by a mixer whose weights are all zero: the highest priority wins.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Share of this camera in its mixer's blend; negative values count as 0.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Also takes the follow target's world rotation (a shot carried by a rig), unless <see cref="LookAt"/> turns it.</summary>
    public bool FollowRotation { get; set; }

    /// <summary>Seconds (scaled game time) to close about 63 % of the gap to the follow goal; 0 follows rigidly.</summary>
    public float PositionDamping { get; set; }

    /// <summary>Vertical field of view in degrees handed to the real camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Orthographic size handed to the real camera when it is orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Skips the damping once, so the next update lands on the goal (after a cut or a teleport).</summary>
    public void SnapToTarget() => _snapNext = true;

    /// <summary>Moves and turns the entity toward its targets; run by the renderer after LateUpdate.</summary>
    internal void UpdatePlacement(float deltaTime)
    {
        var t = Transform;
        if (Follow is { } follow && follow.Entity.IsAlive)
        {
            var goal = follow.Position + FollowOffset;
            if (_snapNext || PositionDamping <= 0f) t.Position = goal;
            else
            {
                float k = 1f - MathF.Exp(-deltaTime / PositionDamping);
                t.Position += (goal - t.Position) * k;
            }
            if (FollowRotation) t.Rotation = follow.Rotation;
        }
        _snapNext = false;
        if (LookAt is { } target && target.Entity.IsAlive)
        {
            var direction = target.Position - t.Position;
            if (direction.LengthSquared() > 1e-10f) t.Rotation = Rotations.LookRotation(direction);
        }
    }

    protected internal override void OnEnable() => World.Renderer.Register(this);

    protected internal override void OnDisable() => World.Renderer.Unregister(this);
}
