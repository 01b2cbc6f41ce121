/*
 * Moves a transform in a straight line, with one flag choosing local or world space for both
 * reading and writing.
 */
using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tweening;

/// <summary>A transform's world or local position.</summary>
internal sealed class MoveTween : ValueTween<Vector3>
{
    internal Transform Transform = null!;
    internal bool Local;

    internal override string KindName => Local ? "local move" : "move";

    protected override Vector3 Read() => Local ? Transform.LocalPosition : Transform.Position;

    protected override void Write(Vector3 value)
    {
        if (Local) Transform.LocalPosition = value;
        else Transform.Position = value;
    }

    /// <summary>
    /// The fraction is not clamped here, so an overshooting ease passes the end: from 0 to 10, t =
    /// 1.1 gives 11.
    /// </summary>
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    protected override float Distance() => Vector3.Distance(From, To);

    internal override void Clear()
    {
        base.Clear();
        Transform = null!;
        Local = false;
    }

    internal override void ReturnToPool() => Runner.MovePool.Return(this);
}
