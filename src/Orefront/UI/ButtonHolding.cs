using System.Collections;
using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>
/// The game's button, on a screen canvas or standing in the world (a diegetic button, reached
/// through the joystick's touch ray). It reports press, release and click through its callback
/// lists, grows (or shrinks) while held, pulses while idle, can go deaf to pointers for a while
/// after each release, and inside a scroll view gives up a press that drifts into a drag.
/// It owns at most one scale tween: every animation kills the previous one first.
/// </summary>
public sealed class ButtonHolding : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>Pixels a press inside a scroll view may drift before it counts as a drag.</summary>
    public const float DragCancelDistance = 50f;

    public ButtonAnimations? data;
    public readonly Callbacks onDownEvent = new();
    public readonly Callbacks onUpEvent = new();
    public readonly Callbacks onClickEvent = new();
    public bool overrideAnimTarget;
    public Transform? animTarget;
    public bool onScrollView;
    public bool blockRaycastingAfterClick;
    public float blockingDelay = 1f;

    private Transform t = null!;
    private Image? image;
    private bool alreadyDown;
    private Vector3 startTouchPos;
    private Vector3 dragTouchPos;
    private TweenHandle currentTween;
    private Transform target = null!;
    private Vector3 initialScale;
    private RoutineHandle _dragWatch;
    private RoutineHandle _raycastBlock;
    private readonly Action _startLoopingAnim;

    public ButtonHolding()
    {
        _startLoopingAnim = StartLoopingAnim;
    }

    /// <summary>True while the button is held.</summary>
    public bool IsHeld => alreadyDown;

    protected override void Awake()
    {
        t = Transform;
        image = GetComponent<Image>();
        target = overrideAnimTarget && animTarget != null ? animTarget : t;
        initialScale = target.LocalScale;
        if ((onScrollView || blockRaycastingAfterClick) && image == null)
            Log.Error($"Button '{Name}' gives up presses or blocks pointers after a click, but has no UI image of its own to switch.");
    }

    protected override void OnEnable() => StartLoopingAnim();

    protected override void OnDisable()
    {
        if (data != null)
        {
            currentTween.Kill();
            target.LocalScale = initialScale;
        }
        alreadyDown = false;
        // A routine cut short by deactivation would leave the image deaf for good.
        StopRoutine(_dragWatch);
        StopRoutine(_raycastBlock);
        if (image != null && (onScrollView || blockRaycastingAfterClick)) image.RaycastTarget = true;
    }

    public void OnPointerDown(PointerEventData eventData) => Down();

    public void OnPointerUp(PointerEventData eventData)
    {
        if (alreadyDown) Up();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (alreadyDown) Up();
    }

    public void OnPointerClick(PointerEventData eventData) => onClickEvent.Invoke();

    /// <summary>The idle pulse: from the rest size shrunk by the strength to it grown by the strength, after a pause, for ever.</summary>
    public void StartLoopingAnim()
    {
        if (data == null || !data.loopAnim) return;
        currentTween.Kill();
        currentTween = target.TweenScale(initialScale * data.animStrength, data.duration)
            .SetFrom(initialScale / data.animStrength)
            .SetDelay(data.interval, everyLoop: true)
            .SetLoops(-1);
        if (data.loopCurve != null) currentTween.SetEase(data.loopCurve);
        else currentTween.SetEase(Ease.Linear);
    }

    public void Down()
    {
        onDownEvent.Invoke();
        if (onScrollView)
        {
            if (image != null) image.RaycastTarget = true;
            startTouchPos = PointerPosition();
            StopRoutine(_dragWatch);
            _dragWatch = StartRoutine(DragUpdate());
        }
        if (alreadyDown) return;
        if (data is { inputAnim: true })
        {
            currentTween.Kill();
            var pressed = data.scaleWay == ScaleWay.Increase ? initialScale * data.animStrength : initialScale / data.animStrength;
            currentTween = target.TweenScale(pressed, data.downAnimDuration).SetEase(data.downEaseType);
        }
        alreadyDown = true;
    }

    public void Up()
    {
        onUpEvent.Invoke();
        if (blockRaycastingAfterClick)
        {
            StopRoutine(_raycastBlock);
            _raycastBlock = StartRoutine(BlockRaycastingAfterClick());
        }
        if (data is { inputAnim: true })
        {
            currentTween.Kill();
            currentTween = target.TweenScale(initialScale, data.upAnimDuration).SetEase(data.upEaseType).OnComplete(_startLoopingAnim);
        }
        alreadyDown = false;
    }

    /// <summary>
    /// Watches a held press inside a scroll view; past the drift distance the press is given up and
    /// the image goes deaf, so the scroll view gets the gesture. The image listens again once the
    /// pointer lets go (otherwise nothing could ever press the button again).
    /// </summary>
    private IEnumerator DragUpdate()
    {
        yield return null;
        while (alreadyDown)
        {
            dragTouchPos = PointerPosition();
            if (Vector3.Distance(startTouchPos, dragTouchPos) > DragCancelDistance)
            {
                if (image != null) image.RaycastTarget = false;
                Up();
                while (World.Input.GetMouseButton(0)) yield return null;
                if (image != null && !IsBlockingRaycasts) image.RaycastTarget = true;
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator BlockRaycastingAfterClick()
    {
        if (image != null) image.RaycastTarget = false;
        yield return Wait.Seconds(blockingDelay);
        if (image != null) image.RaycastTarget = true;
    }

    private bool IsBlockingRaycasts => _raycastBlock.IsRunning;

    private Vector3 PointerPosition()
    {
        var p = World.Input.MousePosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
