using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tweening;

/// <summary>
/// Shakes a value around where it was when the shake began. The path: round(vibrato × duration)
/// offsets (at least one), each pointing roughly opposite the one before (turned off the straight
/// reversal by up to <see cref="Randomness"/> degrees), scaled per axis by <see cref="Strength"/>
/// and, when fading out, shrinking linearly towards the end. The shake runs origin → offsets →
/// origin in equal steps, so it always ends exactly where it began.
///
/// Each shake draws one seed from the world's engine random source (never the game's) and derives
/// its path from it on demand, two offsets at a time: no buffer to grow, and a loop or a yoyo
/// replays the same path by starting the derivation over.
/// </summary>
internal abstract class ShakeTween : Tween
{
    internal Transform Transform = null!;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;

    private int _offsetCount;
    private uint _seed;
    private uint _state;
    private int _drawn;
    private Vector3 _direction;
    private Vector3 _last;
    private Vector3 _beforeLast;

    protected override void Begin()
    {
        CaptureOrigin();
        _offsetCount = Math.Max(1, (int)MathF.Round(Math.Max(0, Vibrato) * Duration));
        _seed = (uint)Runner.Random.NextInt(1, int.MaxValue);
        _drawn = 0;
    }

    protected override void Apply(float eased) => ApplyOffset(OffsetAt(eased));

    /// <summary>Records the value the shake happens around.</summary>
    protected abstract void CaptureOrigin();

    /// <summary>Writes origin + offset.</summary>
    protected abstract void ApplyOffset(Vector3 offset);

    internal override void Clear()
    {
        base.Clear();
        Transform = null!;
        Strength = default;
        Vibrato = 0;
        Randomness = 0f;
        FadeOut = false;
        _offsetCount = 0;
        _drawn = 0;
    }

    // Position along origin → offset 0 → ... → offset n-1 → origin, in n + 1 equal steps.
    private Vector3 OffsetAt(float eased)
    {
        int steps = _offsetCount + 1;
        float along = Math.Clamp(eased, 0f, 1f) * steps;
        int step = Math.Min((int)along, steps - 1);
        float within = along - step;
        Vector3 from, to;
        if (step == steps - 1)
        {
            DrawUpTo(_offsetCount);
            from = _last;
            to = Vector3.Zero;
        }
        else
        {
            DrawUpTo(step + 1);
            from = step == 0 ? Vector3.Zero : _beforeLast;
            to = _last;
        }
        return from + (to - from) * within;
    }

    // Leaves offsets count-1 and count-2 in _last and _beforeLast.
    private void DrawUpTo(int count)
    {
        if (count < _drawn)
        {
            _drawn = 0;
        }
        if (_drawn == 0)
        {
            _state = _seed;
            _last = Vector3.Zero;
        }
        while (_drawn < count)
        {
            _direction = _drawn == 0 ? RandomDirection() : TurnAway(_direction);
            float fade = FadeOut ? (_offsetCount - _drawn) / (float)_offsetCount : 1f;
            _beforeLast = _last;
            _last = _direction * Strength * fade;
            _drawn++;
        }
    }

    private Vector3 TurnAway(Vector3 previous)
    {
        var back = -previous;
        float degrees = (NextUnit() * 2f - 1f) * Randomness;
        if (MathF.Abs(degrees) < 1e-3f) return back;
        var axis = Vector3.Cross(back, RandomDirection());
        if (axis.LengthSquared() < 1e-8f) return back;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotations.DegToRad);
        return Vector3.Normalize(Vector3.Transform(back, turn));
    }

    // Uniform over the sphere: a point in the cube, kept when inside the ball and not too near its centre.
    private Vector3 RandomDirection()
    {
        while (true)
        {
            var p = new Vector3(NextUnit() * 2f - 1f, NextUnit() * 2f - 1f, NextUnit() * 2f - 1f);
            float lengthSquared = p.LengthSquared();
            if (lengthSquared is > 1e-4f and <= 1f) return p / MathF.Sqrt(lengthSquared);
        }
    }

    // xorshift32: the path's own small generator, replayable from the seed.
    private float NextUnit()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
