using System.Numerics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation.References;

namespace Orefront.Cameras;

/// <summary>
/// Makes the virtual camera on its entity follow the miner, looking a little ahead of where the
/// miner is walking so the player sees what comes rather than what is left behind.
/// </summary>
public sealed class GameCamera : Behaviour
{
    public PlayerRef? playerRef;

    /// <summary>
    /// How far ahead the view aims, in seconds of the miner's walk, and at most in units. The view's
    /// own damping trails a walker by about its damping time, so this is that much more than the
    /// lead that shows.
    /// </summary>
    public float leadSeconds = 0.5f;
    public float maxLead = 2.6f;

    /// <summary>Seconds to close about 63 % of the gap to a new lead; the lead eases in and out.</summary>
    public float leadDamping = 0.45f;

    private VirtualCamera? _virtualCamera;
    private Vector3 _baseOffset;
    private Vector3 _lead;
    private Vector3 _lastPosition;
    private Vector3 _written;

    /// <summary>The offset the view currently leads by, on the ground plane.</summary>
    public Vector3 Lead => _lead;

    protected override void Awake() => _virtualCamera = GetComponent<VirtualCamera>();

    protected override void Start()
    {
        if (_virtualCamera == null || playerRef?.player == null) return;
        _virtualCamera.Follow = playerRef.player.Transform;
        _baseOffset = _written = _virtualCamera.FollowOffset;
        _lastPosition = playerRef.player.Transform.Position;
    }

    protected override void LateUpdate()
    {
        var miner = playerRef?.player;
        float dt = Time.DeltaTime;
        if (_virtualCamera == null || miner == null || !miner.IsAlive || dt <= 0f) return;
        var position = miner.Transform.Position;
        var velocity = (position - _lastPosition) / dt;
        _lastPosition = position;
        var goal = new Vector3(velocity.X, 0f, velocity.Z) * leadSeconds;
        // A respawn or a teleport is not a walk: no lead for a jump.
        if (goal.Length() > maxLead * 4f) goal = Vector3.Zero;
        else if (goal.Length() > maxLead) goal = Vector3.Normalize(goal) * maxLead;
        _lead += (goal - _lead) * (1f - MathF.Exp(-dt / leadDamping));
        // Someone else re-aimed the view (a debug or screenshot pose): lead from their offset.
        if (_virtualCamera.FollowOffset != _written) _baseOffset = _virtualCamera.FollowOffset;
        _virtualCamera.FollowOffset = _written = _baseOffset + _lead;
    }
}
