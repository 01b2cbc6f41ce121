using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tweening;

/// <summary>
/// A transform's world or local rotation, turned along the shortest arc (spherical blend). Euler
/// targets are converted to a rotation first, so a target of (0, -90, 90) and one of (0, 270, 90)
/// are the same and never send the transform round a full turn.
/// </summary>
internal sealed class RotateTween : ValueTween<Quaternion>
{
    internal Transform Transform = null!;
    internal bool Local;

    internal override string KindName => Local ? "local rotate" : "rotate";

    protected override Quaternion Read() => Local ? Transform.LocalRotation : Transform.Rotation;

    protected override void Write(Quaternion value)
    {
        if (Local) Transform.LocalRotation = value;
        else Transform.Rotation = value;
    }

    protected override Quaternion Interpolate(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

    /// <summary>Angle to turn through, in degrees: a speed-based rotation reads its duration as degrees per second.</summary>
    protected override float Distance() => Rotations.Angle(From, To);

    internal override void Clear()
    {
        base.Clear();
        Transform = null!;
        Local = false;
    }

    internal override void ReturnToPool() => Runner.RotatePool.Return(this);
}
