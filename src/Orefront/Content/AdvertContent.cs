/*
 * Builds the on-screen side of the desktop adverts as one entity tree and returns the AdvertPlayer
 * wired to it. Build makes two canvases: one high in the order for the interstitial and rewarded
 * cards, one under the HUD for the banner. Card and BuildBanner lay out their parts through the
 * small Box, Text and Button helpers, then store the pieces that change at run time in fields of
 * AdvertCard or AdvertPlayer. Both cards, the tip pictures and the banner strip are left inactive,
 * so nothing shows until other code activates it.
 */
using System.Globalization;
using System.Numerics;
using Orefront.Ads;
using Orefront.Analytics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Content;

/// <summary>
/// The desktop advert player's looks: an interstitial card with an illustrated tip about the game,
/// a rewarded card with its countdown bar, and the bottom banner strip (drawn under the HUD, which
/// keeps <see cref="BannerHeight"/> clear). Sizes are layout units of the 1280 × 720 reference screen.
/// </summary>
public static class AdvertContent
{
    /// <summary>The standard banner's height, in layout units.</summary>
    public const float BannerHeight = 50f;

    /// <summary>Above every other canvas, the transition cover included.</summary>
    public const int CardsSortingOrder = 1000;

    /// <summary>Below the HUD (order 0).</summary>
    public const int BannerSortingOrder = -10;

    /// <summary>
    /// The position in this array picks the drawing: Illustration switches on the same index, 0 to
    /// 2 by case and 3 by default. Reordering the tips without the cases puts a text beside the
    /// wrong picture, and a fifth tip would get the golden pickaxe too.
    /// </summary>
    public static readonly AdvertTip[] Tips =
    {
        new("Let go to swing", "Release the stick near ore: the miner strikes every node in reach."),
        new("Sell at the stand", "Walk into the merchant and every piece you carry turns into money."),
        new("Raise an army", "Units from the barracks follow you into battle and fight the boss."),
        new("Golden pickaxe", "Watch a video and every node breaks in one hit for a while."),
    };

    /// <summary>
    /// Used both as the full-screen cover behind a card and as the banner strip's background, so a
    /// change here alters both.
    /// </summary>
    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.07f, 0.82f);
    private static readonly Color CardColor = Palette.Hex("#FFF6E3");
    private static readonly Color Ink = Palette.Hex("#3A2A1A");
    private static readonly Color Muted = Palette.Hex("#8A7A66");
    private static readonly Color Stage = Palette.Hex("#BFE6FF");
    private static readonly Color Accent = Palette.Hex("#FF8A3D");
    private static readonly Color Stone = Palette.Hex("#8E949C");
    private static readonly Color Gold = Palette.Hex("#FFC93C");
    private static readonly Color Ruby = Palette.Hex("#E8415A");
    private static readonly Color Silver = Palette.Hex("#D9E2EA");
    private static readonly Color Track = Palette.Hex("#E7D9C2");

    /// <summary>
    /// The player is attached first because the buttons need a reference to it; its card and banner
    /// fields are filled afterwards, so they are still unset while AddComponent runs. The analytics
    /// log may be null and is passed on as it is.
    /// </summary>
    public static AdvertPlayer Build(Scene scene, AdvertSettings settings, AnalyticsLog? analytics)
    {
        var root = scene.CreateEntity("MonetizationSdk");
        var player = root.AddComponent(new AdvertPlayer { settings = settings, analytics = analytics });
        var cards = HudContent.ScreenCanvas(root.CreateChild("AdvertCards"), CardsSortingOrder).RectTransform;
        player.interstitialCard = Card(cards, "InterstitialCard", player, rewarded: false);
        player.rewardedCard = Card(cards, "RewardedCard", player, rewarded: true);
        var banner = HudContent.ScreenCanvas(root.CreateChild("Banner"), BannerSortingOrder, receivesPointers: false).RectTransform;
        BuildBanner(banner, player);
        return player;
    }

    /// <summary>
    /// Only the rewarded variant gets a skip button and a countdown; on the interstitial card those
    /// fields keep their defaults, so code that handles both kinds must allow for that. Title and
    /// line start empty and are filled when a tip is shown.
    /// </summary>
    private static AdvertCard Card(RectTransform canvas, string name, AdvertPlayer player, bool rewarded)
    {
        var root = canvas.CreateChild(name);
        root.Stretch();
        // The backdrop takes every touch: nothing under an advert can be played.
        root.Entity.AddComponent(new Image { Color = Backdrop, RaycastTarget = true });
        var card = root.Entity.AddComponent(new AdvertCard { tips = Tips });

        var panel = Box(root, "Panel", Vector2.Zero, new Vector2(780f, 500f), CardColor, ImageShape.RoundedRectangle, 28f, raycast: true);
        Text(panel, "Kind", new Vector2(0f, 214f), new Vector2(700f, 34f), rewarded ? "REWARDED VIDEO" : "ADVERT", 22f, Muted);
        card.title = Text(panel, "Title", new Vector2(0f, -112f), new Vector2(720f, 52f), "", 42f, Ink, bold: true);
        card.line = Text(panel, "Line", new Vector2(0f, -160f), new Vector2(720f, 36f), "", 25f, Ink);

        // Offsets run from the panel's centre with y upwards. The stage covers y from -53 to 177,
        // between the kind label (from 197 up) and the title (from -86 down), so a taller stage
        // needs those moved too.
        var stage = Box(panel, "Stage", new Vector2(0f, 62f), new Vector2(700f, 230f), Stage, ImageShape.RoundedRectangle, 20f);
        for (int i = 0; i < Tips.Length; i++) card.illustrations.Add(Illustration(stage, i));

        card.closeButton = Button(panel, "Close", new Vector2(336f, 200f), rewarded ? "OK" : "X", Accent, player).Entity;
        if (rewarded)
        {
            // Skip is given the same spot as the close button. Button shifts the wider one left by
            // 96 / 2 - 32 = 16, so both end at x = 368, 22 units inside the panel's edge at 390.
            // They overlap, so they are meant to be active one at a time.
            card.skipButton = Button(panel, "Skip", new Vector2(336f, 200f), "Skip", Muted.WithAlpha(0.55f), player, width: 96f).Entity;
            BuildCountdown(panel, card);
        }
        root.Entity.SetActive(false);
        return card;
    }

    private static void BuildCountdown(RectTransform panel, AdvertCard card)
    {
        var track = Box(panel, "CountdownTrack", new Vector2(0f, -210f), new Vector2(640f, 26f), Track, ImageShape.RoundedRectangle, 13f);
        var fill = track.CreateChild("Fill");
        fill.Stretch();
        card.countdownFill = fill.Entity.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRectangle, CornerRadius = 13f, Color = Gold,
            FillMethod = FillMethod.Horizontal, FillOrigin = FillOrigin.Left, RaycastTarget = false,
        });
        card.countdownLabel = Text(track, "CountdownLabel", new Vector2(0f, 0f), new Vector2(640f, 26f), "", 20f, Ink, bold: true);
        // Indexed by the seconds left: texts[3] is "Reward in 3 s". Slot 0 stays null and the
        // highest index is 9, so a lookup has to stay within 1 to 9; the finished state has its
        // own text in rewardedText. Building the strings here spares making new ones during the
        // countdown.
        var texts = new string[10];
        for (int s = 1; s < texts.Length; s++) texts[s] = "Reward in " + s.ToString(CultureInfo.InvariantCulture) + " s";
        card.countdownTexts = texts;
        card.rewardedText = "Reward earned!";
    }

    /// <summary>One tip's picture, drawn from the toolkit's shapes on the card's stage.</summary>
    private static Entity Illustration(RectTransform stage, int tip)
    {
        var art = stage.CreateChild("Tip" + tip);
        // Stretched over the stage so that the offsets below count from its centre: x from -350 to
        // 350, y from -115 to 115. The ground in case 0, centred at -92 and 46 high, thus rests
        // exactly on the lower edge.
        art.Stretch();
        switch (tip)
        {
            case 0:
                Box(art, "Ground", new Vector2(0f, -92f), new Vector2(700f, 46f), Palette.Leaf, ImageShape.RoundedRectangle, 20f);
                Box(art, "Rock", new Vector2(70f, -20f), new Vector2(170f, 140f), Stone, ImageShape.Circle);
                Box(art, "Vein1", new Vector2(40f, 10f), new Vector2(34f, 34f), Gold, ImageShape.Circle);
                Box(art, "Vein2", new Vector2(100f, -40f), new Vector2(26f, 26f), Ruby, ImageShape.Circle);
                Pickaxe(art, new Vector2(-110f, 10f));
                Box(art, "Spark1", new Vector2(-18f, 62f), new Vector2(16f, 16f), Gold, ImageShape.Circle);
                Box(art, "Spark2", new Vector2(8f, 80f), new Vector2(10f, 10f), Gold, ImageShape.Circle);
                break;
            case 1:
                Box(art, "Counter", new Vector2(-120f, -50f), new Vector2(220f, 90f), Palette.Wood, ImageShape.RoundedRectangle, 12f);
                Box(art, "Awning", new Vector2(-120f, 60f), new Vector2(250f, 40f), Accent, ImageShape.RoundedRectangle, 12f);
                // Stacks the coins 34 apart, shifting 14 to the right each time: centres at y =
                // -60, -26 and 8. As a coin is 30 high, a gap of 4 stays between neighbours.
                for (int i = 0; i < 3; i++)
                    Box(art, "Coin" + i, new Vector2(110f + i * 14f, -60f + i * 34f), new Vector2(74f, 30f), Gold, ImageShape.RoundedRectangle, 15f);
                Box(art, "Gem", new Vector2(-160f, 0f), new Vector2(30f, 40f), Silver, ImageShape.RoundedRectangle, 8f);
                Box(art, "Gem2", new Vector2(-110f, 0f), new Vector2(30f, 40f), Ruby, ImageShape.RoundedRectangle, 8f);
                break;
            case 2:
                for (int i = 0; i < 3; i++)
                {
                    var x = -120f + i * 120f;
                    Box(art, "Body" + i, new Vector2(x, -40f), new Vector2(70f, 100f), i == 1 ? Accent : Palette.Iron, ImageShape.RoundedRectangle, 20f);
                    Box(art, "Head" + i, new Vector2(x, 40f), new Vector2(60f, 60f), Palette.Hex("#F2C7A0"), ImageShape.Circle);
                }
                Box(art, "Flag", new Vector2(230f, 30f), new Vector2(10f, 160f), Palette.DarkTrunk, ImageShape.Rectangle);
                Box(art, "Banner", new Vector2(265f, 85f), new Vector2(70f, 46f), Ruby, ImageShape.Rectangle);
                break;
            default:
                Box(art, "Glow", new Vector2(0f, 0f), new Vector2(200f, 200f), Gold.WithAlpha(0.35f), ImageShape.Circle);
                Pickaxe(art, Vector2.Zero, Gold);
                break;
        }
        art.Entity.SetActive(false);
        return art.Entity;
    }

    /// <summary>
    /// The handle runs from 95 below the given point to 55 above it, and the head from 35 to 65
    /// above, so they overlap by 20. A null head means iron: a Color cannot be a compile-time
    /// constant, so the palette colour cannot be the default value itself.
    /// </summary>
    private static void Pickaxe(RectTransform parent, Vector2 at, Color? head = null)
    {
        Box(parent, "Handle", at + new Vector2(0f, -20f), new Vector2(20f, 150f), Palette.Wood, ImageShape.RoundedRectangle, 8f);
        Box(parent, "Head", at + new Vector2(0f, 50f), new Vector2(150f, 30f), head ?? Palette.Iron, ImageShape.RoundedRectangle, 14f);
    }

    private static void BuildBanner(RectTransform canvas, AdvertPlayer player)
    {
        var strip = canvas.CreateChild("BannerStrip");
        // Anchored to both lower corners with a width delta of 0, the strip follows the canvas
        // width, and the pivot on its lower edge makes it grow upwards. At 1280 wide it measures
        // 1280 × 50, with the 320-wide creative from x = 480 to 800.
        strip.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(0f, BannerHeight);
        player.bannerBackground = strip.Entity.AddComponent(new Image { Color = Backdrop, RaycastTarget = false });
        // The creative itself: the standard 320 × 50 banner, centred in the strip.
        var ad = Box(strip, "Creative", Vector2.Zero, new Vector2(320f, BannerHeight), Palette.Hex("#2B2140"), ImageShape.RoundedRectangle, 8f);
        Box(ad, "Icon", new Vector2(-132f, 0f), new Vector2(36f, 36f), Gold, ImageShape.Circle);
        Box(ad, "IconFace", new Vector2(-132f, 0f), new Vector2(22f, 22f), Palette.Ember, ImageShape.Circle);
        Text(ad, "Line", new Vector2(20f, 8f), new Vector2(250f, 22f), "Orefront: dig deeper!", 19f, Color.White, bold: true);
        Text(ad, "Sub", new Vector2(20f, -12f), new Vector2(250f, 18f), "New lands every level", 14f, Palette.Hex("#CFC4E8"));
        Text(ad, "Tag", new Vector2(146f, 16f), new Vector2(24f, 14f), "AD", 11f, Palette.Hex("#CFC4E8"));
        player.bannerStrip = strip.Entity;
        strip.Entity.SetActive(false);
    }

    private static RectTransform Button(RectTransform parent, string name, Vector2 at, string label, Color color, AdvertPlayer player, float width = 64f)
    {
        var button = Box(parent, name, at - new Vector2(width / 2f - 32f, 0f), new Vector2(width, 64f), color, ImageShape.RoundedRectangle, 32f, raycast: true);
        button.Entity.AddComponent(new AdvertCloseButton { player = player });
        Text(button, "Label", Vector2.Zero, new Vector2(width, 64f), label, 28f, Color.White, bold: true);
        return button;
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 at, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rectangle, float radius = 0f, bool raycast = false)
    {
        var rect = parent.CreateChild(name);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        rect.Entity.AddComponent(new Image { Shape = shape, CornerRadius = radius, Color = color, RaycastTarget = raycast });
        return rect;
    }

    /// <summary>
    /// Labels take no raycasts, so a press on a button's caption reaches the button's image
    /// beneath.
    /// </summary>
    private static TextLabel Text(RectTransform parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color color, bool bold = false)
    {
        var rect = parent.CreateChild(name);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        var label = rect.Entity.AddComponent(new TextLabel { FontSize = fontSize, Bold = bold, Color = color, RaycastTarget = false });
        label.Text = text;
        return label;
    }
}
