using Orefront.Cameras;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Foundation;
using Orefront.Foundation.References;

namespace Orefront.UI;

/// <summary>
/// A popup that opens by growing from nothing and closes by shrinking back, on one scale tween: a
/// newer request replaces the running one from wherever the scale is. It registers in its
/// <see cref="UIPanelRef"/> on creation and starts closed. <see cref="SwitchState"/> keeps its own
/// flag and ignores what <see cref="Open"/> and <see cref="Close"/> did.
/// </summary>
public class UIPanel : Behaviour
{
    public UIPanelRef? UIPanelRef;
    public float scaleTime = 0.25f;
    public Ease ease = Ease.OutBack;
    public bool ShowISOnClosing;

    /// <summary>Animate on real time: for panels used while the game's time stands still (the pause menu's).</summary>
    public bool unscaledTime;

    /// <summary>Soften the world behind the panel while it is open, so the card reads first.</summary>
    public bool blurBehind = true;

    protected TweenHandle _scaleTween;
    protected bool _opened;
    private GameCameraEffects? _blurHolder;

    /// <summary>The flag <see cref="SwitchState"/> toggles.</summary>
    public bool IsSwitchedOpen => _opened;

    /// <summary>True while the panel is on its way to full size or there (the last request was an opening).</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        if (UIPanelRef != null) UIPanelRef.uiPanel = this;
        Close(true);
    }

    public virtual void Open(bool instant) => ScaleTo(1f, instant);

    public virtual void Close(bool instant) => ScaleTo(0f, instant);

    /// <summary>For buttons: opens when the flag is off, closes when it is on, always animated.</summary>
    public void SwitchState()
    {
        if (!_opened) Open(false);
        else Close(false);
        _opened = !_opened;
    }

    protected override void OnDestroy() => HoldBlur(false);

    // One request a panel, given back to the effects that took it even if the camera changed since.
    private void HoldBlur(bool hold)
    {
        if (hold == (_blurHolder != null)) return;
        if (hold)
        {
            _blurHolder = GameCameraEffects.Instance;
            _blurHolder?.RequestBlur();
        }
        else
        {
            if (_blurHolder) _blurHolder!.ReleaseBlur();
            _blurHolder = null;
        }
    }

    /// <summary>For buttons: asks for an interstitial advert under <paramref name="name"/> at once.</summary>
    public void ShowIS(string name) => InterstitialRequests.Show(name, 0f);

    private void ScaleTo(float scale, bool instant)
    {
        _scaleTween.Kill();
        IsOpen = scale > 0f;
        HoldBlur(IsOpen && blurBehind);
        // A zero-length tween would only land next frame; an instant request must hold now.
        if (instant) Transform.LocalScale = new System.Numerics.Vector3(scale);
        _scaleTween = Transform.TweenScale(scale, instant ? 0f : scaleTime).SetEase(ease).SetUnscaled(unscaledTime);
    }
}
