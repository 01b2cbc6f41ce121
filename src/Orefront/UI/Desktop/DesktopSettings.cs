using Orefront.Analytics;
using Orefront.Cameras;
using Orefront.Engine.Audio;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Storage;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using K = Orefront.UI.Desktop.DesktopSettingsKeys;

namespace Orefront.UI.Desktop;

/// <summary>
/// The desktop settings: volumes, screen shake, interface size, window mode, vsync, frame cap, what
/// happens in the background, analytics and the controls. Each is read from the store on creation and
/// applied to the engine; each setter stores and applies at once (the store commits at the frame's
/// end). It also keeps the window's place in the store, and pauses the game when the window loses
/// the focus, if the player wants that.
/// </summary>
public sealed class DesktopSettings : Behaviour
{
    public static DesktopSettings? Instance { get => Published<DesktopSettings>.Get(); set => Published<DesktopSettings>.Set(value); }

    public const int DefaultMusicVolume = 70;
    public const int MinUiScale = 75, MaxUiScale = 150;

    /// <summary>Frame caps offered, in the order the page steps through them; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>Where analytics go; null when the game has none (a test scene).</summary>
    public AnalyticsLog? analytics;

    private FloatData? _shake;
    private Action<InputAction>? _onBindingChanged;
    private Action<bool>? _onFocusChanged;
    private WindowPlacement _storedPlacement;
    private bool _pausedByFocus;

    public int MasterVolume => Percent(K.MasterVolume, 100);
    public int MusicVolume => Percent(K.MusicVolume, DefaultMusicVolume);
    public int EffectsVolume => Percent(K.EffectsVolume, 100);
    public int ScreenShake => Percent(K.ScreenShake, 100);
    public int UiScale => Math.Clamp(World.Prefs.GetInt(K.UiScale, 100), MinUiScale, MaxUiScale);
    public WindowMode WindowMode => StoredMode(World.Prefs);
    public bool VSync => Flag(K.VSync);
    /// <summary>Frames a second the game is held to; 0 = no cap. Without a stored choice, the settings asset's rate.</summary>
    public int FrameCap => World.Prefs.HasKey(K.FrameCap) ? Math.Max(0, World.Prefs.GetInt(K.FrameCap)) : World.Time.TargetFrameRate;
    public bool PauseOnFocusLoss => Flag(K.PauseOnFocusLoss);
    public bool MuteOnFocusLoss => Flag(K.MuteOnFocusLoss);
    public bool AnalyticsEnabled => Flag(K.Analytics);

    /// <summary>True until the player has seen the one-line note on what analytics record.</summary>
    public bool AnalyticsNoticePending => !World.Prefs.HasKey(K.AnalyticsNoticeShown);

    /// <summary>True while the game stands still because the window lost the focus.</summary>
    public bool PausedByFocus => _pausedByFocus;

    protected override void Awake()
    {
        Instance = this;
        _shake = DataBankAssets.Value<FloatData, float>(CameraShake.StrengthDataName, 1f);
        GameActions.Define(World.Input);
        RestoreBindings();
        _onBindingChanged = StoreBinding;
        World.Input.Actions.Changed += _onBindingChanged;
        _onFocusChanged = OnFocusChanged;
        World.Window.FocusChanged += _onFocusChanged;
        _storedPlacement = World.Window.Placement;
        // Only here and when the player picks one: --fullscreen and --windowed may have overridden it for this run.
        World.Window.Mode = WindowMode;
        ApplyAll();
    }

    // Again once everything is awake: the settings asset's frame rate is applied on creation too, and a stored cap beats it.
    protected override void Start() => ApplyAll();

    protected override void OnDestroy()
    {
        World.Input.Actions.Changed -= _onBindingChanged;
        World.Window.FocusChanged -= _onFocusChanged;
        if (_pausedByFocus) World.Time.Paused = false;
        Published<DesktopSettings>.Clear(this);
    }

    protected override void LateUpdate() => RememberPlacement();

    public void SetMasterVolume(int percent) => StorePercent(K.MasterVolume, percent);
    public void SetMusicVolume(int percent) => StorePercent(K.MusicVolume, percent);
    public void SetEffectsVolume(int percent) => StorePercent(K.EffectsVolume, percent);
    public void SetScreenShake(int percent) => StorePercent(K.ScreenShake, percent);

    public void SetUiScale(int percent)
    {
        World.Prefs.SetInt(K.UiScale, Math.Clamp(percent, MinUiScale, MaxUiScale));
        ApplyAll();
    }

    public void SetWindowMode(WindowMode mode)
    {
        World.Prefs.SetInt(K.WindowMode, (int)mode);
        World.Window.Mode = mode;
    }

    public void SetVSync(bool on) => StoreFlag(K.VSync, on);
    public void SetPauseOnFocusLoss(bool on) => StoreFlag(K.PauseOnFocusLoss, on);
    public void SetMuteOnFocusLoss(bool on) => StoreFlag(K.MuteOnFocusLoss, on);
    public void SetAnalytics(bool on) => StoreFlag(K.Analytics, on);

    public void SetFrameCap(int framesPerSecond)
    {
        World.Prefs.SetInt(K.FrameCap, Math.Max(0, framesPerSecond));
        ApplyAll();
    }

    /// <summary>The player has read the analytics note (and kept or changed the switch).</summary>
    public void AcknowledgeAnalyticsNotice() => World.Prefs.SetInt(K.AnalyticsNoticeShown, 1);

    /// <summary>Puts every control back to its default binding (and stores that).</summary>
    public void ResetControls() => World.Input.Actions.ResetToDefaults();

    /// <summary>The remembered window place, if a run stored one; read before the window opens.</summary>
    public static WindowPlacement? StoredPlacement(Prefs prefs)
    {
        if (!prefs.HasKey(K.WindowWidth) || !prefs.HasKey(K.WindowHeight)) return null;
        return new WindowPlacement(prefs.GetInt(K.WindowX), prefs.GetInt(K.WindowY),
            prefs.GetInt(K.WindowWidth), prefs.GetInt(K.WindowHeight), StoredMode(prefs));
    }

    /// <summary>Applies every setting to the engine as stored now.</summary>
    public void ApplyAll()
    {
        var audio = World.Audio;
        audio.MasterVolume = MasterVolume / 100f;
        audio.SetChannelVolume(AudioChannel.Music, MusicVolume / 100f);
        audio.SetChannelVolume(AudioChannel.Effects, EffectsVolume / 100f);
        _shake!.Value = ScreenShake / 100f;
        World.UI.UserScale = UiScale / 100f;
        var window = World.Window;
        window.VSync = VSync;
        window.MuteWhenUnfocused = MuteOnFocusLoss;
        if (World.Prefs.HasKey(K.FrameCap)) World.Time.TargetFrameRate = FrameCap;
        if (analytics != null) analytics.Enabled = AnalyticsEnabled;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused && PauseOnFocusLoss && !World.Time.Paused)
        {
            World.Time.Paused = true;
            _pausedByFocus = true;
            // Coming back, the player finds the game waiting in its menu rather than already running.
            Scene.FindObjectOfType<PauseMenu>()?.Open();
        }
        else if (focused && _pausedByFocus)
        {
            World.Time.Paused = false;
            _pausedByFocus = false;
        }
    }

    private void RememberPlacement()
    {
        var placement = World.Window.Placement;
        if (placement == _storedPlacement) return;
        _storedPlacement = placement;
        var prefs = World.Prefs;
        prefs.SetInt(K.WindowX, placement.X);
        prefs.SetInt(K.WindowY, placement.Y);
        prefs.SetInt(K.WindowWidth, placement.Width);
        prefs.SetInt(K.WindowHeight, placement.Height);
        // The window reports its mode back; a mode the player picked is already stored, one forced by --fullscreen is not kept.
    }

    private void RestoreBindings()
    {
        var map = World.Input.Actions;
        bool damaged = false;
        bool restored = map.TryRestoreAll(action =>
        {
            // The world's map outlives a scene reload: a missing key means the default, not what was bound last.
            var fallback = new ActionBinding(action.GetDefaultKey(0), action.GetDefaultKey(1), action.DefaultButton);
            string text = World.Prefs.GetString(K.BindingPrefix + action.Name);
            if (text.Length == 0) return fallback;
            if (BindingText.TryParse(text, out var binding)) return binding;
            damaged = true;
            return fallback;
        });
        if (!restored || damaged) Log.Warning("controls: the stored bindings clash or cannot be read; the defaults are used for the ones affected.");
    }

    private void StoreBinding(InputAction action) =>
        World.Prefs.SetString(K.BindingPrefix + action.Name, BindingText.Format(ActionMap.BindingOf(action)));

    private int Percent(string key, int fallback) => Math.Clamp(World.Prefs.GetInt(key, fallback), 0, 100);

    private bool Flag(string key) => World.Prefs.GetInt(key, 1) == 1;

    private static WindowMode StoredMode(Prefs prefs)
    {
        int mode = prefs.GetInt(K.WindowMode, 0);
        return Enum.IsDefined((WindowMode)mode) ? (WindowMode)mode : WindowMode.Windowed;
    }

    private void StorePercent(string key, int percent)
    {
        World.Prefs.SetInt(key, Math.Clamp(percent, 0, 100));
        ApplyAll();
    }

    private void StoreFlag(string key, bool on)
    {
        World.Prefs.SetInt(key, on ? 1 : 0);
        ApplyAll();
    }
}
