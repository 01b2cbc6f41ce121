using System.Numerics;

namespace Orefront.Engine.Tweening;

/// <summary>A 2-vector through accessors; the UI's anchored-position tween is built on it.</summary>
internal sealed class Vector2Tween : AccessorTween<Vector2>
{
    internal override string KindName => "Vector2";

    protected override Vector2 Interpolate(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    protected override float Distance() => Vector2.Distance(From, To);

    internal override void ReturnToPool() => Runner.Vector2Pool.Return(this);
}
