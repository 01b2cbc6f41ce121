using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Physics;

/// <summary>
/// Puts the entity under physics: it falls, is pushed, and carries every collider on its entity and
/// on children that have no nearer rigidbody. While disabled (or on an inactive entity) the body
/// leaves the simulation and its colliders fall back to a parent rigidbody or become static.
/// Forces added between steps act at the next fixed step. Drag is applied as v /= 1 + drag·dt per
/// step after forces and gravity, so a constant acceleration a settles at exactly a / drag.
/// Bodies rotate about their entity's origin, not about the centre of offset shapes.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private float _friction = DefaultFriction;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularMomentum;
    private Vector3 _pendingAngularVelocity;
    private Vector3? _moveTarget;
    private Quaternion? _rotateTarget;
    private Vector3 _velocityBeforeMove;
    private Vector3 _angularVelocityBeforeMove;
    private bool _kinematicMoving;

    internal PhysicsBody? Body;
    internal PhysicsBody? Parked; // the solver body kept while disabled, see PhysicsWorld.Unregister
    internal int Slot = -1;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Rigidbody.Mass of '{OwnerName}' must be positive and finite, got {value}.");
            _mass = value;
            Body?.UpdateMass();
        }
    }

    /// <summary>Linear drag per second (0 = none); see the class notes for how it limits speed.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = NonNegative(value, nameof(Drag));
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>The physics library's own default, kept so bodies that never set it behave as before.</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>
    /// Friction of this body's contacts (0 = slides freely). A walking character wants 0, so pushing
    /// into a wall at an angle glides along it instead of sticking.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = NonNegative(value, nameof(Friction));
            if (Body != null) Body.Native.Friction = _friction;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body moves only as told (velocity, MovePosition), pushes dynamic bodies and is never pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            var native = Body.Native;
            native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // A body turned kinematic stays where it is until moved; the solver would keep its velocity.
            if (value)
            {
                native.Velocity = Vector3.Zero;
                native.AngularVelocity = Vector3.Zero;
            }
            native.SetActivationState(true);
        }
    }

    /// <summary>World axes the body may not move along or turn around.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Body.Native.AllowedMotion = AllowedMotionOf(value);
        }
    }

    /// <summary>Shortcut for freezing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>World velocity in m/s; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Native.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body == null) return;
            Body.Native.Velocity = value;
            Body.Native.SetActivationState(true);
        }
    }

    /// <summary>World angular velocity in radians per second; setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Native.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            Body.Native.AngularVelocity = value;
            Body.Native.SetActivationState(true);
        }
    }

    /// <summary>World position; setting it teleports the body (the same as setting the transform's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation; setting it teleports the body (the same as setting the transform's).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the solver has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping => Body != null && !Body.Native.IsActive;

    public void WakeUp() => Body?.Native.SetActivationState(true);

    /// <summary>Adds a force at the centre of the body, acting at the next fixed step; ignored while kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        const float dt = Time.FixedDeltaSeconds;
        _pendingVelocity += mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>Adds a torque (world axes), acting at the next fixed step; ignored while kinematic.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        const float dt = Time.FixedDeltaSeconds;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularMomentum += torque * dt; break;
            case ForceMode.Impulse: _pendingAngularMomentum += torque; break;
            case ForceMode.Acceleration: _pendingAngularVelocity += torque * dt; break;
            default: _pendingAngularVelocity += torque; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>: full <paramref name="force"/> at the centre,
    /// falling off linearly with the distance to the body's position, nothing beyond <paramref name="radius"/>.
    /// A body exactly at the centre is pushed straight up.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, ForceMode mode = ForceMode.Force)
    {
        if (!(radius > 0f)) return;
        var away = Position - centre;
        float distance = away.Length();
        if (distance > radius) return;
        var direction = distance > 1e-6f ? away / distance : Vector3.UnitY;
        AddForce(direction * (force * (1f - distance / radius)), mode);
    }

    /// <summary>
    /// Moves to <paramref name="position"/> during the next fixed step. A kinematic body travels there
    /// with the velocity that takes it, pushing what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => _moveTarget = position;

    /// <summary>Turns to <paramref name="rotation"/> during the next fixed step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => _rotateTarget = Quaternion.Normalize(rotation);

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnDestroy()
    {
        World.Physics.Release(Parked);
        Parked = null;
    }

    /// <summary>Copies the component's settings onto a freshly created solver body.</summary>
    internal void ConfigureNative(RigidBody native)
    {
        native.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AffectedByGravity = false; // gravity and drag are applied here, before the solver sees the velocity
        native.Damping = (0f, 0f);
        native.Friction = _friction;
        native.AllowedMotion = AllowedMotionOf(_constraints);
        native.Velocity = _velocity;
        native.AngularVelocity = _angularVelocity;
    }

    /// <summary>Keeps the velocities when the body leaves the simulation, so re-enabling resumes them.</summary>
    internal void CaptureNative(RigidBody native)
    {
        _velocity = native.Velocity;
        _angularVelocity = native.AngularVelocity;
    }

    /// <summary>Fixed step, before the solver: pending forces, gravity, drag and requested moves.</summary>
    internal void BeforeStep(float dt, Vector3 gravity)
    {
        var native = Body!.Native;
        if (_isKinematic)
        {
            PrepareKinematicMove(native, dt);
            ClearPending();
            return;
        }
        if (_moveTarget is Vector3 target) native.Position = target;
        if (_rotateTarget is Quaternion turn) native.Orientation = turn;
        _moveTarget = null;
        _rotateTarget = null;

        bool pushed = _pendingVelocity != Vector3.Zero || _pendingAngularMomentum != Vector3.Zero || _pendingAngularVelocity != Vector3.Zero;
        if (!native.IsActive && !pushed) return; // asleep: no gravity, no drag, nothing to do

        ref var data = ref native.Data;
        Vector3 v = (Vector3)data.Velocity + _pendingVelocity;
        if (_useGravity) v += gravity * dt;
        if (_drag > 0f) v /= 1f + _drag * dt;

        Vector3 w = data.AngularVelocity;
        if (_pendingAngularMomentum != Vector3.Zero)
            w += (Vector3)JVector.Transform(_pendingAngularMomentum, data.InverseInertiaWorld);
        w += _pendingAngularVelocity;
        if (_angularDrag > 0f) w /= 1f + _angularDrag * dt;
        ClearPending();

        if (native.IsActive)
        {
            // NOTE: the velocity setters schedule a wake-up, which would keep a resting body awake for
            // ever; an awake body takes the raw values, with frozen axes cleared here instead.
            data.Velocity = Freeze(v, _constraints, RigidbodyConstraints.FreezePositionX);
            data.AngularVelocity = Freeze(w, _constraints, RigidbodyConstraints.FreezeRotationX);
            return;
        }
        native.Velocity = v;
        native.AngularVelocity = w;
        native.SetActivationState(true);
    }

    /// <summary>Fixed step, after the solver: a kinematic move lands exactly on its target; a sleeper stands still.</summary>
    internal void AfterStep()
    {
        if (!Body!.Native.IsActive)
        {
            // The solver puts a body to sleep with the gravity of its last step still in its velocity.
            ref var resting = ref Body.Native.Data;
            resting.Velocity = JVector.Zero;
            resting.AngularVelocity = JVector.Zero;
        }
        if (!_kinematicMoving) return;
        _kinematicMoving = false;
        // The solver landed within rounding of the target; the raw write keeps the contacts that a
        // pose setter would discard.
        ref var data = ref Body!.Native.Data;
        if (_moveTarget is Vector3 target) data.Position = target;
        if (_rotateTarget is Quaternion turn) data.Orientation = turn;
        data.Velocity = _velocityBeforeMove;
        data.AngularVelocity = _angularVelocityBeforeMove;
        _moveTarget = null;
        _rotateTarget = null;
    }

    private void PrepareKinematicMove(RigidBody native, float dt)
    {
        if (_moveTarget == null && _rotateTarget == null) return;
        _kinematicMoving = true;
        _velocityBeforeMove = native.Velocity;
        _angularVelocityBeforeMove = native.AngularVelocity;
        if (_moveTarget is Vector3 target) native.Velocity = (target - (Vector3)native.Position) / dt;
        if (_rotateTarget is Quaternion turn) native.AngularVelocity = AngularVelocityBetween(native.Orientation, turn, dt);
        native.SetActivationState(true);
    }

    /// <summary>Clears the components on frozen world axes; <paramref name="firstAxis"/> is the X flag of the group.</summary>
    private static Vector3 Freeze(Vector3 v, RigidbodyConstraints c, RigidbodyConstraints firstAxis)
    {
        int bits = (int)c / (int)firstAxis;
        if ((bits & 1) != 0) v.X = 0f;
        if ((bits & 2) != 0) v.Y = 0f;
        if ((bits & 4) != 0) v.Z = 0f;
        return v;
    }

    private void ClearPending()
    {
        _pendingVelocity = Vector3.Zero;
        _pendingAngularMomentum = Vector3.Zero;
        _pendingAngularVelocity = Vector3.Zero;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta; // the short way round
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private static MotionAxes AllowedMotionOf(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private string OwnerName => IsAttached ? Entity.Name : "(unattached)";

    private float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), $"Rigidbody.{name} of '{OwnerName}' must be zero or more and finite, got {value}.");
        return value;
    }
}
