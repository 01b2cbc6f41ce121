/*
 * Supplies the Vector3 arithmetic for accessor tweens, which TweenRunner rents from and sweeps
 * back into its Vector3Pool.
 */
using System.Numerics;

namespace Orefront.Engine.Tweening;

/// <summary>A 3-vector through accessors.</summary>
internal sealed class Vector3Tween : AccessorTween<Vector3>
{
    internal override string KindName => "Vector3";

    /// <summary>
    /// t is not clamped: from 0 to 10, 1.1 gives 11.
    /// </summary>
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    protected override float Distance() => Vector3.Distance(From, To);

    internal override void ReturnToPool() => Runner.Vector3Pool.Return(this);
}
