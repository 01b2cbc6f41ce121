using Orefront.Engine.Input;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI.Desktop;

/// <summary>
/// The desktop pages of the settings card at run time: refreshes what the widgets show after every
/// change, waits for the key or button of a binding being changed, keeps the reset confirmations,
/// and writes the prompts line for the device the player used last.
/// </summary>
public sealed class SettingsPages : Behaviour
{
    public const string KeyboardPrompts = "Arrows move   Enter selects   Q / E change page   Esc goes back";
    public const string GamepadPrompts = "D-pad moves   (A) selects   LB / RB change page   (B) goes back";

    /// <summary>What each widget shows, re-read from the settings by <see cref="Refresh"/>.</summary>
    public readonly List<Action> refreshers = new();

    public TextLabel? promptsLabel;
    public TextLabel? controlsMessage;
    public TextLabel? savesMessage;

    /// <summary>The confirmation row for each reset, shown after its first press.</summary>
    public Entity? confirmProgress;
    public Entity? confirmSettings;

    private InputAction? _capturing;
    private int _captureSlot;
    private int _captureFrame;
    private int _endedFrame = -1;
    private Action<InputDevice>? _onDevice;
    private readonly Action _onDeviceRefresh;

    public SettingsPages() => _onDeviceRefresh = Refresh;

    /// <summary>True while a binding waits for its new key or button.</summary>
    public bool Capturing => _capturing != null;

    /// <summary>
    /// True while capturing and on the frame a capture ended: the key that ended it (Esc, or the new
    /// binding) must not also close a menu or move the focus, whichever component reads it first.
    /// </summary>
    public bool BlocksMenus => _capturing != null || _endedFrame == Time.FrameCount;

    /// <summary>The action whose binding is being changed, and which slot (0, 1: keys; 2: pad button).</summary>
    public InputAction? CapturingAction => _capturing;
    public int CaptureSlot => _captureSlot;

    protected override void Awake()
    {
        _onDevice = _ => _onDeviceRefresh();
        World.Input.LastDeviceChanged += _onDevice;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => World.Input.LastDeviceChanged -= _onDevice;

    protected override void Update()
    {
        // The press that began the capture (Enter, A, a click) must not become the new binding.
        if (_capturing != null && Time.FrameCount > _captureFrame) Capture();
    }

    public void Refresh()
    {
        for (int i = 0; i < refreshers.Count; i++) refreshers[i]();
        if (promptsLabel != null)
            promptsLabel.Text = World.Input.LastDevice == InputDevice.Gamepad ? GamepadPrompts : KeyboardPrompts;
    }

    /// <summary>Waits for the next key (slots 0 and 1) or pad button (slot 2) for <paramref name="action"/>.</summary>
    public void BeginCapture(InputAction action, int slot)
    {
        _capturing = action;
        _captureSlot = slot;
        _captureFrame = Time.FrameCount;
        Say(controlsMessage, slot == 2
            ? $"Press a gamepad button for {GameActions.Title(action.Name)}\nEsc cancels, Backspace clears"
            : $"Press a key for {GameActions.Title(action.Name)}\nEsc cancels, Backspace clears");
        Refresh();
    }

    public void ResetControls()
    {
        DesktopSettings.Instance?.ResetControls();
        Say(controlsMessage, "Every control is back to its default.");
        Refresh();
    }

    /// <summary>First press shows the confirmation; the confirmation's own button does the reset.</summary>
    public void AskResetProgress(bool ask)
    {
        confirmProgress?.SetActive(ask);
        if (ask) confirmSettings?.SetActive(false);
    }

    public void AskResetSettings(bool ask)
    {
        confirmSettings?.SetActive(ask);
        if (ask) confirmProgress?.SetActive(false);
    }

    public void Report(bool done, string success)
    {
        Say(savesMessage, done ? success : SaveBackups.Instance?.LastProblem ?? "That did not work.");
        Refresh();
    }

    private void Capture()
    {
        var input = World.Input;
        var map = input.Actions;
        var action = _capturing!;
        if (input.GetKeyDown(Key.Escape)) { EndCapture("Nothing changed."); return; }
        if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))
        {
            if (_captureSlot == 2) map.TryBindButton(action, null);
            else map.TryBindKey(action, _captureSlot, Key.None);
            EndCapture($"{GameActions.Title(action.Name)}: cleared.");
            return;
        }
        if (_captureSlot == 2)
        {
            for (int i = 0; i < InputLabelsCount.Buttons; i++)
            {
                var button = (GamepadButton)i;
                if (!input.GetGamepadButtonDown(button)) continue;
                Finish(action, map.TryBindButton(action, button), InputLabels.Of(button));
                return;
            }
            return;
        }
        for (int i = 1; i < InputLabelsCount.Keys; i++)
        {
            var key = (Key)i;
            if (!input.GetKeyDown(key)) continue;
            Finish(action, map.TryBindKey(action, _captureSlot, key), InputLabels.Of(key));
            return;
        }
    }

    private void Finish(InputAction action, InputAction? refusedBy, string what)
    {
        if (refusedBy != null)
        {
            // Refused: the player keeps waiting with a reason, and chooses another or frees that one first.
            Say(controlsMessage, $"{what} is already used by {GameActions.Title(refusedBy.Name)}:\npick another, or change that one first.");
            return;
        }
        EndCapture($"{GameActions.Title(action.Name)}: {what}.");
    }

    private void EndCapture(string message)
    {
        _capturing = null;
        _endedFrame = Time.FrameCount;
        Say(controlsMessage, message);
        Refresh();
    }

    private static void Say(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static class InputLabelsCount
    {
        public static readonly int Keys = Enum.GetValues<Key>().Length;
        public static readonly int Buttons = Enum.GetValues<GamepadButton>().Length;
    }
}
