/*
 * Builds the two shop popups and hands back the purchase component behind each buy button. Build
 * makes one canvas, then for each shop runs Panel for the card, popup and close button, Owned for
 * the figure row, and Wire for the buy button. Wire finishes by putting the purchase on the panel,
 * which by then refers to its labels, image and button. Last, Build ties both onPurchased lists to
 * the data bank events that the tutorial's buying steps listen for.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Shop;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>
/// The two shop popups, on a canvas above the HUD, in the upper middle of the screen so the miner
/// stays visible below: a cream card with a dark rim, a coloured title bar, a round close button on
/// its corner, what the player owns in big bold figures, and one wide buy button showing the price
/// beside a coin, green while affordable and grey otherwise.
/// </summary>
public static class ShopPanelContent
{
    /// <summary>
    /// Lower than the level transition cover, whose canvas uses 100, so a fade hides an open popup
    /// too.
    /// </summary>
    public const int SortingOrder = 20;
    public const float ScaleSeconds = 0.22f;
    public static readonly Vector2 PanelAt = new(0f, 185f);
    public static readonly Vector2 PanelSize = new(440f, 270f);
    public static readonly Vector2 BuyButtonSize = new(270f, 76f);

    /// <summary>
    /// Wire gives both purchases these same two sprite objects, so changing a colour at run time
    /// would affect both buy buttons.
    /// </summary>
    public static readonly Sprite Green = new() { color = Palette.Hex("#4CC453") };
    public static readonly Sprite Grey = new() { color = Palette.Hex("#A3A8AE") };

    private static readonly Color Card = Palette.Hex("#FFF6E0");
    internal static readonly Color Rim = Palette.Hex("#3A2718");
    internal static readonly Color Ink = Palette.Hex("#4A2E1B");
    private static readonly Color Outline = new(0.12f, 0.08f, 0.03f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    private static readonly Color CloseRed = Palette.Hex("#E8463C");
    private static readonly Color BarrackTitle = Palette.Hex("#3FA34D");
    private static readonly Color ArmoryTitle = Palette.Hex("#5B6B80");
    private static readonly ButtonAnimations Press = new() { animStrength = 1.08f, loopAnim = false };

    public static (UnitPurchase Units, UpgradePurchase Upgrade) Build(Scene scene, GameSettings settings, PickaxeStats pickaxe)
    {
        var root = scene.CreateEntity("ShopCanvas");
        var canvas = root.AddComponent(new Canvas { SortingOrder = SortingOrder });
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = HudContent.ReferenceSize;
        scaler.MatchWidthOrHeight = 1f;

        // A component wakes as it is added, so each purchase gets every field before it goes on.
        var barrack = Panel(canvas.RectTransform, "BarrackPanel", "BARRACKS", BarrackTitle, ArmyReferences.BarrackPanel);
        // Owned runs while the initializer is evaluated, before Wire's body, so the figure row
        // becomes a child of the card ahead of the buy button and its label is already in the
        // purchase.
        var units = Wire(barrack, new UnitPurchase
        {
            gameSettings = settings,
            armyIntData = ArmyReferences.ArmyData,
            nbUnitsText = Owned(barrack, "ARCHERS", BarrackTitle, ArcherIcon),
        });

        var armory = Panel(canvas.RectTransform, "ArmoryPanel", "ARMORY", ArmoryTitle, ArmyReferences.ArmoryPanel);
        var upgrade = Wire(armory, new UpgradePurchase
        {
            gameSettings = settings,
            pickaxeStats = pickaxe,
            nextUpgradeLevelText = Owned(armory, "PICKAXE LEVEL", ArmoryTitle, PickaxeIcon),
        });
        // The event is looked up once, here, and its Invoke is bound. TutorialContent listens on
        // the same names, so buying an archer validates step 6 and buying a pickaxe level
        // validates step 4, if that step is active.
        units.onPurchased.Add(DataBankAssets.Get<Event>(TutorialContent.UnitBoughtEvent).Invoke);
        upgrade.onPurchased.Add(DataBankAssets.Get<Event>(TutorialContent.PickaxeUpgradedEvent).Invoke);
        return (units, upgrade);
    }

    /// <summary>The card; its root carries the popup and, added after, the purchase of its button.</summary>
    private static RectTransform Panel(RectTransform canvas, string name, string title, Color titleColor, UIPanelRef reference)
    {
        var panel = CardWithTitle(canvas, name, title, titleColor, PanelAt, PanelSize, 60f, 36f);
        var popup = panel.Entity.AddComponent(new UIPanel { UIPanelRef = reference, scaleTime = ScaleSeconds, ease = Ease.OutBack });
        CloseButton(panel, popup);
        return panel;
    }

    /// <summary>The popups' card: a cream face in a dark rim over a soft shadow, under a coloured title bar.</summary>
    internal static RectTransform CardWithTitle(RectTransform canvas, string name, string title, Color titleColor, Vector2 at, Vector2 size, float barHeight, float titleSize)
    {
        var panel = canvas.CreateChild(name);
        panel.AnchoredPosition = at;
        panel.SizeDelta = size;
        // Later children draw over earlier ones, so these go from back to front. The shadow shows
        // 8 units below the rim, and the card's -12 takes 6 units off each side: a 440 x 270 panel
        // gets a 428 x 258 face inside a 6-unit rim.
        Fill(panel, "Shadow", Shadow, 26f, new Vector2(0f, -8f), 0f);
        Fill(panel, "Rim", Rim, 26f, Vector2.Zero, 0f);
        Fill(panel, "Card", Card, 22f, Vector2.Zero, -12f);

        var bar = panel.CreateChild("TitleBar");
        // Both anchors lie on the top edge, so the width is relative to the card while barHeight
        // is the true height. With -12 and -6 the bar fits inside the rim: 428 wide on a 440 card,
        // starting 6 units down.
        bar.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = new Vector2(0f, -6f);
        bar.SizeDelta = new Vector2(-12f, barHeight);
        bar.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 20f, Color = titleColor, RaycastTarget = false });
        Text(bar, "Title", title, titleSize, Color.White, TextAlignment.Center, 3f);
        return panel;
    }

    /// <summary>A round red button on the card's top-right corner that shuts the popup (the mat opens it again).</summary>
    private static void CloseButton(RectTransform panel, UIPanel popup)
    {
        var close = panel.CreateChild("CloseButton");
        close.SetAnchors(Vector2.One, Vector2.One);
        close.AnchoredPosition = new Vector2(-8f, -8f);
        close.SizeDelta = new Vector2(56f, 56f);
        Fill(close, "Rim", Rim, 0f, Vector2.Zero, 0f, ImageShape.Circle);
        var face = close.CreateChild("Face");
        face.Stretch();
        face.SizeDelta = new Vector2(-8f, -8f);
        // RaycastTarget is left at its default here, unlike on the decorations, because the face
        // carries the button and has to receive the press.
        face.Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = CloseRed });
        Text(face, "X", "X", 30f, Color.White, TextAlignment.Center, 2f);
        var button = face.Entity.AddComponent(new ButtonHolding { data = Press });
        button.onClickEvent.Add(() => popup.Close(false));
    }

    /// <summary>The row of what the player owns: an icon, a caption and the figure; returns the figure's label.</summary>
    private static TextLabel Owned(RectTransform panel, string caption, Color tint, Action<RectTransform, Color> icon)
    {
        var row = panel.CreateChild("Owned");
        row.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        row.Pivot = new Vector2(0.5f, 1f);
        // Hangs from the top: the title bar ends at 6 + 60 = 66, so 76 leaves a gap of 10. The row
        // then ends at 160, 8 units above the buy button, whose top is at 270 - 26 - 76 = 168.
        row.AnchoredPosition = new Vector2(0f, -76f);
        row.SizeDelta = new Vector2(360f, 84f);
        var iconRect = row.CreateChild("Icon");
        iconRect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        iconRect.Pivot = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(20f, 0f);
        iconRect.SizeDelta = new Vector2(74f, 74f);
        icon(iconRect, tint);
        var captionRect = row.CreateChild("Caption");
        captionRect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 1f));
        // The icon ends at 20 + 74 = 94, so text starting at 112 clears it by 18 units. The figure
        // below uses the same left edge.
        captionRect.OffsetMin = new Vector2(112f, 0f);
        captionRect.OffsetMax = Vector2.Zero;
        Text(captionRect, "Text", caption, 24f, Ink, TextAlignment.Left, 0f);
        var figure = row.CreateChild("Figure");
        figure.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0.55f));
        figure.OffsetMin = new Vector2(112f, 0f);
        figure.OffsetMax = Vector2.Zero;
        return Text(figure, "Text", "0", 44f, tint, TextAlignment.Left, 0f);
    }

    /// <summary>The wide buy button: its look is switched by the purchase, its click is the purchase's.</summary>
    private static T Wire<T>(RectTransform panel, T purchase) where T : Purchase
    {
        var rect = panel.CreateChild("BuyButton");
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 26f);
        rect.SizeDelta = BuyButtonSize;
        // Same size as the button but 5 units lower and added before the face, so just a dark
        // strip shows along the bottom edge.
        Fill(rect, "Lip", Rim, 22f, new Vector2(0f, -5f), 0f);
        var face = rect.CreateChild("Face");
        face.Stretch();
        var image = face.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 22f, Color = Green.color });
        HudContent.Coin(face, new Vector2(26f, 0f), 46f);
        var price = face.CreateChild("Price");
        price.Stretch();
        // Keeps the price to the right of the coin: on the 270-unit button the text is centred
        // between 80 and 250, not across the whole face.
        price.OffsetMin = new Vector2(80f, 0f);
        price.OffsetMax = new Vector2(-20f, 0f);
        var label = price.Entity.AddComponent(new TextLabel
        {
            FontSize = 40f, Bold = true, Color = Color.White, OutlineColor = Outline, OutlineWidth = 3f,
            Alignment = TextAlignment.Center, RaycastTarget = false,
        });
        var button = face.Entity.AddComponent(new ButtonHolding { data = Press });
        purchase.goldData = WalletContent.Slot("Money");
        purchase.priceCost = label;
        purchase.greenButton = Green;
        purchase.greyButton = Grey;
        purchase.buyButtonImage = image;
        purchase.buttonHolding = button;
        // The purchase joins the panel's root, beside the popup, and not the button; the button
        // reaches it through the click handler below.
        panel.Entity.AddComponent(purchase);
        button.onClickEvent.Add(purchase.OnClick);
        return purchase;
    }

    /// <summary>
    /// Positions and sizes are fixed units that suit Owned's 74-unit icon box and won't follow if
    /// that box is resized. The tinted disc goes on the box's own entity, so the parts, being
    /// children, draw over it.
    /// </summary>
    private static void ArcherIcon(RectTransform rect, Color tint)
    {
        rect.Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = tint, RaycastTarget = false });
        var face = rect.CreateChild("Face");
        face.AnchoredPosition = new Vector2(0f, -6f);
        face.SizeDelta = new Vector2(38f, 34f);
        face.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 10f, Color = Palette.Hex("#F5C29A"), RaycastTarget = false });
        var feather = rect.CreateChild("Feather");
        feather.AnchoredPosition = new Vector2(24f, 22f);
        feather.SizeDelta = new Vector2(12f, 28f);
        feather.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 6f, Color = Palette.Hex("#E8463C"), RaycastTarget = false });
    }

    /// <summary>
    /// The handle spans -29 to 17 vertically and the head 10 to 22, so they overlap by 7 units and
    /// read as one tool; the head is added last to cover the handle's end.
    /// </summary>
    private static void PickaxeIcon(RectTransform rect, Color tint)
    {
        rect.Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = tint, RaycastTarget = false });
        var handle = rect.CreateChild("Handle");
        handle.AnchoredPosition = new Vector2(0f, -6f);
        handle.SizeDelta = new Vector2(10f, 46f);
        handle.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 4f, Color = Palette.Wood, RaycastTarget = false });
        var head = rect.CreateChild("Head");
        head.AnchoredPosition = new Vector2(0f, 16f);
        head.SizeDelta = new Vector2(50f, 12f);
        head.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 6f, Color = Palette.Hex("#D9DEE4"), RaycastTarget = false });
    }

    /// <summary>
    /// Adds a decorative image stretched over the parent. A negative inset shrinks it, half from
    /// each side; zero matches the parent's size. It ignores pointers, so it can't block a button
    /// beneath.
    /// </summary>
    internal static void Fill(RectTransform parent, string name, Color color, float radius, Vector2 offset, float inset, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(inset, inset);
        rect.Entity.AddComponent(new Image { Shape = shape, CornerRadius = radius, Color = color, RaycastTarget = false });
    }

    /// <summary>
    /// The label fills its parent, so the parent's rectangle is the box that alignment works in; to
    /// move or narrow the text, change the parent.
    /// </summary>
    internal static TextLabel Text(RectTransform parent, string name, string text, float size, Color color, TextAlignment alignment, float outline)
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        var label = rect.Entity.AddComponent(new TextLabel
        {
            FontSize = size, Bold = true, Color = color, OutlineColor = Outline, OutlineWidth = outline,
            Alignment = alignment, RaycastTarget = false,
        });
        label.Text = text;
        return label;
    }
}
