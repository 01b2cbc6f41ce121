using Orefront.Ads;
using Orefront.Engine.Input;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>
/// The pause menu: Esc, the gamepad's start button or the small on-screen button open it over the
/// game; resume, the settings panel, full screen on or off, and quit (which saves first). The
/// game's time stands still while it is open (and comes back as it was), and it never opens over
/// an advert, which has frozen time itself. Esc inside the settings goes back to the menu.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string FullscreenOn = "FULL SCREEN: ON";
    public const string FullscreenOff = "FULL SCREEN: OFF";

    /// <summary>The menu's screen: the shade over the game, shown while the menu is open.</summary>
    public Entity? menu;

    /// <summary>The card of buttons on the shade; the settings card takes its place.</summary>
    public Entity? menuCard;

    /// <summary>The settings card, opened from the menu.</summary>
    public UIPanel? settingsPanel;

    /// <summary>The small button that opens the menu; hidden while the menu is open.</summary>
    public Entity? pauseButton;

    public TextLabel? fullscreenLabel;

    /// <summary>True while something on the menus takes every key (a control waiting for its new key).</summary>
    public Func<bool>? inputBlocked;

    private bool _open;
    private bool _settingsOpen;
    private float _timeScaleBefore = 1f;

    public bool IsOpen => _open;

    public bool SettingsOpen => _settingsOpen;

    protected override void Awake()
    {
        menu?.SetActive(false);
        RefreshFullscreenLabel();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (inputBlocked?.Invoke() == true) return;
        // The player's pause binding (Esc and Start by default); inside a menu the pad's back button closes too.
        bool pressed = Desktop.GameActions.WentDown(input, Desktop.GameActions.Pause, Key.Escape) ||
                       (input.Actions.Find(Desktop.GameActions.Pause) == null && input.GetGamepadButtonDown(GamepadButton.Start)) ||
                       (_open && input.GetGamepadButtonDown(GamepadButton.FaceRight));
        if (!pressed) return;
        if (!_open) Open();
        else if (_settingsOpen) CloseSettings();
        else Resume();
    }

    /// <summary>Opens the menu and stops the game's time; nothing happens while an advert is on screen.</summary>
    public void Open()
    {
        if (_open || AdvertShowing()) return;
        _open = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        menu?.SetActive(true);
        menuCard?.SetActive(true);
        pauseButton?.SetActive(false);
        RefreshFullscreenLabel();
    }

    public void Resume()
    {
        if (!_open) return;
        CloseSettings(instant: true);
        _open = false;
        menu?.SetActive(false);
        pauseButton?.SetActive(true);
        Time.TimeScale = _timeScaleBefore;
    }

    public void OpenSettings()
    {
        if (!_open) return;
        _settingsOpen = true;
        menuCard?.SetActive(false);
        settingsPanel?.Open(false);
    }

    public void CloseSettings() => CloseSettings(instant: false);

    public void ToggleFullscreen()
    {
        var mode = World.Window.Fullscreen ? Engine.Runtime.WindowMode.Windowed : Engine.Runtime.WindowMode.Fullscreen;
        // Through the settings when they run, so the choice is remembered for the next start.
        if (Desktop.DesktopSettings.Instance is { } settings) settings.SetWindowMode(mode);
        else World.Window.Mode = mode;
        RefreshFullscreenLabel();
    }

    /// <summary>Saves everything now, then ends the run (the window closes as through its close button).</summary>
    public void Quit()
    {
        World.Prefs.Commit();
        World.Window.RequestQuit();
    }

    private void CloseSettings(bool instant)
    {
        if (!_settingsOpen) return;
        _settingsOpen = false;
        settingsPanel?.Close(instant);
        if (_open && !instant) menuCard?.SetActive(true);
    }

    private void RefreshFullscreenLabel()
    {
        if (fullscreenLabel != null) fullscreenLabel.Text = World.Window.Fullscreen ? FullscreenOn : FullscreenOff;
    }

    private static bool AdvertShowing() => AdsManager.HasInstance && AdsManager.Instance.AdvertOnScreen;
}
