using System.Collections;
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;

namespace Orefront.Cameras;

/// <summary>
/// A camera rig on a pivot: after every update it eases the pivot toward the centre of its targets
/// plus <see cref="offset"/>, turns the pivot to fixed angles or the camera toward the targets, and
/// can slide the camera along its view to keep a spread-out group in view. Each motion covers the
/// fraction frame time × speed (at most 1) of the remaining way every frame.
/// The centre while following is the middle of the box around the targets; <see cref="GetCurrentOffset"/>
/// takes their mean instead, so the two differ for uneven groups.
/// </summary>
public sealed class CameraFollower : Behaviour
{
    /// <summary>Length of a unit scale vector: what one unscaled target adds to the spread.</summary>
    public static readonly float UnitScaleLength = MathF.Sqrt(3f);

    public static CameraFollower? I;

    public bool onAwake;
    public List<Transform> targets = new();
    public Transform? cam;
    public Axes movingAxes = Axes.X | Axes.Y | Axes.Z;
    public Vector3 offset;
    public float smoothSpeed = 1f;
    public bool camLookingTarget;
    public float lookingSmoothSpeed = 1f;
    public bool canRotateX, canRotateY, canRotateZ;
    public float angleX, angleY, angleZ;
    public bool zoomFollow;
    public float minZoom = 1f;
    public float maxZoom = 1f;
    public float zoomLimiter = 50f;
    public float zoomSmoothSpeed = 1f;

    public bool follow;
    public Vector3 centerPoint;
    public bool fixedZoomActive;
    public float fixedZoom;

    protected override void Awake()
    {
        I = this;
        if (onAwake) StartRoutine(FollowStateDelay(0f, true));
    }

    public void StartFollow(float delay) => StartRoutine(FollowStateDelay(delay, true));

    public void StopFollow(float delay) => StartRoutine(FollowStateDelay(delay, false));

    public void SetTargets(Transform target)
    {
        targets.Clear();
        targets.Add(target);
    }

    public void SetTargets(Transform[] newTargets)
    {
        targets.Clear();
        targets.AddRange(newTargets);
    }

    public void AddTargets(Transform target, bool overrideSame)
    {
        if (overrideSame && targets.Contains(target)) return;
        targets.Add(target);
    }

    public void AddTargets(Transform[] newTargets, bool overrideSame) => targets.AddRange(newTargets);

    public void RemoveTargets(Transform target) => targets.Remove(target);

    public void RemoveTargets(Transform[] gone)
    {
        for (int i = 0; i < gone.Length; i++) targets.Remove(gone[i]);
    }

    public void SetFixedZoom(float value)
    {
        fixedZoomActive = true;
        fixedZoom = value;
    }

    public void GetCurrentOffset()
    {
        if (targets.Count == 0)
        {
            offset = Transform.Position;
            return;
        }
        var sum = Vector3.Zero;
        for (int i = 0; i < targets.Count; i++) sum += targets[i].Position;
        centerPoint = sum / targets.Count;
        offset = Transform.Position - centerPoint;
    }

    public void SetInstantPoint(Vector3 position) => Transform.Position = position + offset;

    protected override void LateUpdate()
    {
        if (targets.Count == 0 || !follow) return;
        Move();
        Rotate();
        if (zoomFollow) Zoom();
    }

    private IEnumerator FollowStateDelay(float delay, bool state)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        else yield return null;
        follow = state;
    }

    private void Move()
    {
        centerPoint = BoxCentre(targets);
        var current = Transform.Position;
        var aim = centerPoint + offset;
        var goal = new Vector3(
            (movingAxes & Axes.X) != 0 ? aim.X : current.X,
            (movingAxes & Axes.Y) != 0 ? aim.Y : current.Y,
            (movingAxes & Axes.Z) != 0 ? aim.Z : current.Z);
        Transform.Position = current + (goal - current) * Fraction(smoothSpeed);
    }

    private void Rotate()
    {
        if (camLookingTarget)
        {
            if (cam == null) return;
            var direction = centerPoint - cam.Position;
            if (direction.LengthSquared() < 1e-12f) return;
            var goal = Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
            cam.Rotation = Quaternion.Lerp(cam.Rotation, goal, Fraction(lookingSmoothSpeed));
            return;
        }
        var angles = Rotations.Euler(canRotateX ? angleX : 0f, canRotateY ? angleY : 0f, canRotateZ ? angleZ : 0f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, angles, Fraction(smoothSpeed));
    }

    private void Zoom()
    {
        if (cam == null) return;
        float spread = 0f;
        for (int i = 0; i < targets.Count; i++) spread += targets[i].LossyScale.Length();
        var (min, max) = Bounds(targets);
        float t = Math.Clamp(spread * (max.X - min.X) / zoomLimiter, 0f, 1f);
        float distance = fixedZoomActive ? fixedZoom : maxZoom + (minZoom - maxZoom) * t;
        var goal = -cam.Forward * distance;
        cam.LocalPosition += (goal - cam.LocalPosition) * Fraction(zoomSmoothSpeed);
    }

    /// <summary>The middle of the box around the targets (not their mean); one target is its own centre.</summary>
    public static Vector3 BoxCentre(IReadOnlyList<Transform> group)
    {
        if (group.Count == 1) return group[0].Position;
        var (min, max) = Bounds(group);
        return (min + max) * 0.5f;
    }

    /// <summary>The box around every target, grown from the first one's position.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(IReadOnlyList<Transform> group)
    {
        var min = group[0].Position;
        var max = min;
        for (int i = 1; i < group.Count; i++)
        {
            var p = group[i].Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private float Fraction(float speed) => Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
}
