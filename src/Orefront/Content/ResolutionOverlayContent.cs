using System.Numerics;
using Orefront.Cameras;
using Orefront.Engine.Input;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Content;

/// <summary>
/// The render-scale overlay for developers: a text panel in the top middle of the screen, hidden
/// until <see cref="Toggle"/> shows it. While shown, "-" (Fire1) lowers the render scale and "="
/// (Fire2) raises it; those keys play no part in the game, unlike the mouse buttons the names
/// would otherwise mean.
/// </summary>
public static class ResolutionOverlayContent
{
    public const string EntityName = "ResolutionOverlay";
    public const Key LowerKey = Key.Minus;
    public const Key RaiseKey = Key.Equals;

    public static Entity Build(Scene scene)
    {
        scene.World.Input.MapButton("Fire1", LowerKey);
        scene.World.Input.MapButton("Fire2", RaiseKey);
        var root = scene.CreateEntity(EntityName);
        var canvas = HudContent.ScreenCanvas(root, 90, receivesPointers: false);
        var panel = canvas.RectTransform.CreateChild("Panel");
        panel.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0f, -96f);
        panel.SizeDelta = new Vector2(420f, 132f);
        panel.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 14f, Color = new Color(0f, 0f, 0f, 0.6f), RaycastTarget = false });
        var textRect = panel.CreateChild("Text");
        textRect.Stretch();
        textRect.OffsetMin = new Vector2(18f, 8f);
        textRect.OffsetMax = new Vector2(-18f, -8f);
        var text = textRect.Entity.AddComponent(new TextLabel { FontSize = 24f, Color = Color.White, Alignment = TextAlignment.Left, RaycastTarget = false });
        root.AddComponent(new DynamicResolution { screenText = text });
        root.SetActive(false);
        return root;
    }

    /// <summary>Shows or hides the overlay (the debug options call this); returns whether it is shown now.</summary>
    public static bool Toggle(World world)
    {
        var overlay = world.Scene.Find(EntityName);
        if (overlay == null) return false;
        overlay.SetActive(!overlay.ActiveSelf);
        return overlay.ActiveSelf;
    }
}
