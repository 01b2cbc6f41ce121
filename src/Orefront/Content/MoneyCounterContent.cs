/*
 * Builds a screen-space plate once per call and then leaves it alone: a link component on the
 * label ties the text to the wallet's "Money" slot, so no code here formats or refreshes the
 * amount. Sizes and offsets are in units of a 1280 by 720 reference screen, which the scaler fits
 * to the real one.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.UI;
using UiType = Orefront.UI.Type;

namespace Orefront.Content;

/// <summary>The money counter in the top-right corner: a coin and the wallet's money, bound to its value asset.</summary>
public static class MoneyCounterContent
{
    public static readonly Color Coin = Palette.Hex("#FFC93C");
    public static readonly Color Plate = new(0.08f, 0.1f, 0.16f, 0.55f);

    /// <summary>Build before the wallet so the counter hears the stored amount when the wallet loads it.</summary>
    public static Entity Build(Scene scene)
    {
        var root = scene.CreateEntity("MoneyCounter");
        var canvas = root.AddComponent(new Canvas { SortingOrder = 10 });
        root.AddComponent(new CanvasScaler { ScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = new Vector2(1280f, 720f), MatchWidthOrHeight = 0.5f });
        var plate = canvas.RectTransform.CreateChild("Plate");
        // Anchors and pivot share the top-right corner, so the negative position is a 20-unit
        // margin inward from both edges, whatever the screen's shape.
        plate.AnchorMin = plate.AnchorMax = new Vector2(1f, 1f);
        plate.Pivot = new Vector2(1f, 1f);
        plate.AnchoredPosition = new Vector2(-20f, -20f);
        plate.SizeDelta = new Vector2(220f, 64f);
        // The radius is half the 64-unit height, which makes the ends full semicircles; changing
        // the height means changing both.
        plate.Entity.AddComponent(new Image { Color = Plate, Shape = ImageShape.RoundedRectangle, CornerRadius = 32f, RaycastTarget = false });

        var coin = plate.CreateChild("Coin");
        coin.AnchorMin = coin.AnchorMax = new Vector2(0f, 0.5f);
        coin.AnchoredPosition = new Vector2(34f, 0f);
        coin.SizeDelta = new Vector2(44f, 44f);
        coin.Entity.AddComponent(new Image { Color = Coin, Shape = ImageShape.Circle, RaycastTarget = false });

        var text = plate.CreateChild("Amount");
        text.AnchorMin = new Vector2(0f, 0f);
        text.AnchorMax = new Vector2(1f, 1f);
        // The label stretches with the plate: 66 units are kept clear on the left for the coin and
        // 16 on the right, leaving 220 - 66 - 16 = 138 for the digits.
        text.OffsetMin = new Vector2(66f, 0f);
        text.OffsetMax = new Vector2(-16f, 0f);
        text.Entity.AddComponent(new TextLabel
        {
            Text = "0", FontSize = 34f, Bold = true, Color = Color.White, Alignment = TextAlignment.Right,
            OutlineColor = new Color(0f, 0f, 0f, 0.6f), OutlineWidth = 2f,
        });
        text.Entity.AddComponent(new LinkTextWithDataBank { type = UiType.Int, intData = WalletContent.Slot("Money") });
        return root;
    }
}
