using Orefront.Engine.Diagnostics;

namespace Orefront.Engine.DebugConsole;

/// <summary>
/// The developers' console, apart from its drawing: the registered options, whether the panel is
/// open, the corner button that opens it, the colour pickers it shows, and whether it is holding the
/// mouse or keyboard. <see cref="DebugConsoleOverlay"/> draws it; everything here works headless.
/// </summary>
public sealed class DeveloperConsole
{
    private readonly Logger _log;
    private readonly List<ColorPickerField> _pickers = new();
    private int _nextPickerId;

    public DeveloperConsole(Logger log) => _log = log;

    /// <summary>The model of the registered options object; null until <see cref="Register"/>.</summary>
    public DebugOptionSet? Options { get; private set; }

    /// <summary>True while the options panel is shown.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Shows the small corner button that opens and closes the panel (the game's debug mode).</summary>
    public bool ShowToggleButton { get; set; }

    /// <summary>True while the console is under the mouse or dragging: the game should ignore the mouse.</summary>
    public bool WantCaptureMouse { get; internal set; }

    /// <summary>True while a console field takes typing: the game should ignore the keyboard.</summary>
    public bool WantCaptureKeyboard { get; internal set; }

    /// <summary>Pickers the console draws as windows of their own while they are open.</summary>
    public IReadOnlyList<ColorPickerField> Pickers => _pickers;

    /// <summary>
    /// Lists <paramref name="options"/>' members on the panel, replacing any earlier object. An object
    /// that implements <see cref="IDebugConsoleAware"/> is handed this console.
    /// </summary>
    public DebugOptionSet Register(object options)
    {
        var set = new DebugOptionSet(options);
        Options = set;
        if (options is IDebugConsoleAware aware) aware.AttachConsole(this);
        return set;
    }

    public void Show() => IsOpen = true;

    /// <summary>Closes the panel; an option may call it to make room for the screen it opens.</summary>
    public void Hide() => IsOpen = false;

    public void Toggle() => IsOpen = !IsOpen;

    /// <summary>Has the console draw <paramref name="picker"/> in its own window whenever it is open.</summary>
    public void AddPicker(ColorPickerField picker)
    {
        ArgumentNullException.ThrowIfNull(picker);
        if (_pickers.Contains(picker)) return;
        picker.WindowId = ++_nextPickerId;
        _pickers.Add(picker);
    }

    public void RemovePicker(ColorPickerField picker) => _pickers.Remove(picker);

    /// <summary>
    /// Presses a button: calls its method. A method that throws is logged as an error naming the
    /// option, and false is returned, so a broken cheat never takes the game down.
    /// </summary>
    public bool Press(DebugOption button) => Guard(button, 0, static (b, _) => b.Invoke());

    /// <summary>Runs a change to an option, logging a failure of the game's setter as <see cref="Press"/> does.</summary>
    internal bool Guard<T>(DebugOption option, T value, Action<DebugOption, T> change)
    {
        try
        {
            change(option, value);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error($"debug console: {option.Name} failed", e);
            return false;
        }
    }

    /// <summary>True when there is anything to draw this frame.</summary>
    internal bool HasAnythingToDraw
    {
        get
        {
            if (IsOpen || ShowToggleButton) return true;
            for (int i = 0; i < _pickers.Count; i++)
                if (_pickers[i].IsOpen) return true;
            return false;
        }
    }
}
