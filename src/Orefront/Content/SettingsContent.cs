using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>
/// The settings card: a popup with a title, a row of page tabs and one page shown at a time. The
/// game's first page holds the sound and haptics toggles (green on, grey off) and a close button;
/// more pages join through <see cref="AddPage"/> (each gets a tab).
/// </summary>
public static class SettingsContent
{
    // Wide enough for the desktop pages' tabs and rows; FitToScreen shrinks it on small windows.
    public static readonly Vector2 CardSize = new(1000f, 680f);
    public static readonly Vector2 ToggleSize = new(400f, 80f);
    public static readonly Color Title = Palette.Hex("#4F9DFF");
    public static readonly Color On = Palette.Hex("#3FA34D");
    public static readonly Color Off = Palette.Hex("#8A9099");
    public static readonly Color CloseRed = Palette.Hex("#E8463C");
    public static readonly Color Tab = Palette.Hex("#D9CDB8");
    public static readonly Color TabActive = Palette.Hex("#F4B63F");

    public const string GamePage = "GAME";

    /// <summary>The built card: its popup, its settings component and its pages.</summary>
    public sealed class Screen
    {
        public required UIPanel Panel { get; init; }
        /// <summary>The toggles' component, added once the first page's buttons exist.</summary>
        public SettingsPanel? Settings { get; internal set; }
        public required RectTransform Card { get; init; }
        public List<RectTransform> Pages { get; } = new();
        public List<Image> Tabs { get; } = new();

        /// <summary>Shows page <paramref name="index"/> and lights its tab.</summary>
        public void ShowPage(int index)
        {
            for (int i = 0; i < Pages.Count; i++)
            {
                Pages[i].Entity.SetActive(i == index);
                Tabs[i].Color = i == index ? TabActive : Tab;
            }
        }
    }

    public static Screen Build(RectTransform canvas, SettingsData settings, Action onClose)
    {
        var card = MenuWidgets.CardWithTitle(canvas, "SettingsPanel", "SETTINGS", Title, CardSize);
        var popup = card.Entity.AddComponent(new UIPanel { scaleTime = 0.25f, unscaledTime = true, ease = Engine.Tweening.Ease.OutBack });
        var screen = new Screen { Panel = popup, Card = card };
        var page = AddPage(screen, GamePage);
        var sound = MenuWidgets.Button(page, "SoundToggle", "SOUND", new Vector2(0f, 50f), ToggleSize, On, () => screen.Settings?.TOGGLE_SOUND());
        var haptic = MenuWidgets.Button(page, "HapticToggle", "HAPTICS", new Vector2(0f, -50f), ToggleSize, On, () => screen.Settings?.TOGGLE_HAPTIC());
        MenuWidgets.Button(card, "Close", "BACK", new Vector2(0f, -CardSize.Y / 2f + 58f), new Vector2(220f, 64f), CloseRed, onClose);
        // The component wakes as it is added: its images are wired first, so they take their colours at once.
        screen.Settings = card.Entity.AddComponent(new SettingsPanel
        {
            settingsData = settings, onColor = On, offColor = Off, soundImage = sound, hapticImage = haptic,
        });
        screen.ShowPage(0);
        return screen;
    }

    /// <summary>A new page under its own tab; the tabs share the row under the title from the left.</summary>
    public static RectTransform AddPage(Screen screen, string name)
    {
        int index = screen.Pages.Count;
        var tab = screen.Card.CreateChild("Tab" + name);
        tab.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        tab.Pivot = new Vector2(0f, 1f);
        tab.AnchoredPosition = new Vector2(24f + index * 136f, -80f);
        tab.SizeDelta = new Vector2(128f, 44f);
        var image = tab.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 14f, Color = Tab });
        MenuWidgets.Label(tab, "Text", name, 22f, MenuWidgets.Ink, 0f);
        tab.Entity.AddComponent(new ButtonHolding()).onClickEvent.Add(() => screen.ShowPage(index));
        var page = screen.Card.CreateChild("Page" + name);
        page.Stretch();
        page.OffsetMax = new Vector2(0f, -130f);
        page.OffsetMin = new Vector2(0f, 124f);
        screen.Pages.Add(page);
        screen.Tabs.Add(image);
        return page;
    }
}
