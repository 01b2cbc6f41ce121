/*
 * Swings a pair of doors with rotation tweens and switches the entity's own collider to match.
 * Opening and closing share one path, and the collider flips at once while the doors still take
 * animationTime to arrive.
 */
using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.Levels;

/// <summary>An exit's two doors; the gate's collider blocks the way while they are shut.</summary>
public sealed class Gate : Behaviour
{
    public Entity? leftDoor;
    public Entity? rightDoor;
    public float animationTime = 1f;
    public Ease ease = Ease.OutBack;
    public float openAngle = 100f;
    private Collider? _collider;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        if (_collider != null) _collider.Enabled = true;
    }

    public void OpenDoor() => Swing(openAngle, colliderEnabled: false);

    public void CloseDoor() => Swing(0f, colliderEnabled: true);

    private void Swing(float angle, bool colliderEnabled)
    {
        // The doors mirror each other: with openAngle at 100 the left X angle goes to -100 and the
        // right to 100; closing brings both to 0.
        Turn(leftDoor, new Vector3(-angle, -90f, 90f));
        Turn(rightDoor, new Vector3(angle, -90f, -90f));
        if (_collider != null) _collider.Enabled = colliderEnabled;
    }

    private void Turn(Entity? door, Vector3 euler)
    {
        if (door == null) return;
        // Stops a swing still under way, so that a reversed door is not pulled by two tweens.
        door.Transform.KillTweens(complete: false);
        door.Transform.TweenLocalRotate(euler, animationTime).SetEase(ease);
    }
}
