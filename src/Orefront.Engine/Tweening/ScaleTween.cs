/*
 * Blends a transform's local scale linearly, reading and writing the same property.
 */
using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tweening;

/// <summary>A transform's local scale (uniform scales are the same vector in all three axes).</summary>
internal sealed class ScaleTween : ValueTween<Vector3>
{
    internal Transform Transform = null!;

    internal override string KindName => "scale";

    protected override Vector3 Read() => Transform.LocalScale;

    protected override void Write(Vector3 value) => Transform.LocalScale = value;

    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>
    /// Measures the straight line through all three axes, so a speed-based uniform scale from 1 to
    /// 2 covers about 1.73 units, not 1.
    /// </summary>
    protected override float Distance() => Vector3.Distance(From, To);

    internal override void Clear()
    {
        base.Clear();
        Transform = null!;
    }

    internal override void ReturnToPool() => Runner.ScalePool.Return(this);
}
