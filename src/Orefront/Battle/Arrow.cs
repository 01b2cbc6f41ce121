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
/// the archer right after creating it) and damages the first damageable unit its head touches;
/// which layers it can touch is the physics layers' business (the arrow's layer and the layer
/// collision matrix). Gone on a hit or after <see cref="destroyAfter"/> seconds, back to its
/// <see cref="pool"/> when it came from one. It moves itself and tests its head with a sphere query
/// each frame: a moving physics body would cost an allocation every step, and hundreds fly at once.
/// </summary>
public sealed class Arrow : Behaviour, IPoolable
{
    public float speed = 20f;
    public Vector3 target;
    public float destroyAfter = 5f;
    public float damage;

    /// <summary>Radius of the head's touch, and how far ahead of the arrow's origin it sits.</summary>
    public float headRadius = 0.2f;
    public float headOffset = 0.3f;

    /// <summary>The pool it came from, or none: then it is destroyed instead of returned.</summary>
    public EntityPool? pool;

    /// <summary>Where the burst shown at a hit comes from.</summary>
    public EntityPoolRef? hitEffect;

    private Vector3 _velocity;
    private bool _launched;
    private float _age;
    private readonly List<Collider> _touching = new();

    public bool Launched => _launched;

    public Vector3 Velocity => _velocity;

    protected override void Update()
    {
        if (!_launched)
        {
            Launch();
            return;
        }
        Transform.Position += _velocity * Time.DeltaTime;
        if (TryHit()) return;
        _age += Time.DeltaTime;
        if (_age >= destroyAfter) Vanish();
    }

    void IPoolable.OnSpawnedFromPool()
    {
        _launched = false;
        _age = 0f;
    }

    void IPoolable.OnReturnedToPool()
    {
        _velocity = Vector3.Zero;
        // A parked arrow outlives levels: the colliders it last touched must not keep theirs alive.
        _touching.Clear();
    }

    private void Launch()
    {
        var direction = target - Transform.Position;
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        Transform.Rotation = Rotations.LookRotation(direction);
        _velocity = direction * speed;
        _launched = true;
        _age = 0f;
    }

    /// <summary>The first damageable unit the head touches takes the damage and the arrow is gone.</summary>
    private bool TryHit()
    {
        var head = Transform.Position + Transform.Forward * headOffset;
        World.Physics.OverlapSphere(head, headRadius, _touching, World.Physics.GetLayerCollisionMask(Entity.Layer));
        for (int i = 0; i < _touching.Count; i++)
        {
            var unit = _touching[i].Entity.GetComponent<HealthUnit>();
            if (unit == null || unit.dead) continue;
            unit.TakeDamage(damage);
            hitEffect?.pool?.Spawn(head, Quaternion.Identity);
            GameSounds.Play(World, SynthSound.Hit, 0.35f, 0.15f);
            Vanish();
            return true;
        }
        return false;
    }

    private void Vanish()
    {
        _launched = false;
        if (pool != null) pool.Return(Entity);
        else Destroy(Entity);
    }
}
