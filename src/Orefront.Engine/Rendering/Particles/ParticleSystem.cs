using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.Engine.Rendering.Particles;

/// <summary>
/// Emits, moves and draws small short-lived particles: bursts at set times of a cycle and a steady
/// rate, from a point, sphere, hemisphere or cone, with random lifetime, speed, size, angle and
/// colour, pulled by gravity and slowed by drag, fading through a colour gradient and a size curve.
///
/// Playback: a cycle lasts <see cref="Duration"/> seconds and repeats while <see cref="Looping"/>.
/// With <see cref="PlayOnAwake"/> the system restarts (clear, then play) every time it is enabled,
/// so deactivating and reactivating an effect replays it, and when spawned from a pool. Particles
/// of a disabled system are kept but neither move nor draw. The world advances enabled systems
/// right after LateUpdate (see <see cref="ParticleRunner"/>); a system played during a frame emits
/// its time-0 bursts in that same frame. Random draws come from the world's engine random source,
/// never the game's.
/// In <see cref="ParticleSimulationSpace.Local"/> particles are stored in the system's local frame
/// (positions follow its rotation and scale; sizes ignore the scale), and gravity still pulls
/// toward world down.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IPoolable
{
    /// <summary>Downward acceleration, in metres per second squared, that a gravity modifier of 1 gives.</summary>
    public const float Gravity = 9.81f;

    private readonly List<ParticleBurst> _bursts = new();
    private List<ParticleSystem>? _hierarchy;
    private float _duration = 5f;
    private FloatRange _startLifetime = 5f;
    private FloatRange _startSpeed = 5f;
    private FloatRange _startSize = 1f;
    private FloatRange _startRotation = 0f;
    private FloatRange _angularVelocity = 0f;
    private float _gravityModifier;
    private float _drag;
    private float _emissionRate = 10f;
    private float _shapeAngle = 25f;
    private float _shapeRadius = 1f;
    private Vector3 _shapeEuler;
    private Quaternion _shapeRotation = Quaternion.Identity;
    private int _maxParticles = 1000;
    private ParticleSimulationSpace _space = ParticleSimulationSpace.Local;
    private Vector3 _meshScale = Vector3.One;
    private float _lengthScale = 2f;
    private float _speedScale;

    /// <summary>Index in the world's particle runner while enabled; -1 otherwise.</summary>
    internal int RunnerSlot = -1;

    /// <summary>Seconds in one cycle of emission, above 0.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Check(value, value > 0f, nameof(Duration), "must be above 0");
    }

    /// <summary>Start a new cycle when one ends, instead of stopping emission.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Restart every time the system is enabled, and when its entity is spawned from a pool.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Advance on unscaled time, so the effect runs while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds each new particle lives; both ends above 0.</summary>
    public FloatRange StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = CheckRange(value, value.Min > 0f && value.Max > 0f, nameof(StartLifetime), "must be above 0");
    }

    /// <summary>Speed along the shape's direction at birth, world units a second.</summary>
    public FloatRange StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = CheckRange(value, true, nameof(StartSpeed), "");
    }

    /// <summary>Width of a new particle in world units; 0 or more.</summary>
    public FloatRange StartSize
    {
        get => _startSize;
        set => _startSize = CheckRange(value, value.Min >= 0f && value.Max >= 0f, nameof(StartSize), "must be 0 or more");
    }

    /// <summary>Angle at birth, degrees (about the view axis for billboards, a random axis for meshes).</summary>
    public FloatRange StartRotation
    {
        get => _startRotation;
        set => _startRotation = CheckRange(value, true, nameof(StartRotation), "");
    }

    /// <summary>Turn rate, degrees a second.</summary>
    public FloatRange AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = CheckRange(value, true, nameof(AngularVelocity), "");
    }

    /// <summary>Colour at birth, a random blend of the two ends (ignored when <see cref="StartColorGradient"/> is set).</summary>
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>When set, each new particle takes the gradient's colour at a random point instead (confetti of many hues).</summary>
    public ColorGradient? StartColorGradient { get; set; }

    /// <summary>Multiplies the start colour over each particle's life (time 0 = birth, 1 = death).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; the curve is read at 0 (birth) to 1 (death).</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Multiple of <see cref="Gravity"/> pulling particles toward world down; negative lifts them.</summary>
    public float GravityModifier
    {
        get => _gravityModifier;
        set => _gravityModifier = Check(value, true, nameof(GravityModifier), "");
    }

    /// <summary>Fraction of velocity lost per second (0 = none); slows puffs to a drift.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Check(value, value >= 0f, nameof(Drag), "must be 0 or more");
    }

    /// <summary>Particles emitted per second while emitting; 0 or more.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = Check(value, value >= 0f, nameof(EmissionRate), "must be 0 or more");
    }

    public int BurstCount => _bursts.Count;

    public ParticleBurst GetBurst(int index) => _bursts[index];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees, 0 (a straight jet) to 90 (a flat fan).</summary>
    public float ShapeAngle
    {
        get => _shapeAngle;
        set => _shapeAngle = Check(value, value >= 0f && value <= 90f, nameof(ShapeAngle), "must be within 0..90 degrees");
    }

    /// <summary>Radius of the sphere, hemisphere or cone base; 0 or more.</summary>
    public float ShapeRadius
    {
        get => _shapeRadius;
        set => _shapeRadius = Check(value, value >= 0f, nameof(ShapeRadius), "must be 0 or more");
    }

    /// <summary>
    /// Turns the shape inside the system's frame (Euler degrees), so an effect instantiated without
    /// rotation can still point its cone up: (-90, 0, 0) opens it along +y.
    /// </summary>
    public Vector3 ShapeEulerAngles
    {
        get => _shapeEuler;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw Invalid(nameof(ShapeEulerAngles), "must be finite", value);
            _shapeEuler = value;
            _shapeRotation = Rotations.Euler(value);
        }
    }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0) throw Invalid(nameof(MaxParticles), "must be 0 or more", value);
            _maxParticles = value;
            if (_count > value) _count = value;
        }
    }

    /// <summary>The frame particles move in; switching converts the live ones so nothing jumps.</summary>
    public ParticleSimulationSpace SimulationSpace
    {
        get => _space;
        set
        {
            if (value == _space) return;
            if (_count > 0 && IsAttached) ConvertSpace(value);
            _space = value;
        }
    }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>The picture on billboards.</summary>
    public ParticleSprite Sprite { get; set; } = ParticleSprite.SoftCircle;

    /// <summary>The primitive each particle is in <see cref="ParticleRenderMode.Mesh"/>; use a thin box, not a plane, for two-sided flakes.</summary>
    public PrimitiveMesh MeshPrimitive { get; set; } = PrimitiveMesh.Box;

    /// <summary>Proportions of a mesh particle, multiplied by its size (confetti: (1, 0.1, 0.6)).</summary>
    public Vector3 MeshScale
    {
        get => _meshScale;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw Invalid(nameof(MeshScale), "must be finite and 0 or more on every axis", value);
            _meshScale = value;
        }
    }

    /// <summary>How mesh particles are lit; billboards are always unlit.</summary>
    public ShadingModel Shading { get; set; } = ShadingModel.Unlit;

    /// <summary>Length of a stretched billboard in particle sizes, before the speed term.</summary>
    public float LengthScale
    {
        get => _lengthScale;
        set => _lengthScale = Check(value, value >= 0f, nameof(LengthScale), "must be 0 or more");
    }

    /// <summary>Extra length of a stretched billboard per unit of speed, in particle sizes.</summary>
    public float SpeedScale
    {
        get => _speedScale;
        set => _speedScale = Check(value, value >= 0f, nameof(SpeedScale), "must be 0 or more");
    }

    /// <summary>What happens to the entity once a played system has finished.</summary>
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or, without looping, until the cycle ended and the last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while the current cycle still emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _cycleTime;

    /// <summary>Live particles of this system alone.</summary>
    public int ParticleCount => _count;

    /// <summary>Adds a burst of <paramref name="count"/> particles at <paramref name="time"/> seconds into each cycle.</summary>
    public void AddBurst(float time, int count)
    {
        if (!(time >= 0f) || !float.IsFinite(time)) throw Invalid("burst time", "must be 0 or more", time);
        if (count < 0) throw Invalid("burst count", "must be 0 or more", count);
        _bursts.Add(new ParticleBurst(time, count));
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>
    /// True while this system emits or has live particles; with <paramref name="withChildren"/>,
    /// also while any particle system below it in the hierarchy (active or not) does.
    /// NOTE: hides <see cref="SceneObject.IsAlive"/>; whether the component itself still exists
    /// reads as <c>if (system)</c> or <see cref="SceneObject.IsGone"/>.
    /// </summary>
    public new bool IsAlive(bool withChildren = true)
    {
        if (HasLife) return true;
        if (!withChildren) return false;
        var systems = CollectHierarchy();
        bool alive = false;
        for (int i = 0; i < systems.Count && !alive; i++) alive = systems[i].HasLife;
        systems.Clear();
        return alive;
    }

    /// <summary>
    /// Starts a new cycle at time 0, keeping particles already alive; does nothing to a system that
    /// is still emitting. With <paramref name="withChildren"/>, the systems below it too.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        var systems = CollectHierarchy();
        for (int i = 0; i < systems.Count; i++) systems[i].PlaySelf();
        systems.Clear();
    }

    /// <summary>Stops emitting; live particles finish their lives unless told to clear. With <paramref name="withChildren"/>, below too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (!withChildren)
        {
            StopSelf(behavior);
            return;
        }
        var systems = CollectHierarchy();
        for (int i = 0; i < systems.Count; i++) systems[i].StopSelf(behavior);
        systems.Clear();
    }

    /// <summary>Removes every live particle at once; playback goes on. With <paramref name="withChildren"/>, below too.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _count = 0;
            return;
        }
        var systems = CollectHierarchy();
        for (int i = 0; i < systems.Count; i++) systems[i]._count = 0;
        systems.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now from the shape, playing or not (within <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (count < 0) throw Invalid("emit count", "must be 0 or more", count);
        if (!IsAttached || !base.IsAlive) return;
        BeginEmission(0f);
        for (int i = 0; i < count; i++) EmitOne(0f, 1f);
    }

    /// <summary>Live particle <paramref name="index"/> (0 to <see cref="ParticleCount"/> - 1), in world space.</summary>
    public ParticleSnapshot GetParticle(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"{Describe()} has {_count} particles; there is no particle {index}.");
        ref readonly var p = ref _particles[index];
        float t = p.NormalizedAge;
        var position = p.Position;
        var velocity = p.Velocity;
        if (_space == ParticleSimulationSpace.Local)
        {
            var toWorld = Transform.LocalToWorld;
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.TransformNormal(velocity, toWorld);
        }
        return new ParticleSnapshot(position, velocity, p.Age, p.Lifetime, SizeAt(p, t), ColorAt(p, t), p.Angle * Rotations.RadToDeg);
    }

    void IPoolable.OnSpawnedFromPool()
    {
        if (PlayOnAwake) Restart();
    }

    void IPoolable.OnReturnedToPool() => StopSelf(ParticleStopBehavior.StopEmittingAndClear);

    protected internal override void OnEnable()
    {
        World.Particles.Add(this);
        if (PlayOnAwake) Restart();
    }

    protected internal override void OnDisable() => World.Particles.Remove(this);

    protected internal override void OnDestroy()
    {
        _emitting = false;
        _playing = false;
        _finishPending = false;
        _count = 0;
        _particles = [];
        _hierarchy = null;
    }

    private bool HasLife => _emitting || _count > 0;

    private void Restart()
    {
        StopSelf(ParticleStopBehavior.StopEmittingAndClear);
        PlaySelf();
    }

    private void PlaySelf()
    {
        if (_emitting || !base.IsAlive) return;
        if (_particles.Length == 0) _particles = new ParticleData[PeakCount()];
        _emitting = true;
        _playing = true;
        _finishPending = true;
        _cycleTime = 0f;
        _cycleFresh = true;
        _rateCarry = 0f;
        _hasPreviousPosition = false;
    }

    /// <summary>
    /// The most particles the settings keep alive at once (within <see cref="MaxParticles"/>): the
    /// buffer is made at the first play at that size instead of growing by doubling while it emits.
    /// </summary>
    private int PeakCount()
    {
        float life = _startLifetime.Largest;
        int cycles = Looping ? (int)MathF.Ceiling(life / _duration) + 1 : 1;
        long bursts = 0;
        for (int i = 0; i < _bursts.Count; i++) bursts += _bursts[i].Count;
        double peak = bursts * cycles + Math.Ceiling(_emissionRate * life) + 1;
        return (int)Math.Min(_maxParticles, peak);
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _emitting = false;
        _playing = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>This system, then every particle system below it (inactive ones too), in hierarchy order; clear it after use.</summary>
    private List<ParticleSystem> CollectHierarchy()
    {
        var list = _hierarchy ??= new List<ParticleSystem>();
        list.Clear();
        if (IsAttached) Entity.GetComponentsInChildren(list, includeInactive: true);
        if (list.Count == 0 || list[0] != this)
        {
            list.Remove(this);
            list.Insert(0, this);
        }
        return list;
    }

    private void ConvertSpace(ParticleSimulationSpace to)
    {
        var m = to == ParticleSimulationSpace.World ? Transform.LocalToWorld : Transform.WorldToLocal;
        _boundsMin = new Vector3(float.PositiveInfinity);
        _boundsMax = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Position = Vector3.Transform(p.Position, m);
            p.Velocity = Vector3.TransformNormal(p.Velocity, m);
            Encapsulate(p.Position);
        }
    }

    private string Describe() => IsAttached ? $"ParticleSystem on '{Entity.Name}'" : "ParticleSystem";

    private ArgumentOutOfRangeException Invalid(string field, string rule, object value) =>
        new(field, $"{Describe()}: {field} {rule}, got {value}.");

    private float Check(float value, bool ok, string field, string rule)
    {
        if (!float.IsFinite(value)) throw Invalid(field, "must be a finite number", value);
        if (!ok) throw Invalid(field, rule, value);
        return value;
    }

    private FloatRange CheckRange(FloatRange value, bool ok, string field, string rule)
    {
        if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max)) throw Invalid(field, "must be finite numbers", value);
        if (!ok) throw Invalid(field, rule, value);
        return value;
    }
}
