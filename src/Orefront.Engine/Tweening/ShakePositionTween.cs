/*
 * Lays the base class's shake offsets over a local position captured when the shake begins.
 */
using System.Numerics;

namespace Orefront.Engine.Tweening;

/// <summary>Shakes a transform's local position; strength is in local units.</summary>
internal sealed class ShakePositionTween : ShakeTween
{
    private Vector3 _origin;

    internal override string KindName => "shake position";

    protected override void CaptureOrigin() => _origin = Transform.LocalPosition;

    /// <summary>
    /// Adds to the captured origin, not the current position, so offsets don't accumulate.
    /// </summary>
    protected override void ApplyOffset(Vector3 offset) => Transform.LocalPosition = _origin + offset;

    internal override void ReturnToPool() => Runner.ShakePositionPool.Return(this);
}
