using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Audio;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;

namespace Orefront.Battle;

/// <summary>
/// An arrow: on its first frame it flies off in a straight line toward <see cref="target"/> (set by
/// the archer right after creating it) and damages the first damageable unit whose collider it
/// enters; which layers it can touch is the physics layers' business. Gone on a hit or after
/// <see cref="destroyAfter"/> seconds, back to its <see cref="pool"/> when it came from one.
/// </summary>
public sealed class Arrow : Behaviour, IPoolable
{
    public float speed = 20f;
    public Vector3 target;
    public float destroyAfter = 5f;
    public float damage;

    /// <summary>The pool it came from, or none: then it is destroyed instead of returned.</summary>
    public EntityPool? pool;

    /// <summary>Where the burst shown at a hit comes from.</summary>
    public EntityPoolRef? hitEffect;

    private Rigidbody? _rb;
    private bool _launched;
    private float _age;

    public bool Launched => _launched;

    protected override void Start() => _rb = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (!_launched)
        {
            Launch();
            return;
        }
        _age += Time.DeltaTime;
        if (_age >= destroyAfter) Vanish();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_launched) return;
        var unit = other.Entity.GetComponent<HealthUnit>();
        if (unit == null) return;
        unit.TakeDamage(damage);
        hitEffect?.pool?.Spawn(Transform.Position, Quaternion.Identity);
        GameSounds.Play(World, SynthSound.Hit, 0.35f, 0.15f);
        Vanish();
    }

    void IPoolable.OnSpawnedFromPool()
    {
        _launched = false;
        _age = 0f;
    }

    void IPoolable.OnReturnedToPool()
    {
        if (_rb != null) _rb.Velocity = Vector3.Zero;
    }

    private void Launch()
    {
        _rb ??= GetComponent<Rigidbody>();
        var direction = target - Transform.Position;
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        Transform.Rotation = Rotations.LookRotation(direction);
        if (_rb != null) _rb.Velocity = direction * speed;
        _launched = true;
        _age = 0f;
    }

    private void Vanish()
    {
        _launched = false;
        if (pool != null) pool.Return(Entity);
        else Destroy(Entity);
    }
}
