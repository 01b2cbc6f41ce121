using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.UI;

namespace Orefront.Mining;

/// <summary>
/// Turns the on-screen joystick into motion of the miner's body. The stick is read in screen terms
/// and turned by the main camera's heading, so pushing up always walks away from the camera. Each
/// frame it works out a target velocity and facing; each physics step it applies the velocity as a
/// mass-independent acceleration (the body's drag caps the speed) and sets the facing.
/// </summary>
public sealed class JoystickController : Behaviour
{
    /// <summary>Target velocities this short or shorter leave the facing as it is.</summary>
    public const float TurnThreshold = 0.1f;

    private const float DegreesToRadians = 0.017453292f;
    private const float TurnRate = 10f;

    public JoystickRef? joystickRef;
    public GameSettings? gameSettings;

    /// <summary>Whether the input reaches the body; panels and tutorial steps switch it.</summary>
    public bool active = true;

    private Rigidbody? _rb;
    private Vector3 _targetVelocity;
    private Vector2 _inputDirection;
    private Quaternion _targetRotation = Quaternion.Identity;
    private Camera? mainCam;

    public Vector3 TargetVelocity => _targetVelocity;

    public Vector2 InputDirection => _inputDirection;

    public Quaternion TargetRotation => _targetRotation;

    private CustomJoystick? Joystick => joystickRef?.joystick;

    /// <summary>Clears any stale stick input, then lets input through again.</summary>
    public void ActiveController()
    {
        if (Joystick != null) Joystick.CurrentInput = Vector2.Zero;
        active = true;
    }

    public void DeactiveController() => active = false;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        mainCam = World.Renderer.MainCamera;
        // The facing the miner was placed with, so the first physics step does not spin it round.
        _targetRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        var joystick = Joystick;
        if (!active || joystick == null || !joystick.activated)
        {
            _inputDirection = Vector2.Zero;
            _targetVelocity = Vector3.Zero;
            return;
        }
        var d = joystick.Direction;
        float a = -CameraHeading() * DegreesToRadians;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        _inputDirection = new Vector2(cos * d.X - sin * d.Y, sin * d.X + cos * d.Y);
        _targetVelocity = new Vector3(_inputDirection.X, 0f, _inputDirection.Y) * (gameSettings?.player_speed ?? 0f);
        if (_targetVelocity.Length() <= TurnThreshold) return;
        var facing = Rotations.LookRotation(_targetVelocity, Vector3.UnitY);
        _targetRotation = Quaternion.Normalize(Quaternion.Slerp(_targetRotation, facing, Math.Min(1f, Time.DeltaTime * TurnRate)));
    }

    protected override void FixedUpdate()
    {
        if (!active || _rb == null) return;
        _rb.AddForce(_targetVelocity, ForceMode.Acceleration);
        _rb.Rotation = _targetRotation;
    }

    /// <summary>The main camera's turn about the vertical axis, in degrees (0 without a camera).</summary>
    private float CameraHeading()
    {
        if (mainCam == null || !mainCam.IsAlive) mainCam = World.Renderer.MainCamera;
        return mainCam != null ? mainCam.Transform.EulerAngles.Y : 0f;
    }
}
