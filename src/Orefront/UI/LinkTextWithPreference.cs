/*
 * Builds a label's text from a preference on Start, on later enables and, if asked, every frame;
 * it hears no change events, so otherwise a new value shows only after a call to Refresh.
 */
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation;

namespace Orefront.UI;

/// <summary>Shows a stored preference in the label on its entity, optionally counting from 1.</summary>
public sealed class LinkTextWithPreference : Behaviour
{
    public Type type;
    public string before = "";
    public string playerPrefName = "";
    public string after = "";
    public bool updateInUpdate;
    /// <summary>
    /// Counts only for Type.Int; float and string values ignore it.
    /// </summary>
    public bool plusOne;

    private TextLabel? _gui;
    private bool _started;
    private readonly StringFast _text = new(32);

    protected override void Awake() => _gui = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        // An enable before Start writes nothing, leaving the first text to Start.
        if (_started) Refresh();
    }

    protected override void Start()
    {
        _started = true;
        Refresh();
    }

    protected override void Update()
    {
        if (updateInUpdate) Refresh();
    }

    public void Refresh()
    {
        if (_gui == null) return;
        var prefs = World.Prefs;
        _text.Clear().Append(before);
        switch (type)
        {
            // Widened to long before adding, so a stored 2147483647 reads 2147483648 instead of
            // wrapping negative.
            case Type.Int: _text.Append((long)prefs.GetInt(playerPrefName, 0) + (plusOne ? 1 : 0)); break;
            case Type.Float: LinkTextWithDataBank.AppendFloat(_text, prefs.GetFloat(playerPrefName, 0f)); break;
            default: _text.Append(prefs.GetString(playerPrefName, "")); break;
        }
        // Refreshed every frame when asked: an unchanged text keeps the label's string.
        _gui.Text = _text.Append(after).ToString(_gui.Text);
    }
}
