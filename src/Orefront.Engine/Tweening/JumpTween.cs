using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tweening;

/// <summary>
/// Hops a transform's world position to an end point: a straight ground path from start to end,
/// with one parabolic arc of <see cref="Height"/> (along world up) per jump laid over it. Each arc
/// returns to the path, so the last one lands exactly on the end point.
/// </summary>
internal sealed class JumpTween : Tween
{
    internal Transform Transform = null!;
    internal Vector3 End;
    internal float Height;
    internal int Jumps = 1;
    private Vector3 _start;

    internal override string KindName => "jump";

    protected override void Begin() => _start = Transform.Position;

    protected override void Apply(float eased)
    {
        var ground = _start + (End - _start) * eased;
        Transform.Position = ground + new Vector3(0f, Height * Arc(eased), 0f);
    }

    /// <summary>Ground distance: a speed-based jump reads its duration as units of path per second.</summary>
    protected override float Distance() => Vector3.Distance(_start, End);

    // 0 at each take-off and landing, 1 at each apex.
    private float Arc(float eased)
    {
        float hops = Math.Clamp(eased, 0f, 1f) * Jumps;
        float phase = hops - MathF.Floor(hops);
        return 4f * phase * (1f - phase);
    }

    internal override void Clear()
    {
        base.Clear();
        Transform = null!;
        End = default;
        Height = 0f;
        Jumps = 1;
        _start = default;
    }

    internal override void ReturnToPool() => Runner.JumpPool.Return(this);
}
