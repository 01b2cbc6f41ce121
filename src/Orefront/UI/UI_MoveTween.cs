using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>
/// Moves a UI element from one anchored position to another after a pause, for pointing hands and
/// similar hints; looped, it jumps back and repeats (pause included) for as long as it is enabled.
/// </summary>
public sealed class UI_MoveTween : Behaviour
{
    public RectTransform? target;
    public Vector2 pointA_offset;
    public Vector2 pointB_offset;
    public Ease easeType = Ease.Linear;
    public bool speedBased;
    public float duration = 1f;
    public float delay = 1f;
    public bool isLooped = true;
    public RectTransform? refSpace;
    public Canvas? canvas;
    public RectTransform? canvasRect;

    public TweenHandle currentTween;
    public Vector2 targetPos;

    private readonly Action _record;

    public UI_MoveTween()
    {
        _record = Record;
    }

    protected override void OnEnable()
    {
        target ??= GetComponent<RectTransform>();
        if (target == null) return;
        target.AnchoredPosition = pointA_offset;
        targetPos = pointA_offset;
        currentTween.Kill();
        currentTween = target.TweenAnchorPos(pointB_offset, duration)
            .SetFrom(pointA_offset)
            .OnUpdate(_record)
            .SetEase(easeType)
            .SetSpeedBased(speedBased)
            .SetDelay(delay, everyLoop: true);
        if (isLooped) currentTween.SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable() => currentTween.Kill();

    private void Record()
    {
        if (target != null) targetPos = target.AnchoredPosition;
    }
}
