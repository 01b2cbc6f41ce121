using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.References;

namespace Orefront.UI;

/// <summary>
/// The floating movement stick. Its touch area covers the screen: a press first casts a ray from
/// the main camera, and if it hits the collider of a reachable diegetic button the whole touch
/// belongs to that button (press, then release and click) and steers nothing. Otherwise, while
/// <see cref="activated"/>, the stick comes up under the finger in its active colour and steers,
/// and on release it goes back, dimmed, to its idle place. One touch at a time: other fingers are
/// ignored until it ends. The keyboard or gamepad steer the resting stick (see <see cref="Joystick"/>).
/// </summary>
public sealed class CustomJoystick : Joystick
{
    /// <summary>Farthest a diegetic button's collider may be from the camera along the touch ray.</summary>
    public const float DiegeticReach = 100f;


    public JoystickRef? joysticRef;
    public DiegeticButtonsRef? diegeticButtonRef;
    public Color inactiveColor = new(1f, 1f, 1f, 0.35f);
    public Color activeColor = new(1f, 1f, 1f, 0.8f);

    /// <summary>Idle anchored position of the background, from the centre of the joystick's rectangle.</summary>
    public Vector2 inactivePos;

    /// <summary>Whether the stick steers at all; the movement input produces nothing while it is false.</summary>
    public bool activated = true;

    /// <summary>The node holding the stick's picture (background, rim and knob); hidden as a whole.</summary>
    public Entity? picture;

    /// <summary>
    /// A desktop addition: the picture stays hidden until a pointer presses, and hides again when the
    /// keys or a pad take over, so players who never touch the stick never see it.
    /// </summary>
    public bool hiddenUntilPointer;

    private Image? triggerImage;
    private Camera? mainCam;
    private RaycastHit hit;
    private Ray camRay;
    private bool onDiegeticButton;
    private int lastDiegeticButtonTouchedID;
    private int _touchPointer = -1;
    private bool _showingStickSteer;

    public bool OnDiegeticButton => onDiegeticButton;

    /// <summary>The last ray cast from the camera through a press.</summary>
    public Ray CamRay => camRay;

    /// <summary>Where that ray last met a diegetic button's collider.</summary>
    public RaycastHit Hit => hit;

    protected override void Awake()
    {
        diegeticButtonRef?.Init();
        triggerImage = GetComponent<Image>();
        mainCam = World.Renderer.MainCamera;
        if (joysticRef != null) joysticRef.joystick = this;
        SetUp();
        Paint(inactiveColor);
        RestIdle();
        if (hiddenUntilPointer) ShowPicture(false);
    }

    // The set-up ran at creation; the first frame has nothing left to do.
    protected override void Start() { }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Keyboard or gamepad steering lights the resting stick up while it lasts.
        bool stickSteering = _touchPointer < 0 && activated && IsSteeredByVirtualStick;
        if (stickSteering && hiddenUntilPointer) ShowPicture(false);
        if (stickSteering == _showingStickSteer) return;
        _showingStickSteer = stickSteering;
        Paint(stickSteering ? activeColor : inactiveColor);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (_touchPointer >= 0) return;
        _touchPointer = eventData.PointerId;
        onDiegeticButton = false;
        var cam = mainCam ??= World.Renderer.MainCamera;
        if (cam != null && diegeticButtonRef != null) PressDiegeticButtons(cam, eventData);
        if (!activated || onDiegeticButton) return;
        ShowPicture(true);
        if (background != null)
        {
            background.SetAnchor(AnchorPresets.BottomLeft, 0f, 0f);
        }
        Paint(activeColor);
        if (background != null) background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
        base.OnPointerDown(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _touchPointer || onDiegeticButton) return;
        base.OnDrag(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _touchPointer) return;
        _touchPointer = -1;
        EndTouch(eventData);
    }

    /// <summary>Switches the stick off and takes it off the screen (the miner died, a panel opened).</summary>
    public void Hide()
    {
        activated = false;
        if (triggerImage != null) triggerImage.RaycastTarget = false;
        background?.Entity.SetActive(false);
    }

    /// <summary>Switches the stick back on; it grows back at its idle place.</summary>
    public void Show()
    {
        activated = true;
        if (triggerImage != null) triggerImage.RaycastTarget = true;
        // A touch still down belongs to the stick as it was; it ends here.
        _touchPointer = -1;
        EndTouch(new PointerEventData());
        if (background == null) return;
        background.Transform.KillTweens();
        background.Transform.LocalScale = Vector3.Zero;
        background.Entity.SetActive(true);
        background.Transform.TweenScale(1f, 1f).SetEase(Ease.OutElastic);
    }

    /// <summary>Stops steering and catching touches; the idle stick stays visible.</summary>
    public void Disable()
    {
        activated = false;
        if (triggerImage != null) triggerImage.RaycastTarget = false;
    }

    public void Enable()
    {
        activated = true;
        if (triggerImage != null) triggerImage.RaycastTarget = true;
    }

    /// <summary>Presses every registered button whose collider the ray hits; the last one hit owns the touch.</summary>
    private void PressDiegeticButtons(Camera cam, PointerEventData eventData)
    {
        camRay = cam.ScreenPointToRay(eventData.Position);
        var buttons = diegeticButtonRef!.digeticButtons;
        var colliders = diegeticButtonRef.digeticButtonsColliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].Raycast(camRay, DiegeticReach, out hit)) continue;
            if (i < buttons.Count) buttons[i].OnPointerDown(eventData);
            lastDiegeticButtonTouchedID = i;
            onDiegeticButton = true;
        }
    }

    private void EndTouch(PointerEventData eventData)
    {
        if (onDiegeticButton)
        {
            onDiegeticButton = false;
            var buttons = diegeticButtonRef?.digeticButtons;
            // The button may have left the list (the miner walked away) while the finger was down.
            if (buttons != null && lastDiegeticButtonTouchedID < buttons.Count)
            {
                var button = buttons[lastDiegeticButtonTouchedID];
                button.OnPointerUp(eventData);
                button.OnPointerClick(eventData);
            }
        }
        if (!activated) return;
        ReleaseStick();
        Paint(inactiveColor);
        _showingStickSteer = false;
        RestIdle();
    }

    private void ShowPicture(bool shown)
    {
        if (picture != null && picture.ActiveSelf != shown) picture.SetActive(shown);
    }

    private void RestIdle()
    {
        if (background == null) return;
        background.SetAnchor(AnchorPresets.MiddleCenter, inactivePos.X, inactivePos.Y);
    }

    private void Paint(Color color)
    {
        if (backgroundImage != null) backgroundImage.Color = color;
        if (handleImage != null) handleImage.Color = color;
    }
}
