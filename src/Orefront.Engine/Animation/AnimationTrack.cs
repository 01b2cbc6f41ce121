using System.Numerics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Animation;

/// <summary>
/// The keys of one property of one entity below the animated one. <see cref="Path"/> names it by
/// child names separated by '/', relative to the entity that carries the animator ("" = that entity).
/// Between two keys the value moves linearly, or along the ease of the earlier key; before the first
/// key and after the last the track holds the nearest key.
/// </summary>
public sealed class AnimationTrack
{
    private readonly AnimationClip _clip;
    private float[] _times = new float[4];
    private Vector4[] _values = new Vector4[4];
    private Func<float, float>?[] _eases = new Func<float, float>?[4];
    private int _count;

    internal AnimationTrack(AnimationClip clip, string path, TrackProperty property)
    {
        _clip = clip;
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    public int KeyCount => _count;

    internal ChannelKind Channel => ChannelKinds.Of(Property);

    /// <summary>A key for a position, a scale or Euler degrees.</summary>
    public AnimationTrack Key(float time, Vector3 value, Func<float, float>? ease = null)
    {
        if (Property is not (TrackProperty.Position or TrackProperty.Scale or TrackProperty.EulerRotation))
            throw WrongKey("a vector");
        return Insert(time, new Vector4(value, 0f), ease);
    }

    /// <summary>A key for a <see cref="TrackProperty.Rotation"/> track.</summary>
    public AnimationTrack Key(float time, Quaternion value, Func<float, float>? ease = null)
    {
        if (Property != TrackProperty.Rotation) throw WrongKey("a quaternion");
        var q = Quaternion.Normalize(value);
        return Insert(time, new Vector4(q.X, q.Y, q.Z, q.W), ease);
    }

    /// <summary>A key for a <see cref="TrackProperty.Color"/> track.</summary>
    public AnimationTrack Key(float time, Color value, Func<float, float>? ease = null)
    {
        if (Property != TrackProperty.Color) throw WrongKey("a colour");
        return Insert(time, new Vector4(value.R, value.G, value.B, value.A), ease);
    }

    /// <summary>The value at <paramref name="time"/> seconds, in channel form (a rotation as a quaternion).</summary>
    internal Vector4 Sample(float time)
    {
        int last = _count - 1;
        if (time <= _times[0] || last == 0) return Output(_values[0]);
        if (time >= _times[last]) return Output(_values[last]);

        // Largest key at or before time; the two checks above keep i inside [0, last).
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = _times[lo + 1] - _times[lo];
        float u = span > 0f ? (time - _times[lo]) / span : 1f;
        var ease = _eases[lo];
        if (ease != null) u = ease(u);

        if (Property == TrackProperty.Rotation)
        {
            var q = Quaternion.Slerp(AsQuaternion(_values[lo]), AsQuaternion(_values[lo + 1]), u);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Output(Vector4.Lerp(_values[lo], _values[lo + 1], u));
    }

    internal void Validate()
    {
        if (_count == 0)
            throw new InvalidOperationException($"Clip '{_clip.Name}': track '{Path}' ({Property}) has no keys.");
    }

    internal static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private Vector4 Output(Vector4 value)
    {
        if (Property != TrackProperty.EulerRotation) return value;
        var q = Rotations.Euler(value.X, value.Y, value.Z);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private AnimationTrack Insert(float time, Vector4 value, Func<float, float>? ease)
    {
        _clip.ThrowIfFrozen();
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{_clip.Name}': track '{Path}' key time must be 0 or more seconds, got {time}.");
        if (_count == _times.Length)
        {
            Array.Resize(ref _times, _count * 2);
            Array.Resize(ref _values, _count * 2);
            Array.Resize(ref _eases, _count * 2);
        }
        // Keep keys sorted; a key at an existing time goes after it, so equal times make a jump.
        int at = _count;
        while (at > 0 && _times[at - 1] > time) at--;
        Array.Copy(_times, at, _times, at + 1, _count - at);
        Array.Copy(_values, at, _values, at + 1, _count - at);
        Array.Copy(_eases, at, _eases, at + 1, _count - at);
        _times[at] = time;
        _values[at] = value;
        _eases[at] = ease;
        _count++;
        return this;
    }

    private ArgumentException WrongKey(string kind) =>
        new($"Clip '{_clip.Name}': track '{Path}' animates {Property} and cannot take {kind} key.");
}
