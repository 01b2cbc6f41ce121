using System.Numerics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tweening;

/// <summary>
/// Shakes a value around where it was when the shake began. The path is drawn once, at the start:
/// round(vibrato × duration) offsets (at least one), each pointing roughly opposite the one before
/// (turned off the straight reversal by up to <see cref="Randomness"/> degrees), scaled per axis by
/// <see cref="Strength"/> and, when fading out, shrinking linearly towards the end. The shake runs
/// origin → offsets → origin in equal steps, so it always ends exactly where it began.
/// Draws come from the world's engine random source, never the game's.
/// </summary>
internal abstract class ShakeTween : Tween
{
    internal Transform Transform = null!;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    private Vector3[] _offsets = new Vector3[16];
    private int _offsetCount;

    protected override void Begin()
    {
        CaptureOrigin();
        DrawPath(Runner.Random);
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
    }

    private void DrawPath(RandomSource random)
    {
        int count = Math.Max(1, (int)MathF.Round(Math.Max(0, Vibrato) * Duration));
        if (_offsets.Length < count) _offsets = new Vector3[Math.Max(count, _offsets.Length * 2)];
        _offsetCount = count;
        var direction = RandomDirection(random);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) direction = TurnAway(direction, random);
            float fade = FadeOut ? (count - i) / (float)count : 1f;
            _offsets[i] = direction * Strength * fade;
        }
    }

    // Position along origin → offset 0 → ... → offset n-1 → origin, in n + 1 equal steps.
    private Vector3 OffsetAt(float eased)
    {
        int steps = _offsetCount + 1;
        float along = Math.Clamp(eased, 0f, 1f) * steps;
        int step = Math.Min((int)along, steps - 1);
        float within = along - step;
        var from = step == 0 ? Vector3.Zero : _offsets[step - 1];
        var to = step == steps - 1 ? Vector3.Zero : _offsets[step];
        return from + (to - from) * within;
    }

    private Vector3 TurnAway(Vector3 previous, RandomSource random)
    {
        var back = -previous;
        float degrees = random.Range(-Randomness, Randomness);
        if (MathF.Abs(degrees) < 1e-3f) return back;
        var axis = Vector3.Cross(back, RandomDirection(random));
        if (axis.LengthSquared() < 1e-8f) return back;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathematics.Rotations.DegToRad);
        return Vector3.Normalize(Vector3.Transform(back, turn));
    }

    private static Vector3 RandomDirection(RandomSource random)
    {
        while (true)
        {
            var p = random.InsideUnitSphere();
            float lengthSquared = p.LengthSquared();
            if (lengthSquared > 1e-4f) return p / MathF.Sqrt(lengthSquared);
        }
    }
}
