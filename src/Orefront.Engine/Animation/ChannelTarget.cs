using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Animation;

/// <summary>
/// One animated value bound to its object: a transform's local position, rotation or scale, or a
/// colour component. Bound once (paths are looked up when a player binds, never per frame).
/// </summary>
internal struct ChannelTarget
{
    public Transform? Transform;
    public IColorAnimatable? Colorable;
    public SceneObject? Owner;
    public ChannelKind Kind;

    /// <summary>Bound, and what it writes to is not destroyed.</summary>
    public readonly bool IsLive => Owner is not null && Owner.IsAlive;

    /// <summary>Binds <paramref name="path"/> below <paramref name="root"/>; not live when nothing is there.</summary>
    public static ChannelTarget Resolve(Transform root, string path, ChannelKind kind)
    {
        var target = new ChannelTarget { Kind = kind };
        var transform = path.Length == 0 ? root : root.Find(path);
        if (transform == null) return target;
        if (kind == ChannelKind.Color)
        {
            var colorable = transform.Entity.GetComponent<IColorAnimatable>();
            if (colorable == null) return target;
            target.Colorable = colorable;
            target.Owner = colorable as SceneObject ?? transform.Entity;
            return target;
        }
        target.Transform = transform;
        target.Owner = transform.Entity;
        return target;
    }

    public readonly Vector4 Read()
    {
        switch (Kind)
        {
            case ChannelKind.Position: return new Vector4(Transform!.LocalPosition, 0f);
            case ChannelKind.Scale: return new Vector4(Transform!.LocalScale, 0f);
            case ChannelKind.Rotation:
                var q = Transform!.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            default:
                var c = Colorable!.Color;
                return new Vector4(c.R, c.G, c.B, c.A);
        }
    }

    /// <summary>
    /// Writes the value only where it differs from what is there, so a pose at rest does not bump
    /// transform versions (which physics and caches watch) every frame.
    /// </summary>
    public readonly void Write(Vector4 value)
    {
        switch (Kind)
        {
            case ChannelKind.Position:
            {
                var v = new Vector3(value.X, value.Y, value.Z);
                if (Transform!.LocalPosition != v) Transform.LocalPosition = v;
                break;
            }
            case ChannelKind.Scale:
            {
                var v = new Vector3(value.X, value.Y, value.Z);
                if (Transform!.LocalScale != v) Transform.LocalScale = v;
                break;
            }
            case ChannelKind.Rotation:
            {
                // The transform normalises what it is given: compare normalised to normalised.
                var q = Quaternion.Normalize(AnimationTrack.AsQuaternion(value));
                if (Transform!.LocalRotation != q) Transform.LocalRotation = q;
                break;
            }
            default:
            {
                var c = new Color(value.X, value.Y, value.Z, value.W);
                if (Colorable!.Color != c) Colorable.Color = c;
                break;
            }
        }
    }

    /// <summary>Blends two channel values; rotations along the shortest arc.</summary>
    public static Vector4 Blend(ChannelKind kind, Vector4 from, Vector4 to, float weight)
    {
        if (kind != ChannelKind.Rotation) return Vector4.Lerp(from, to, weight);
        var q = Quaternion.Slerp(AnimationTrack.AsQuaternion(from), AnimationTrack.AsQuaternion(to), weight);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}
