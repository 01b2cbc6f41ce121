using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.DebugConsole;

/// <summary>
/// A colour-picker control: a colour value with a changed event. The console draws it inline where
/// an options property holds it, and as a window of its own while it is open
/// (<see cref="Open"/>) and added to the console (<see cref="DeveloperConsole.AddPicker"/>).
/// </summary>
public sealed class ColorPickerField
{
    private Color _value;
    private string _title = "";
    private int _windowId;

    public ColorPickerField(string title = "Colour", Color? initial = null)
    {
        Title = title;
        _value = initial ?? Color.White;
    }

    /// <summary>The heading of the picker's own window.</summary>
    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? "";
            NameWindow();
        }
    }

    /// <summary>The colour; setting a different one raises <see cref="ValueChanged"/>.</summary>
    public Color Value
    {
        get => _value;
        set
        {
            if (_value == value) return;
            _value = value;
            ValueChanged.Invoke(value);
        }
    }

    /// <summary>Handlers of a changed colour; clear it to make the picker edit something else.</summary>
    public Callbacks<Color> ValueChanged { get; } = new();

    /// <summary>True while the picker's own window is shown.</summary>
    public bool IsOpen { get; private set; }

    public void Open() => IsOpen = true;

    public void Close() => IsOpen = false;

    /// <summary>Changes the colour without telling the handlers (to show a part's current colour).</summary>
    public void SetValueWithoutNotify(Color value) => _value = value;

    internal string WindowName { get; private set; } = "";

    /// <summary>Set by the console the picker is added to; tells its window apart from others of the same title.</summary>
    internal int WindowId
    {
        get => _windowId;
        set
        {
            _windowId = value;
            NameWindow();
        }
    }

    // The fixed id after ### lets two pickers share a title and keeps a window in place when renamed.
    private void NameWindow() => WindowName = $"{_title}###color-picker-{_windowId}";
}
