using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Rendering.Particles;

// The step: age and move live particles, then emit what this frame's slice of the cycle holds.
// Particles born inside the frame are aged by the part of the frame after their birth, and
// world-space ones leave from where the emitter was at that moment, so a steady rate from a
// moving emitter draws an even trail instead of clumps at each frame's position.
public sealed partial class ParticleSystem
{
    private const int InitialCapacity = 16;

    private ParticleData[] _particles = [];
    private int _count;
    private bool _emitting;
    private bool _playing;
    private bool _finishPending;
    private float _cycleTime;
    private bool _cycleFresh;
    private float _rateCarry;
    private bool _hasPreviousPosition;
    private Vector3 _previousPosition;
    private Vector3 _boundsMin = new(float.PositiveInfinity);
    private Vector3 _boundsMax = new(float.NegativeInfinity);

    // Placement of the emitter for the emission under way.
    private Matrix4x4 _emitToWorld;
    private Quaternion _emitRotation;
    private Vector3 _emitFrom;
    private Vector3 _emitTo;
    private Vector3 _emitGravity;

    /// <summary>One frame of <paramref name="dt"/> seconds (already scaled or not, as the system asked).</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f) || (_count == 0 && !_emitting && !_finishPending)) return;
        var gravity = GravityInSimulationSpace();
        _boundsMin = new Vector3(float.PositiveInfinity);
        _boundsMax = new Vector3(float.NegativeInfinity);
        AgeParticles(dt, gravity);
        if (_emitting) RunEmission(dt, gravity);
        _previousPosition = Transform.Position;
        _hasPreviousPosition = true;
        if (_finishPending && !_emitting && _count == 0) Finish();
    }

    /// <summary>The box around live particles in the simulation space, grown by their largest reach; false when none.</summary>
    internal bool TryGetSimulationBounds(out Vector3 min, out Vector3 max)
    {
        min = _boundsMin;
        max = _boundsMax;
        return _count > 0 && min.X <= max.X;
    }

    private Vector3 GravityInSimulationSpace()
    {
        var g = new Vector3(0f, -Gravity * _gravityModifier, 0f);
        if (_space == ParticleSimulationSpace.World || g == Vector3.Zero) return g;
        // Positions are scaled when drawn, so the local pull is divided by the scale to stay g in the world.
        return Vector3.TransformNormal(g, Transform.WorldToLocal);
    }

    private void AgeParticles(float dt, Vector3 gravity)
    {
        float keep = _drag > 0f ? MathF.Max(0f, 1f - _drag * dt) : 1f;
        var particles = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order means nothing here, so the last one fills the gap.
                particles[i] = particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            Encapsulate(p.Position);
            i++;
        }
    }

    private void RunEmission(float dt, Vector3 gravity)
    {
        BeginEmission(dt);
        _emitGravity = gravity;
        float consumed = 0f;
        float t = _cycleTime;
        while (_emitting && consumed < dt)
        {
            float end = MathF.Min(t + (dt - consumed), _duration);
            if (end <= t && t < _duration) break;   // the rest of the frame is below float precision
            EmitBursts(t, end, consumed, dt);
            EmitAtRate(t, end, consumed, dt);
            _cycleFresh = false;
            consumed += end - t;
            t = end;
            if (t < _duration) continue;
            if (Looping)
            {
                t = 0f;
                _cycleFresh = true;
            }
            else
            {
                _emitting = false;
            }
        }
        _cycleTime = t;
    }

    /// <summary>Bursts timed inside (from, to] of the cycle; a fresh cycle includes its start.</summary>
    private void EmitBursts(float from, float to, float consumed, float dt)
    {
        for (int b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            bool inside = (_cycleFresh ? burst.Time >= from : burst.Time > from) && burst.Time <= to;
            if (!inside) continue;
            float offset = consumed + (burst.Time - from);
            for (int n = 0; n < burst.Count; n++) EmitOne(dt - offset, offset / dt);
        }
    }

    private void EmitAtRate(float from, float to, float consumed, float dt)
    {
        if (_emissionRate <= 0f) return;
        _rateCarry += _emissionRate * (to - from);
        int n = (int)_rateCarry;
        _rateCarry -= n;
        for (int k = 0; k < n; k++)
        {
            // The k-th of n crossed its whole number this long before the slice ended.
            float born = MathF.Max(from, to - (_rateCarry + (n - 1 - k)) / _emissionRate);
            float offset = consumed + (born - from);
            EmitOne(dt - offset, offset / dt);
        }
    }

    private void BeginEmission(float dt)
    {
        var t = Transform;
        _emitToWorld = t.LocalToWorld;
        _emitRotation = t.Rotation;
        _emitTo = t.Position;
        _emitFrom = _hasPreviousPosition && dt > 0f ? _previousPosition : _emitTo;
        _emitGravity = Vector3.Zero;
    }

    /// <summary>One new particle, <paramref name="age"/> seconds old, born at <paramref name="along"/> (0..1) of the frame.</summary>
    private void EmitOne(float age, float along)
    {
        if (_count >= _maxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(InitialCapacity, _count * 2)));
        var random = World.EngineRandom;
        SampleShape(random, out var position, out var direction);
        position = Vector3.Transform(position, _shapeRotation);
        direction = Vector3.Transform(direction, _shapeRotation);
        if (_space == ParticleSimulationSpace.World)
        {
            position = Vector3.TransformNormal(position, _emitToWorld) + Vector3.Lerp(_emitFrom, _emitTo, along);
            direction = Vector3.Transform(direction, _emitRotation);
        }

        ref var p = ref _particles[_count++];
        p.Velocity = direction * Draw(random, _startSpeed);
        p.Position = position;
        p.Lifetime = Draw(random, _startLifetime);
        p.Age = MathF.Max(0f, age);
        p.StartSize = Draw(random, _startSize);
        p.StartColor = DrawColor(random);
        p.StartAngle = Draw(random, _startRotation) * Rotations.DegToRad;
        p.AngularVelocity = Draw(random, _angularVelocity) * Rotations.DegToRad;
        p.Axis = RenderMode == ParticleRenderMode.Mesh ? RandomDirection(random) : Vector3.UnitZ;
        if (p.Age > 0f)
        {
            p.Position += p.Velocity * p.Age + 0.5f * p.Age * p.Age * _emitGravity;
            p.Velocity += _emitGravity * p.Age;
        }
        Encapsulate(p.Position);
    }

    private void SampleShape(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var p = random.InsideUnitSphere();
                if (Shape == ParticleShape.Hemisphere) p.Z = MathF.Abs(p.Z);
                float length = p.Length();
                direction = length > 1e-5f ? p / length : Shape == ParticleShape.Hemisphere ? Vector3.UnitZ : RandomDirection(random);
                position = p * _shapeRadius;
                return;
            }
            case ParticleShape.Cone:
            {
                var d = random.InsideUnitCircle();
                float angle = _shapeAngle * Rotations.DegToRad;
                var spread = new Vector3(d.X * MathF.Sin(angle), d.Y * MathF.Sin(angle), MathF.Cos(angle));
                float length = spread.Length();
                direction = length > 1e-5f ? spread / length : Vector3.UnitZ;
                position = new Vector3(d.X * _shapeRadius, d.Y * _shapeRadius, 0f);
                return;
            }
            default:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                return;
        }
    }

    private static Vector3 RandomDirection(RandomSource random)
    {
        var p = random.InsideUnitSphere();
        float length = p.Length();
        return length > 1e-5f ? p / length : Vector3.UnitZ;
    }

    private static float Draw(RandomSource random, FloatRange range) =>
        range.IsConstant ? range.Min : random.NextFloat(range.Min, range.Max);

    private Color DrawColor(RandomSource random)
    {
        if (StartColorGradient is { } gradient) return gradient.Evaluate(random.Value);
        var range = StartColor;
        return range.IsConstant ? range.A : Color.Lerp(range.A, range.B, random.Value);
    }

    private void Encapsulate(Vector3 position)
    {
        _boundsMin = Vector3.Min(_boundsMin, position);
        _boundsMax = Vector3.Max(_boundsMax, position);
    }

    private float SizeAt(in ParticleData p, float normalizedAge) =>
        SizeOverLifetime is { } curve ? p.StartSize * curve.Evaluate(normalizedAge) : p.StartSize;

    private Color ColorAt(in ParticleData p, float normalizedAge) =>
        ColorOverLifetime is { } gradient ? p.StartColor * gradient.Evaluate(normalizedAge) : p.StartColor;

    private void Finish()
    {
        _finishPending = false;
        _playing = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                Entity.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Scene.Destroy(Entity);
                break;
        }
    }
}
