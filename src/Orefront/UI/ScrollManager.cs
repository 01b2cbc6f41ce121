using System.Collections;
using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Input;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation;

namespace Orefront.UI;

/// <summary>
/// Pan and pinch for an orthographic camera rig. One pointer drags the rig through its physics
/// body once it has travelled <see cref="minimumDistanceToPan"/> world units; two fingers pinch the
/// orthographic size between <see cref="zoomMax"/> (closest) and <see cref="zoomMin"/> (farthest),
/// and once the pinch ends the size springs back inside the limits by <see cref="zoomLimitsSmoothSize"/>;
/// the wheel zooms too. A press that begins on a UI element never pans until it is released.
/// NOTE: the pan point triples the pointer's vertical pixel; with the rig's height frozen and the
/// camera pitched at the isometric angle (about 35.26 degrees) that makes the ground follow the
/// finger on both axes.
/// </summary>
public sealed class ScrollManager : Behaviour
{
    private static ScrollManager? _instance;

    public Camera? camComponent;
    public Transform? t;
    public Rigidbody? rb;
    public ClipPlayer? animation;
    public float zoomSmoothSpeed = 1f;
    public float zoomStrenght = 1f;
    public float zoomMax = 5f;
    public float zoomMin = 10f;
    public float zoomLimitsSmoothSize = 1f;
    public Touch touch0, touch1;
    public Vector2 touch0PrevPos, touch1PrevPos;
    public float prevMagnitude, currentMagnitude, difference;
    public float zoomTarget, actualZoom;
    public float minimumDistanceToPan = 1f;
    public Vector3 beforeTouchStart;
    public float beforeDistance;
    public Vector3 touchStart;
    public Vector3 direction;
    public float smoothSpeed = 1f;
    public bool playerControl = true;
    public bool isScrolling, isZooming;
    public bool canScroll, checkBeforeStart, twoTouches;

    /// <summary>The single instance; made on an entity named "ScrollManager" when there is none.</summary>
    public static ScrollManager Instance
    {
        get
        {
            if (_instance is { IsAlive: true } && _instance.Entity.World == GameWorld.Current) return _instance;
            return GameWorld.Current.Scene.CreateEntity("ScrollManager").AddComponent<ScrollManager>();
        }
    }

    protected override void Awake()
    {
        _instance = this;
        t = Transform;
        rb = GetComponent<Rigidbody>();
        animation = GetComponent<ClipPlayer>();
        if (camComponent != null) zoomTarget = actualZoom = camComponent.OrthographicSize;
    }

    /// <summary>Glides the rig over <paramref name="timeToSnap"/> seconds to the target's x and z; its height stays.</summary>
    public void GoToSnap(Vector3 targetPos, float timeToSnap) => StartRoutine(Snap(targetPos, timeToSnap));

    /// <summary>Sets the wanted size; it is reached by the usual zoom easing, so the time is not used.</summary>
    public void GoToZoom(float zoomTarget, float timeToZoom) => this.zoomTarget = zoomTarget;

    public void StartLevel()
    {
        if (camComponent != null) camComponent.OrthographicSize = zoomMin;
    }

    public void EndLevel() => animation?.Play();

    protected override void LateUpdate()
    {
        if (camComponent == null) return;
        var input = World.Input;
        var primary = input.GetPointer(0);
        NoticePressesOnUi(input);
        if (primary.WentUp) playerControl = true;
        if (playerControl)
        {
            if (primary.WentDown) beforeTouchStart = WorldPoint(primary.Position);
            if (primary.IsDown && !canScroll && checkBeforeStart)
            {
                beforeDistance = Vector3.Distance(beforeTouchStart, WorldPoint(primary.Position));
                if (beforeDistance >= minimumDistanceToPan)
                {
                    touchStart = PanPoint(primary.Position);
                    isScrolling = canScroll = true;
                }
            }
        }
        if (input.TouchCount <= 1 && primary.IsDown && canScroll)
        {
            direction = touchStart - PanPoint(primary.Position);
            if (rb != null) rb.Velocity = direction * smoothSpeed;
        }
        if (primary.WentUp) isScrolling = canScroll = false;
        if (input.TouchCount == 0) checkBeforeStart = true;
        UpdateZoomTarget(input);
        zoomTarget -= input.GetAxis("Mouse ScrollWheel");
        float f = Math.Clamp(Time.DeltaTime * zoomSmoothSpeed, 0f, 1f);
        actualZoom += (zoomTarget - actualZoom) * (f * f * (3f - 2f * f));
        camComponent.OrthographicSize = actualZoom;
    }

    /// <summary>A press that begins over a UI element (a finger, or the mouse as pointer 0) gives up panning until release.</summary>
    private void NoticePressesOnUi(InputSystem input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && World.UI.IsPointerOverUI(touch.FingerId)) playerControl = false;
        }
        var mouse = input.GetPointer(0);
        if (!mouse.IsTouch && mouse.WentDown && World.UI.IsPointerOverUI(0)) playerControl = false;
    }

    private void UpdateZoomTarget(InputSystem input)
    {
        if (input.TouchCount == 2)
        {
            isZooming = true;
            canScroll = false;
            checkBeforeStart = false;
            twoTouches = true;
            touch0 = input.GetTouch(0);
            touch1 = input.GetTouch(1);
            touch0PrevPos = touch0.Position - touch0.DeltaPosition;
            touch1PrevPos = touch1.Position - touch1.DeltaPosition;
            prevMagnitude = (touch0PrevPos - touch1PrevPos).Length();
            currentMagnitude = (touch0.Position - touch1.Position).Length();
            difference = currentMagnitude - prevMagnitude;
            zoomTarget = Math.Clamp(zoomTarget - difference * zoomStrenght, zoomMax, zoomMin);
            return;
        }
        zoomTarget = Math.Clamp(zoomTarget, zoomMax + zoomLimitsSmoothSize, zoomMin - zoomLimitsSmoothSize);
        isZooming = twoTouches = false;
    }

    private Vector3 WorldPoint(Vector2 screen) => camComponent!.ScreenToWorldPoint(new Vector3(screen, 0f));

    private Vector3 PanPoint(Vector2 screen) => camComponent!.ScreenToWorldPoint(new Vector3(screen.X, 3f * screen.Y, 0f));

    private IEnumerator Snap(Vector3 target, float timeToSnap)
    {
        var rig = t ?? Transform;
        var start = rig.Position;
        float elapsed = 0f;
        while (elapsed < timeToSnap)
        {
            elapsed += Time.DeltaTime;
            float e = elapsed / timeToSnap;
            float k = Math.Clamp(e * e * (3f - 2f * e), 0f, 1f);
            var current = rig.Position;
            rig.Position = new Vector3(
                start.X + (target.X - start.X) * k,
                start.Y + (current.Y - start.Y) * k,
                start.Z + (target.Z - start.Z) * k);
            yield return null;
        }
    }
}
