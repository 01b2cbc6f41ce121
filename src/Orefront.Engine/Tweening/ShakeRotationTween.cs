using System.Numerics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Tweening;

/// <summary>Shakes a transform's local rotation; strength is in degrees of Euler angle per axis.</summary>
internal sealed class ShakeRotationTween : ShakeTween
{
    private Quaternion _origin;

    internal override string KindName => "shake rotation";

    protected override void CaptureOrigin() => _origin = Transform.LocalRotation;

    protected override void ApplyOffset(Vector3 offset) => Transform.LocalRotation = _origin * Rotations.Euler(offset);

    internal override void ReturnToPool() => Runner.ShakeRotationPool.Return(this);
}
