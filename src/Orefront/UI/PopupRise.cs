using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>
/// Lifts a screen popup from its rest place each time <see cref="Rise"/> is called (an event at the
/// start of its clip), so popups shown one after another drift apart instead of piling up.
/// </summary>
public sealed class PopupRise : Behaviour
{
    public RectTransform? rect;
    public Vector2 rise;
    public float seconds = 1f;

    private Vector2 _rest;
    private TweenHandle _tween;

    protected override void Awake()
    {
        if (rect != null) _rest = rect.AnchoredPosition;
    }

    public void Rise()
    {
        if (rect == null) return;
        _tween.Kill();
        rect.AnchoredPosition = _rest;
        _tween = rect.TweenAnchorPos(_rest + rise, seconds).SetEase(Ease.OutCubic);
    }
}
