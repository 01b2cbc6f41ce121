using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation.References;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>
/// The screen's movement control: a canvas whose invisible touch area covers the screen, with the
/// floating stick (a ring and its knob) resting, faint, low in the middle of the screen. Players who
/// steer with keys or a pad never see it: it appears the first time a pointer presses.
/// </summary>
public static class JoystickContent
{
    public const float BackgroundSize = 220f;
    public const float HandleSize = 96f;
    public const float DeadZone = 0.05f;
    public const float RimWidth = 5f;
    public static readonly Color RimColor = new(0.05f, 0.08f, 0.12f, 0.16f);

    /// <summary>Idle, the stick is only a hint of where it is; held, it stays see-through over the miner.</summary>
    public static readonly Color IdleColor = new(1f, 1f, 1f, 0.16f);
    public static readonly Color SteeringColor = new(1f, 1f, 1f, 0.38f);

    /// <summary>Where the idle stick rests, from the screen's centre (layout units of a 1280 x 720 screen); its rim stays clear of the banner strip.</summary>
    public static readonly Vector2 RestPosition = new(0f, -185f);

    public static Template Template(JoystickRef joystickRef, DiegeticButtonsRef buttons) =>
        new("JoystickCanvas", root => Build(root, joystickRef, buttons));

    public static void Build(Entity root, JoystickRef joystickRef, DiegeticButtonsRef buttons)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = -10;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;

        var area = canvas.RectTransform.CreateChild("Joystick");
        area.Stretch();
        var trigger = area.Entity.AddComponent<Image>();
        trigger.Color = Color.Clear;

        // The stick's picture, as one node that can be hidden without touching the stick's own state.
        var picture = area.CreateChild("Picture");
        picture.Stretch();
        var background = picture.CreateChild("Background");
        background.SizeDelta = new Vector2(BackgroundSize, BackgroundSize);
        // A soft dark rim under the pale stick keeps it readable on sand and snow.
        var rim = background.CreateChild("Rim");
        rim.SizeDelta = new Vector2(BackgroundSize + RimWidth * 2f, BackgroundSize + RimWidth * 2f);
        rim.Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = RimColor, RaycastTarget = false });
        var ringRect = background.CreateChild("Ring");
        ringRect.Stretch();
        var ring = ringRect.Entity.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.RaycastTarget = false;

        var handle = background.CreateChild("Handle");
        handle.SizeDelta = new Vector2(HandleSize, HandleSize);
        var knob = handle.Entity.AddComponent<Image>();
        knob.Shape = ImageShape.Circle;
        knob.RaycastTarget = false;

        // Added last, so the rectangles and images it looks for are in place when it wakes.
        var joystick = area.Entity.AddComponent<CustomJoystick>();
        joystick.background = background;
        joystick.backgroundImage = ring;
        joystick.handle = handle;
        joystick.handleImage = knob;
        joystick.joysticRef = joystickRef;
        joystick.diegeticButtonRef = buttons;
        joystick.inactivePos = RestPosition;
        joystick.DeadZone = DeadZone;
        joystick.inactiveColor = IdleColor;
        joystick.activeColor = SteeringColor;
        joystick.picture = picture.Entity;
        joystick.hiddenUntilPointer = true;
    }
}
