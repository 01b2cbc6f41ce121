using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tweening;

/// <summary>
/// Tweens of a transform, started on its world's runner and owned by its entity. Names pair up:
/// Move / LocalMove (position), Rotate / LocalRotate (rotation), Scale (always local), Jump (world
/// position), ShakePosition / ShakeRotation (local, around where the shake began).
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static TweenHandle TweenMove(this Transform transform, Vector3 end, float duration) =>
        RunnerOf(transform).Move(transform, end, duration, local: false);

    public static TweenHandle TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        RunnerOf(transform).Move(transform, end, duration, local: true);

    /// <summary>Scales the local scale to <paramref name="end"/> on all three axes.</summary>
    public static TweenHandle TweenScale(this Transform transform, float end, float duration) =>
        RunnerOf(transform).Scale(transform, new Vector3(end), duration);

    public static TweenHandle TweenScale(this Transform transform, Vector3 end, float duration) =>
        RunnerOf(transform).Scale(transform, end, duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static TweenHandle TweenRotate(this Transform transform, Quaternion end, float duration) =>
        RunnerOf(transform).Rotate(transform, end, duration, local: false);

    /// <summary>Turns the world rotation to Euler angles in degrees, along the shortest arc.</summary>
    public static TweenHandle TweenRotate(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        RunnerOf(transform).Rotate(transform, Rotations.Euler(endEulerDegrees), duration, local: false);

    public static TweenHandle TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        RunnerOf(transform).Rotate(transform, end, duration, local: true);

    /// <summary>Turns the local rotation to Euler angles in degrees, along the shortest arc.</summary>
    public static TweenHandle TweenLocalRotate(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        RunnerOf(transform).Rotate(transform, Rotations.Euler(endEulerDegrees), duration, local: true);

    /// <summary>
    /// Hops to the world position <paramref name="end"/>: <paramref name="jumps"/> arcs of
    /// <paramref name="height"/> over a straight ground path. Starts linear (easing bends the arcs).
    /// </summary>
    public static TweenHandle TweenJump(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        RunnerOf(transform).Jump(transform, end, height, jumps, duration);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> units, <paramref name="vibrato"/>
    /// shakes a second, each new direction turned off the reversal of the last by up to
    /// <paramref name="randomness"/> degrees (0..180); ends where it began.
    /// </summary>
    public static TweenHandle TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position with a strength per axis (0 keeps an axis still).</summary>
    public static TweenHandle TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var runner = RunnerOf(transform);
        return runner.Shake(runner.ShakePositionPool, transform, duration, strength, vibrato, randomness, fadeOut);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per Euler axis; ends where it began.</summary>
    public static TweenHandle TweenShakeRotation(this Transform transform, float duration, float strength = 15f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static TweenHandle TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var runner = RunnerOf(transform);
        return runner.Shake(runner.ShakeRotationPool, transform, duration, strength, vibrato, randomness, fadeOut);
    }

    /// <summary>Kills every tween of this transform (not those of its children); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        RunnerOf(transform).KillAll(transform, complete);

    private static TweenRunner RunnerOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Entity.World.Tweens;
    }
}
