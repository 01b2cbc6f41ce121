using System.Numerics;
using Orefront.Debugging;
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Content;

/// <summary>
/// The developers' colour-picker screen: hidden until a colour option of the debug options opens it,
/// then a strip at the foot of the screen saying how to finish, beside the picker's own window.
/// </summary>
public static class DebugContent
{
    public const string ColorPickerScreenName = "ColorPickerScreen";
    public const string Hint = "Recolouring the level: pick in the colour window, close it to finish";

    public static ColorPickerUI Build(Scene scene)
    {
        var root = scene.CreateEntity(ColorPickerScreenName);
        var canvas = HudContent.ScreenCanvas(root, 95, receivesPointers: false);
        var strip = canvas.RectTransform.CreateChild("Hint");
        strip.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.AnchoredPosition = new Vector2(0f, AdvertContent.BannerHeight + 24f);
        strip.SizeDelta = new Vector2(900f, 56f);
        strip.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 14f, Color = new Color(0f, 0f, 0f, 0.6f), RaycastTarget = false });
        var textRect = strip.CreateChild("Text");
        textRect.Stretch();
        var text = textRect.Entity.AddComponent(new TextLabel { FontSize = 26f, Color = Color.White, RaycastTarget = false });
        text.Text = Hint;
        root.CreateChild("Picker").AddComponent<ColorPickerControl>();
        return root.AddComponent(new ColorPickerUI { enabledOnAwake = false });
    }
}
