using Orefront.Engine.Animation;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation.DataBank;

namespace Orefront.UI;

/// <summary>
/// A full-screen canvas that opens and closes by switching the canvas and, when it has one, by
/// firing its animation's triggers (then the closing animation hides the screen itself). Its listed
/// elements hide while the debug options hide the interface; a destroyed screen stops listening.
/// </summary>
public class UIBehaviourBase : UIBehaviour
{
    /// <summary>The channels the debug options raise to hide and bring back the interface.</summary>
    public const string HideUIEvent = "OnHideUI";
    public const string ShowUIEvent = "OnShowUI";

    public bool useAnim;
    public Animator? anim;
    public string openTrigger = "Open";
    public string closeTrigger = "Close";
    public bool enabledOnAwake;
    public List<Entity> ObjectsToDisable = new();
    public List<Image> ImagesToDisable = new();
    public Canvas? canvas;

    private Event? _hide;
    private Event? _show;
    private readonly Action _hideUI;
    private readonly Action _showUI;

    public UIBehaviourBase()
    {
        _hideUI = HideUI;
        _showUI = ShowUI;
    }

    protected override void Awake()
    {
        _hide = DataBankAssets.Get<Event>(HideUIEvent);
        _show = DataBankAssets.Get<Event>(ShowUIEvent);
        _hide.OnInvoked += _hideUI;
        _show.OnInvoked += _showUI;
        canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = enabledOnAwake;
        if (useAnim && anim != null) anim.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_hide != null) _hide.OnInvoked -= _hideUI;
        if (_show != null) _show.OnInvoked -= _showUI;
    }

    public virtual void Open()
    {
        if (canvas != null) canvas.Enabled = true;
        if (!useAnim || anim == null) return;
        anim.Enabled = true;
        anim.Rebind();
        anim.SetTrigger(openTrigger);
    }

    public virtual void Close()
    {
        if (useAnim)
        {
            anim?.SetTrigger(closeTrigger);
            return;
        }
        if (canvas != null) canvas.Enabled = false;
    }

    public void HideUI()
    {
        foreach (var e in ObjectsToDisable) e.SetActive(false);
        foreach (var image in ImagesToDisable) image.Enabled = false;
    }

    public void ShowUI()
    {
        foreach (var e in ObjectsToDisable) e.SetActive(true);
        foreach (var image in ImagesToDisable) image.Enabled = true;
    }
}
