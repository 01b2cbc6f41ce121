/*
 * Builds three popup cards on one canvas and wires their buttons to an RVManager. Each builder
 * follows the same path: Panel makes the card and its RVUIPanel, the builder adds pictures and
 * labels, and Button adds the two choices, whose callbacks capture that popup and the manager. The
 * popup is then given the labels for its reward amounts and, through the takes argument, the
 * button that leads to the video reward. The objects in RewardReferences tie each card to code
 * elsewhere. Text, Fill, Ink, Rim and CardWithTitle come from ShopPanelContent through the static
 * using.
 */
using System.Numerics;
using Orefront.Ads;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.UI;
using static Orefront.Content.ShopPanelContent;

namespace Orefront.Content;

/// <summary>
/// The three reward panels, in the shop popups' style on a canvas above them: the chest's
/// end-of-level panel (a normal claim, and a five-fold claim marked with a video camera), the golden
/// pickaxe offer (watch / no thanks) and the rare crystal's offer (collect / no thanks). Every
/// button shuts its panel before it calls the rewarded features manager.
/// </summary>
public static class RewardPanelContent
{
    public const int SortingOrder = 25;
    public const float ScaleSeconds = 0.25f;
    public static readonly Vector2 PanelAt = new(0f, 120f);
    public static readonly Vector2 PanelSize = new(540f, 330f);
    /// <summary>
    /// Sized for two buttons side by side at x = -132 and 132: they cover -250 to -14 and 14 to
    /// 250, which leaves a gap of 28 between them and 20 to each edge of the 540 wide card. Change
    /// the width, the offsets and PanelSize together.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(236f, 96f);

    private static readonly Color ChestTitle = Palette.Hex("#E0A21E");
    private static readonly Color PickaxeTitle = Palette.Hex("#D9902A");
    private static readonly Color RareTitle = Palette.Hex("#8A4FD8");
    private static readonly Color ClaimGreen = Palette.Hex("#4CC453");
    /// <summary>
    /// Passed by hand to each button built with video: true; Button doesn't link the two, so a new
    /// video button must ask for both.
    /// </summary>
    private static readonly Color VideoOrange = Palette.Hex("#FF7A2F");
    private static readonly Color Decline = Palette.Hex("#A3A8AE");
    private static readonly Color Gold = Palette.Hex("#FFD23F");
    private static readonly Color GoldDeep = Palette.Hex("#C98A12");
    /// <summary>
    /// One set of press settings serves the buttons of all three panels, so a change here is felt
    /// on each of them.
    /// </summary>
    private static readonly ButtonAnimations Press = new() { animStrength = 1.08f, loopAnim = false };

    /// <summary>The canvas and its three panels, wired to <paramref name="rewards"/>.</summary>
    public static void Build(Scene scene, RVManager rewards)
    {
        // The manager's three settings must be assigned before this runs, because the builders
        // read them once, here, and hand them to the popups.
        var canvas = HudContent.ScreenCanvas(scene.CreateEntity("RewardCanvas"), SortingOrder).RectTransform;
        canvas.Entity.AddComponent<UI.Desktop.MenuFocus>();
        BuildEndLevel(canvas, rewards);
        BuildGoldenPickaxe(canvas, rewards);
        BuildRareOre(canvas, rewards);
    }

    /// <summary>
    /// The only panel with an amount on both buttons. They keep Button's default amount: true,
    /// which is what makes it return a label; with amount: false the popup would be handed null
    /// instead.
    /// </summary>
    private static void BuildEndLevel(RectTransform canvas, RVManager rewards)
    {
        var (panel, popup) = Panel(canvas, "EndLevelPanel", "VICTORY!", ChestTitle, RewardReferences.EndLevelPanel, rewards.goldenOres_settings);
        ChestIcon(panel, new Vector2(0f, 30f));
        var claim = Button(panel, "ClaimButton", -132f, ClaimGreen, "CLAIM", video: false, () => { popup.Close(false); rewards.EndLevel_NormalClaim(); });
        // Only the five-fold claim passes takes, so it, and not the plain claim, becomes the
        // popup's rewardButton.
        var x5 = Button(panel, "ClaimX5Button", 132f, VideoOrange, "CLAIM x5", video: true, () => { popup.Close(false); rewards.EndLevel_ClaimX5(); }, takes: popup);
        popup.rvAmountRewardTxt = claim;
        popup.rvAmountRewardTxtX5 = x5;
    }

    /// <summary>
    /// The reward here is a time, so its figure stands in the card's body and both buttons are
    /// built with amount: false.
    /// </summary>
    private static void BuildGoldenPickaxe(RectTransform canvas, RVManager rewards)
    {
        var (panel, popup) = Panel(canvas, "GoldenPickaxePanel", "GOLDEN PICKAXE", PickaxeTitle, RewardReferences.GoldenPickaxePanel, rewards.goldenPickaxe_settings);
        // Sits on the same entity as the RVUIPanel and holds the same UIPanelRef, so both
        // components refer to one panel.
        panel.Entity.AddComponent(new GoldenPickaxeRV { uiRef = RewardReferences.GoldenPickaxePanel });
        GoldenPickaxeIcon(panel, new Vector2(-170f, 36f));
        var line = panel.CreateChild("Line");
        line.AnchoredPosition = new Vector2(60f, 62f);
        line.SizeDelta = new Vector2(360f, 40f);
        Text(line, "Text", "Every hit breaks a node", 28f, Ink, TextAlignment.Center, 0f);
        var seconds = panel.CreateChild("Seconds");
        seconds.AnchoredPosition = new Vector2(10f, 14f);
        seconds.SizeDelta = new Vector2(120f, 56f);
        // Right-aligned against the left-aligned unit beside it, so a longer number grows away
        // from the word "SECONDS" and not into it.
        popup.rvAmountRewardTxt = Text(seconds, "Text", "0", 50f, GoldDeep, TextAlignment.Right, 0f);
        var unit = panel.CreateChild("Unit");
        unit.AnchoredPosition = new Vector2(150f, 10f);
        unit.SizeDelta = new Vector2(150f, 40f);
        Text(unit, "Text", "SECONDS", 28f, Ink, TextAlignment.Left, 0f);
        Button(panel, "WatchButton", 132f, VideoOrange, "WATCH", video: true, () => { popup.Close(false); rewards.GoldenPickaxe_OnClick(); }, amount: false, takes: popup);
        Button(panel, "NoThanksButton", -132f, Decline, "No thanks", video: false, () => { popup.Close(false); rewards.GoldenPickaxe_Refuse(true); }, amount: false);
    }

    /// <summary>
    /// One amount stands for the whole offer, so it is shown once beside a large coin in the card's
    /// body and the buttons carry captions only.
    /// </summary>
    private static void BuildRareOre(RectTransform canvas, RVManager rewards)
    {
        var (panel, popup) = Panel(canvas, "RareOrePanel", "RARE CRYSTAL", RareTitle, RewardReferences.RareOrePanel, rewards.rareOre_settings);
        var worth = panel.CreateChild("Worth");
        worth.AnchoredPosition = new Vector2(0f, 36f);
        worth.SizeDelta = new Vector2(260f, 80f);
        HudContent.Coin(worth, new Vector2(10f, 0f), 70f);
        var amount = worth.CreateChild("Amount");
        amount.Stretch();
        // The left inset keeps the figure clear of the coin, which shares the same parent.
        amount.OffsetMin = new Vector2(96f, 0f);
        popup.rvAmountRewardTxt = Text(amount, "Text", "0", 60f, GoldDeep, TextAlignment.Left, 0f);
        Button(panel, "CollectButton", 132f, VideoOrange, "COLLECT", video: true, () => { popup.Close(false); rewards.RareOre_OnClick(); }, amount: false, takes: popup);
        Button(panel, "NoThanksButton", -132f, Decline, "No thanks", video: false, () => { popup.Close(false); rewards.RareOre_Refuse(); }, amount: false);
    }

    /// <summary>The shop popups' card with its title bar; its root carries the reward panel.</summary>
    private static (RectTransform Panel, RVUIPanel Popup) Panel(RectTransform canvas, string name, string title, Color titleColor, UIPanelRef reference, RVSettings settings)
    {
        var panel = CardWithTitle(canvas, name, title, titleColor, PanelAt, PanelSize, 62f, 38f);
        // The fields are set before AddComponent gets the object, since a component wakes as it is
        // added and would otherwise start without its reference and settings. OutBack overshoots
        // its target slightly before settling.
        var popup = panel.Entity.AddComponent(new RVUIPanel { UIPanelRef = reference, rvSettings = settings, scaleTime = ScaleSeconds, ease = Ease.OutBack });
        return (panel, popup);
    }

    /// <summary>
    /// A chunky button along the card's bottom: its caption, and (when <paramref name="amount"/>) a
    /// coin with the amount below it, whose label is returned; a video button wears a camera badge.
    /// </summary>
    private static TextLabel? Button(RectTransform panel, string name, float x, Color color, string caption, bool video, Action onClick, bool amount = true, RVUIPanel? takes = null)
    {
        var rect = panel.CreateChild(name);
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(x, 26f);
        rect.SizeDelta = amount ? ButtonSize : new Vector2(ButtonSize.X, 76f);
        // Made before the face and set 5 lower, so that it shows as a darker rim under the button.
        Fill(rect, "Lip", Rim, 22f, new Vector2(0f, -5f), 0f);
        var face = rect.CreateChild("Face");
        face.Stretch();
        face.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 22f, Color = color });
        var button = face.Entity.AddComponent(new ButtonHolding { data = Press });
        button.onClickEvent.Add(onClick);
        // Keyboard and pad reach it too; the focus lands on the way on without a video first.
        rect.Entity.AddComponent(new UI.Desktop.Focusable { activate = onClick, ring = MenuWidgets.FocusRing(rect, 26f), preferred = !video });
        // Left out for plain buttons; if two buttons of one panel passed it, the later one would
        // replace the earlier.
        if (takes != null) takes.rewardButton = button;

        var top = face.CreateChild("Caption");
        top.Stretch();
        if (amount) top.OffsetMin = new Vector2(0f, 44f);
        // Must follow the line above: it changes only X and keeps the Y set there, whereas the
        // other order would wipe out the 56. "CLAIM x5" ends with (56, 44).
        if (video) top.OffsetMin = top.OffsetMin with { X = 56f };
        Text(top, "Text", caption, 32f, Color.White, TextAlignment.Center, 3f);
        // With an amount, the caption fills heights 44 to 96 of the 96 high face, so its middle is
        // at 70; that is 22 above the face's middle, and the badge is raised to match.
        if (video) VideoBadge(face, amount ? new Vector2(14f, 22f) : new Vector2(14f, 0f));
        if (!amount) return null;

        var bottom = face.CreateChild("Amount");
        bottom.Stretch();
        // Cutting 48 from the top leaves the lower 48 of the face for the coin and figure, just
        // under the caption's band.
        bottom.OffsetMax = new Vector2(0f, -48f);
        HudContent.Coin(bottom, new Vector2(44f, 0f), 34f);
        var figure = bottom.CreateChild("Figure");
        figure.Stretch();
        figure.OffsetMin = new Vector2(84f, 0f);
        return Text(figure, "Text", "0", 32f, Gold, TextAlignment.Left, 3f);
    }

    /// <summary>A white video camera: a body and its lens hood, on the button's left.</summary>
    private static void VideoBadge(RectTransform face, Vector2 at)
    {
        var badge = face.CreateChild("VideoBadge");
        badge.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        badge.Pivot = new Vector2(0f, 0.5f);
        badge.AnchoredPosition = at;
        badge.SizeDelta = new Vector2(48f, 32f);
        var body = badge.CreateChild("Body");
        body.SetAnchors(new Vector2(0f, 0f), new Vector2(0.68f, 1f));
        // With a zero size delta the anchors alone give the size: the body takes 68% of the 48
        // wide badge, about 33, and the hood the last 28%, about 13, with a thin gap between.
        // Resizing the badge scales both.
        body.SizeDelta = Vector2.Zero;
        body.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 7f, Color = Color.White, RaycastTarget = false });
        var dot = body.CreateChild("Record");
        dot.SizeDelta = new Vector2(12f, 12f);
        dot.Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Hex("#E8463C"), RaycastTarget = false });
        var hood = badge.CreateChild("Hood");
        hood.SetAnchors(new Vector2(0.72f, 0.18f), new Vector2(1f, 0.82f));
        hood.SizeDelta = Vector2.Zero;
        hood.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 3f, Color = Color.White, RaycastTarget = false });
    }

    /// <summary>A golden chest drawn flat: wooden body, gold bands and lock, a lid ajar with light spilling out.</summary>
    private static void ChestIcon(RectTransform panel, Vector2 at)
    {
        // Parts are listed from back to front, so their order matters. The body spans -53 to 9 and
        // the lid 6 to 46, so the body covers the lid's lowest 3 units, and the lock, from -17 to
        // 13, lies across that seam. The glow is 170 wide against the lid's 140 and shows 15 on
        // each side.
        var icon = panel.CreateChild("ChestIcon");
        icon.AnchoredPosition = at;
        icon.SizeDelta = new Vector2(150f, 110f);
        Part(icon, "Glow", new Vector2(0f, 22f), new Vector2(170f, 60f), Gold.WithAlpha(0.45f), ImageShape.Circle, 0f);
        Part(icon, "Lid", new Vector2(0f, 26f), new Vector2(140f, 40f), Palette.Wood, ImageShape.RoundedRectangle, 16f);
        Part(icon, "LidBand", new Vector2(0f, 26f), new Vector2(140f, 10f), Gold, ImageShape.Rectangle, 0f);
        Part(icon, "Body", new Vector2(0f, -22f), new Vector2(140f, 62f), Palette.Hex("#8B5A2B"), ImageShape.RoundedRectangle, 8f);
        Part(icon, "BandL", new Vector2(-50f, -22f), new Vector2(14f, 62f), Gold, ImageShape.Rectangle, 0f);
        Part(icon, "BandR", new Vector2(50f, -22f), new Vector2(14f, 62f), Gold, ImageShape.Rectangle, 0f);
        Part(icon, "Lock", new Vector2(0f, -2f), new Vector2(26f, 30f), Gold, ImageShape.RoundedRectangle, 6f);
        Part(icon, "Keyhole", new Vector2(0f, -4f), new Vector2(8f, 12f), Rim, ImageShape.RoundedRectangle, 3f);
    }

    /// <summary>
    /// Also painted from back to front: the handle reaches up to 40 and the head starts at 26, so
    /// the head must come after it to hide the handle's top end. The shine lies wholly within the
    /// head.
    /// </summary>
    private static void GoldenPickaxeIcon(RectTransform panel, Vector2 at)
    {
        var icon = panel.CreateChild("PickaxeIcon");
        icon.AnchoredPosition = at;
        icon.SizeDelta = new Vector2(130f, 130f);
        Part(icon, "Glow", Vector2.Zero, new Vector2(130f, 130f), Gold.WithAlpha(0.35f), ImageShape.Circle, 0f);
        Part(icon, "Handle", new Vector2(0f, -12f), new Vector2(16f, 104f), GoldDeep, ImageShape.RoundedRectangle, 7f);
        Part(icon, "Head", new Vector2(0f, 38f), new Vector2(112f, 24f), Gold, ImageShape.RoundedRectangle, 12f);
        Part(icon, "Shine", new Vector2(-26f, 42f), new Vector2(30f, 6f), Color.White.WithAlpha(0.85f), ImageShape.RoundedRectangle, 3f);
    }

    /// <summary>
    /// One flat shape of an icon, placed relative to the icon so that the whole picture moves with
    /// it. It is no raycast target, so the drawing doesn't catch pointer presses. The radius
    /// matters for rounded rectangles; the other shapes pass 0.
    /// </summary>
    private static void Part(RectTransform parent, string name, Vector2 at, Vector2 size, Color color, ImageShape shape, float radius)
    {
        var rect = parent.CreateChild(name);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        rect.Entity.AddComponent(new Image { Shape = shape, CornerRadius = radius, Color = color, RaycastTarget = false });
    }
}
