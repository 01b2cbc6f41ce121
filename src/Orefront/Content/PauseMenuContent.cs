using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.UI;
using Orefront.UI.Desktop;

namespace Orefront.Content;

/// <summary>
/// The pause screen above the HUD and the shops (below the advert cards): a small round pause
/// button in the top-left corner beside the money counter, and, while paused, a shade over
/// the game with a card of five buttons (resume, settings, full screen, replay the tutorial, quit). The settings card
/// opens in its place. Also the developers' frame-rate counter and the settings manager.
/// </summary>
public static class PauseMenuContent
{
    public const int SortingOrder = 500;

    /// <summary>Above the shop, reward and map cards as before, below the screen transition's cover.</summary>
    public const int HudButtonsSortingOrder = 45;
    public static readonly Vector2 CardSize = new(460f, 560f);
    public static readonly Vector2 ButtonSize = new(360f, 74f);
    public static readonly Vector2 PauseButtonSize = new(64f, 64f);
    private static readonly Vector2 SkipButtonSize = new(260f, 56f);

    /// <summary>The note's bottom edge: over the banner and the corner buttons' row (64 high, 24 above the banner).</summary>
    private const float NoticeLift = 24f + AdvertContent.BannerHeight + 64f + 14f;
    public static readonly Color Title = Palette.Hex("#F4B63F");
    public static readonly Color Resume = Palette.Hex("#3FA34D");
    public static readonly Color Settings = Palette.Hex("#4F9DFF");
    public static readonly Color Screen = Palette.Hex("#8E6CCF");
    public static readonly Color Quit = Palette.Hex("#E8463C");

    public static PauseMenu Build(Scene scene, SettingsData settings)
    {
        scene.CreateEntity("SettingsManager").AddComponent(new SettingsManager { settingsData = settings });
        var root = scene.CreateEntity("PauseScreen");
        var canvas = HudContent.ScreenCanvas(root, SortingOrder);
        BuildFpsCounter(canvas.RectTransform, settings);

        var menu = canvas.RectTransform.CreateChild("Menu");
        menu.Stretch();
        // The shade catches the touches that miss the card, so nothing reaches the game behind.
        menu.Entity.AddComponent(new Image { Color = MenuWidgets.Shade });
        var pause = new PauseMenu();
        var card = MenuWidgets.CardWithTitle(menu, "Card", "PAUSED", Title, CardSize);
        float y = 155f;
        MenuWidgets.Button(card, "Resume", "RESUME", new Vector2(0f, y), ButtonSize, Resume, pause.Resume);
        MenuWidgets.Button(card, "Settings", "SETTINGS", new Vector2(0f, y - 90f), ButtonSize, Settings, pause.OpenSettings);
        var fullscreen = MenuWidgets.Button(card, "Fullscreen", PauseMenu.FullscreenOff, new Vector2(0f, y - 180f), ButtonSize, Screen, pause.ToggleFullscreen);
        var tutorial = MenuWidgets.Button(card, "Tutorial", TutorialControls.ReplayText, new Vector2(0f, y - 270f), ButtonSize, Resume, () =>
        {
            pause.Resume();
            TutorialControls.SkipOrReplay();
        });
        MenuWidgets.Button(card, "Quit", "SAVE & QUIT", new Vector2(0f, y - 360f), ButtonSize, Quit, pause.Quit);

        var frame = canvas.RectTransform.CreateChild("SettingsFrame");
        frame.Stretch();
        frame.Entity.AddComponent(new FitToScreen { size = SettingsContent.CardSize + new Vector2(24f, 24f) });
        var panel = SettingsContent.Build(frame, settings, pause.CloseSettings);
        var pages = DesktopPagesContent.Build(panel);
        var focus = root.AddComponent(new MenuFocus { suspended = () => pages.BlocksMenus });
        focus.switchPage = d => SwitchPage(panel, d, focus);
        pause.inputBlocked = () => pages.BlocksMenus;
        pause.menu = menu.Entity;
        pause.menuCard = card.Entity;
        pause.settingsPanel = panel.Panel;
        // The buttons over play go with the rest of the HUD when the debug options hide the interface;
        // the menu and the tutorial switch the buttons themselves inside, so neither undoes the other.
        // They stand on a canvas of their own under the screen transition, which on the menu's canvas
        // left them bright over the black cover between levels.
        var hudCanvas = HudContent.ScreenCanvas(scene.CreateEntity("HudButtonsCanvas"), HudButtonsSortingOrder);
        var hudButtons = hudCanvas.RectTransform.CreateChild("HudButtons");
        hudButtons.Stretch();
        root.AddComponent(new UIBehaviourBase { enabledOnAwake = true, ObjectsToDisable = { hudButtons.Entity } });
        pause.pauseButton = BuildPauseButton(hudButtons, pause);
        pause.fullscreenLabel = fullscreen.Entity.GetComponentInChildren<TextLabel>();
        root.AddComponent(pause);
        root.AddComponent(new TutorialControls
        {
            pause = pause, skipButton = BuildSkipButton(hudButtons), menuLabel = tutorial.Entity.GetComponentInChildren<TextLabel>(),
            panels = { ArmyReferences.BarrackPanel, ArmyReferences.ArmoryPanel, RewardReferences.EndLevelPanel, RewardReferences.GoldenPickaxePanel, RewardReferences.RareOrePanel },
        });
        var notice = BuildAnalyticsNotice(root, canvas.RectTransform, pause);
        focus.active = () => pause.IsOpen || notice.Showing;
        return pause;
    }

    /// <summary>
    /// The first start's analytics note along the bottom, above the banner and the row of the MAP and
    /// skip-tutorial buttons (it stood on both): play goes on while it waits for an answer, so it keeps
    /// clear of the miner in the middle of the screen.
    /// </summary>
    private static AnalyticsNotice BuildAnalyticsNotice(Entity root, RectTransform canvas, PauseMenu pause)
    {
        var card = MenuWidgets.BottomCentre(canvas, "AnalyticsNotice", NoticeLift, new Vector2(980f, 124f));
        MenuWidgets.Fill(card, "Rim", MenuWidgets.Rim, 20f, Vector2.Zero, 0f);
        MenuWidgets.Fill(card, "Face", MenuWidgets.Card, 16f, Vector2.Zero, -8f);
        var text = card.CreateChild("Line");
        text.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        text.Pivot = new Vector2(0.5f, 1f);
        text.AnchoredPosition = new Vector2(0f, -14f);
        text.SizeDelta = new Vector2(-40f, 40f);
        var label = MenuWidgets.Label(text, "Text", AnalyticsNotice.Line, 22f, MenuWidgets.Ink, 0f);
        label.Bold = false;
        var notice = root.AddComponent(new AnalyticsNotice { card = card.Entity, pause = pause, canvas = canvas });
        var keep = MenuWidgets.Button(card, "Keep", "OK", new Vector2(-140f, -28f), new Vector2(240f, 56f), Resume, notice.Keep);
        keep.Entity.GetComponentInParent<Focusable>()!.preferred = true;
        MenuWidgets.Button(card, "TurnOff", "TURN OFF", new Vector2(140f, -28f), new Vector2(240f, 56f), Quit, notice.TurnOff);
        card.Entity.SetActive(false);
        return notice;
    }

    /// <summary>
    /// "SKIP TUTORIAL" in the bottom-right corner, level with the MAP button, while a tutorial runs;
    /// keyboard and pad reach it through the menu focus. At the top centre it stood over the very
    /// nodes and shop signs the tutorial's arrows point at, and over the bosses.
    /// </summary>
    private static Entity BuildSkipButton(RectTransform canvas)
    {
        var holder = canvas.CreateChild("SkipTutorial");
        holder.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        holder.Pivot = new Vector2(1f, 0f);
        holder.AnchoredPosition = new Vector2(-24f, 28f + AdvertContent.BannerHeight);
        holder.SizeDelta = SkipButtonSize;
        MenuWidgets.Button(holder, "Skip", "SKIP TUTORIAL", Vector2.Zero, SkipButtonSize, Screen, TutorialControls.Skip);
        holder.Entity.SetActive(false);
        return holder.Entity;
    }

    private static void SwitchPage(SettingsContent.Screen screen, int direction, MenuFocus focus)
    {
        int current = 0;
        for (int i = 0; i < screen.Pages.Count; i++)
            if (screen.Pages[i].Entity.ActiveSelf) current = i;
        if (!screen.Card.Entity.ActiveInHierarchy) return;
        int next = (current + direction + screen.Pages.Count) % screen.Pages.Count;
        screen.ShowPage(next);
        screen.Card.Entity.GetComponent<SettingsPages>()?.Refresh();
        // The focus starts on the new page's first row rather than where the old page had it.
        focus.SetFocus(screen.Pages[next].Entity.GetComponentInChildren<Focusable>());
    }

    /// <summary>A round button with two bars, in the top-left corner beside the money counter.</summary>
    private static Entity BuildPauseButton(RectTransform canvas, PauseMenu pause)
    {
        var rect = canvas.CreateChild("PauseButton");
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(268f, -20f);
        rect.SizeDelta = PauseButtonSize;
        MenuWidgets.Fill(rect, "Rim", MenuWidgets.Rim, 0f, Vector2.Zero, 0f, ImageShape.Circle);
        var face = rect.CreateChild("Face");
        face.Stretch();
        face.SizeDelta = new Vector2(-8f, -8f);
        face.Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = Title });
        foreach (float x in new[] { -9f, 9f })
        {
            var bar = face.CreateChild("Bar");
            bar.AnchoredPosition = new Vector2(x, 0f);
            bar.SizeDelta = new Vector2(10f, 28f);
            bar.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 3f, Color = Color.White, RaycastTarget = false });
        }
        face.Entity.AddComponent(new ButtonHolding()).onClickEvent.Add(pause.Open);
        return rect.Entity;
    }

    private static void BuildFpsCounter(RectTransform canvas, SettingsData settings)
    {
        var rect = canvas.CreateChild("FpsCounter");
        rect.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 0f));
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(16f, AdvertContent.BannerHeight + 12f);
        rect.SizeDelta = new Vector2(160f, 36f);
        var label = MenuWidgets.Label(rect, "Text", "", 26f, Color.White, 2f, TextAlignment.Left);
        rect.Entity.AddComponent(new FpsDisplay { gameSettingV = settings, label = label });
    }
}
