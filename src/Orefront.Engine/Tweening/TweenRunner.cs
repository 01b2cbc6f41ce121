using System.Numerics;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Tweening;

/// <summary>
/// A world's tweens (<c>World.Tweens</c>). Transform tweens start from the extension methods of
/// <see cref="TransformTweenExtensions"/>; any float, 2-vector, 3-vector or colour tweens through
/// the two generic <c>To</c> methods here (plain accessors, or accessors taking a target). Each start hands back a <see cref="TweenHandle"/> to configure,
/// query and kill it.
///
/// Timing, on purpose:
/// - A tween started at any point of frame N (including a callback of another tween) first
///   advances at frame step 6 of frame N+1, by that frame's delta: frame N+1's delta is the time
///   that passed since frame N, and all of it passed with the tween alive. Frame N still shows the
///   value as it was. A 1 s tween at 60 frames a second therefore completes in frame N+60.
/// - The start value is captured when the first delay is over, not when the tween is created, so
///   a delayed tween starts from wherever earlier tweens left the value.
/// - Time left over past the end of a loop is carried into the next loop; past the end of the
///   last loop it is dropped (a tween started from OnComplete begins afresh next frame).
/// - A duration of 0 completes at the next advance, even when the time scale is 0.
/// - Scaled tweens run on <see cref="Time.ScaledDelta"/>, unscaled ones on
///   <see cref="Time.UnscaledDeltaTime"/>.
///
/// Ownership: a transform tween is owned by the transform's entity; an accessor tween by the owner
/// passed in (or its target, when that is a scene object), or by no one. A tween whose owner has
/// been destroyed stops at its next advance without writing or calling back. Deactivating the owner
/// does not pause its tweens.
///
/// Pooling: tweens are recycled once they end; a handle carries a generation, so a handle kept past
/// its tween's end does nothing. Starting and finishing tweens allocates nothing once the pools
/// have grown to the number of tweens that run at once.
/// </summary>
public sealed class TweenRunner
{
    private readonly Time _time;
    private readonly Logger _log;
    private readonly List<Tween> _running = new();
    private int _endedSinceSweep;

    internal TweenRunner(Time time, RandomSource engineRandom, Logger log)
    {
        _time = time;
        Random = engineRandom;
        _log = log;
    }

    /// <summary>Easing given to new tweens other than jumps and shakes (which start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens started and not yet completed or killed.</summary>
    public int ActiveCount { get; private set; }

    internal RandomSource Random { get; }

    internal TweenPool<FloatTween> FloatPool { get; } = new();
    internal TweenPool<Vector2Tween> Vector2Pool { get; } = new();
    internal TweenPool<Vector3Tween> Vector3Pool { get; } = new();
    internal TweenPool<ColorTween> ColorPool { get; } = new();
    internal TweenPool<MoveTween> MovePool { get; } = new();
    internal TweenPool<ScaleTween> ScalePool { get; } = new();
    internal TweenPool<RotateTween> RotatePool { get; } = new();
    internal TweenPool<JumpTween> JumpPool { get; } = new();
    internal TweenPool<ShakePositionTween> ShakePositionPool { get; } = new();
    internal TweenPool<ShakeRotationTween> ShakeRotationPool { get; } = new();

    /// <summary>
    /// Makes free move and scale tweens now, on top of those kept, for effects known ahead that move
    /// and scale their parts (a pool of them), so their first plays in the thick of play build none.
    /// </summary>
    public void ReserveTransformTweens(int moves, int scales)
    {
        MovePool.AddSpare(moves);
        ScalePool.AddSpare(scales);
    }

    /// <summary>
    /// Tweens a value read by <paramref name="getter"/> and written by <paramref name="setter"/>: a
    /// float, <see cref="Vector2"/>, <see cref="Vector3"/> or <see cref="Color"/>.
    /// </summary>
    /// <remarks>NOTE: lambdas that capture variables allocate at every call; the target-taking form does not.</remarks>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is not one of the four kinds.</exception>
    public TweenHandle To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, SceneObject? owner = null)
        where T : struct
    {
        if (!CanStart(getter, setter, owner, duration)) return default;
        var t = RentAccessor<T>();
        t.SetAccessors(getter, setter);
        return LaunchValue(t, endValue, owner, null, duration);
    }

    /// <summary>
    /// Tweens a value of <paramref name="target"/> through accessors that take it, so static lambdas
    /// (<c>static (img) =&gt; img.Fill</c>) serve without allocating. The owner defaults to the target
    /// when it is a scene object.
    /// </summary>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is not a float, Vector2, Vector3 or Color.</exception>
    public TweenHandle To<TTarget, T>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration, SceneObject? owner = null)
        where TTarget : class
        where T : struct
    {
        owner ??= target as SceneObject;
        if (!CanStart(target, getter, setter, owner, duration)) return default;
        var t = RentAccessor<T>();
        t.SetAccessors(target, getter, setter);
        return LaunchValue(t, endValue, owner, target, duration);
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and calls back.</summary>
    public void Kill(TweenHandle handle, bool complete = false)
    {
        var t = handle.Live;
        if (t != null && t.Runner == this) Kill(t, complete);
    }

    /// <summary>
    /// Kills every tween whose target or owner is <paramref name="targetOrOwner"/> (a transform kills
    /// its transform tweens; an entity also those it owns). Tweens started by the callbacks of
    /// completed ones survive. Returns how many were killed.
    /// </summary>
    public int KillAll(object targetOrOwner, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrOwner);
        int killed = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!t.IsActive || (t.Target != targetOrOwner && t.Owner != targetOrOwner)) continue;
            Kill(t, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween owned by <paramref name="root"/> or anything below it; returns how many.</summary>
    public int KillAllInHierarchy(Entity root, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        int killed = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!t.IsActive || OwnerEntity(t) is not Entity e || !e.Transform.IsChildOf(root.Transform)) continue;
            Kill(t, complete);
            killed++;
        }
        return killed;
    }

    internal TweenHandle Move(Transform transform, Vector3 end, float duration, bool local)
    {
        if (!CanStart(transform, duration)) return default;
        var t = MovePool.Rent();
        t.Transform = transform;
        t.Local = local;
        return LaunchValue(t, end, transform.Entity, transform, duration);
    }

    internal TweenHandle Scale(Transform transform, Vector3 end, float duration)
    {
        if (!CanStart(transform, duration)) return default;
        var t = ScalePool.Rent();
        t.Transform = transform;
        return LaunchValue(t, end, transform.Entity, transform, duration);
    }

    internal TweenHandle Rotate(Transform transform, Quaternion end, float duration, bool local)
    {
        if (!CanStart(transform, duration)) return default;
        var t = RotatePool.Rent();
        t.Transform = transform;
        t.Local = local;
        return LaunchValue(t, Quaternion.Normalize(end), transform.Entity, transform, duration);
    }

    internal TweenHandle Jump(Transform transform, Vector3 end, float height, int jumps, float duration)
    {
        if (!CanStart(transform, duration)) return default;
        if (!float.IsFinite(height)) throw new ArgumentOutOfRangeException(nameof(height), $"Jump height must be a finite number, got {height}.");
        var t = JumpPool.Rent();
        t.Transform = transform;
        t.End = end;
        t.Height = height;
        t.Jumps = Math.Max(1, jumps);
        return Launch(t, transform.Entity, transform, duration, Ease.Linear);
    }

    internal TweenHandle Shake<T>(TweenPool<T> pool, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        where T : ShakeTween, new()
    {
        if (!CanStart(transform, duration)) return default;
        if (!float.IsFinite(randomness)) throw new ArgumentOutOfRangeException(nameof(randomness), $"Shake randomness must be a finite number of degrees, got {randomness}.");
        var t = pool.Rent();
        t.Transform = transform;
        t.Strength = strength;
        t.Vibrato = vibrato;
        t.Randomness = Math.Clamp(randomness, 0f, 180f);
        t.FadeOut = fadeOut;
        return Launch(t, transform.Entity, transform, duration, Ease.Linear);
    }

    /// <summary>Frame step 6: advances every tween started before this frame, then recycles the ended ones.</summary>
    internal void Advance()
    {
        int frame = _time.FrameCount;
        double scaled = _time.ScaledDelta;
        double unscaled = _time.UnscaledDeltaTime;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!t.IsActive || t.StartFrame == frame) continue;
            if (t.Owner is not null && !t.Owner.IsAlive)
            {
                End(t);
                continue;
            }
            if (!t.Paused) t.Advance(t.Unscaled ? unscaled : scaled);
        }
        Sweep();
    }

    /// <summary>Marks a tween ended: its handles go stale at once; the object is recycled at the next sweep.</summary>
    internal void End(Tween t)
    {
        if (!t.IsActive) return;
        t.IsActive = false;
        t.Generation++;
        ActiveCount--;
        _endedSinceSweep++;
    }

    internal void Kill(Tween t, bool complete)
    {
        if (!t.IsActive) return;
        if (complete && (t.Owner is null || t.Owner.IsAlive)) t.CompleteNow();
        else End(t);
    }

    // The type tests fold away when the method is compiled for each T; the casts are reference casts.
    private AccessorTween<T> RentAccessor<T>() where T : struct
    {
        if (typeof(T) == typeof(float)) return (AccessorTween<T>)(object)FloatPool.Rent();
        if (typeof(T) == typeof(Vector2)) return (AccessorTween<T>)(object)Vector2Pool.Rent();
        if (typeof(T) == typeof(Vector3)) return (AccessorTween<T>)(object)Vector3Pool.Rent();
        if (typeof(T) == typeof(Color)) return (AccessorTween<T>)(object)ColorPool.Rent();
        throw new NotSupportedException($"Tweens run on float, Vector2, Vector3 and Color values, not {typeof(T).Name}.");
    }

    private TweenHandle LaunchValue<T>(ValueTween<T> t, T end, SceneObject? owner, object? target, float duration) where T : struct
    {
        t.To = end;
        return Launch(t, owner, target, duration, DefaultEase);
    }

    private TweenHandle Launch(Tween t, SceneObject? owner, object? target, float duration, Ease ease)
    {
        t.Launch(this, owner, target, duration, ease, _time.FrameCount);
        _running.Add(t);
        ActiveCount++;
        return new TweenHandle(t, t.Generation);
    }

    private bool CanStart(Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        CheckDuration(duration);
        if (transform.Entity.IsAlive) return true;
        _log.Warning($"Tween not started: '{transform.Entity.Name}' is destroyed.");
        return false;
    }

    private bool CanStart(object target, Delegate getter, Delegate setter, SceneObject? owner, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return CanStart(getter, setter, owner, duration);
    }

    private bool CanStart(Delegate getter, Delegate setter, SceneObject? owner, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        if (owner is null || owner.IsAlive) return true;
        _log.Warning($"Tween not started: its owner {owner} is destroyed.");
        return false;
    }

    private static void CheckDuration(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), $"Tween duration must be a finite number of seconds, at least 0; got {duration}.");
    }

    private static Entity? OwnerEntity(Tween t) => t.Owner switch
    {
        Entity e => e,
        Component c => c.IsAttached ? c.Entity : null,
        _ => null,
    };

    private void Sweep()
    {
        if (_endedSinceSweep == 0) return;
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var t = _running[read];
            if (t.IsActive)
            {
                _running[write++] = t;
                continue;
            }
            t.ReturnToPool();
        }
        _running.RemoveRange(write, _running.Count - write);
        _endedSinceSweep = 0;
    }
}
