using System.Globalization;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>Shows a stored preference in the label on its entity, optionally counting from 1.</summary>
public sealed class LinkTextWithPreference : Behaviour
{
    public Type type;
    public string before = "";
    public string playerPrefName = "";
    public string after = "";
    public bool updateInUpdate;
    public bool plusOne;

    private TextLabel? _gui;
    private bool _started;

    protected override void Awake() => _gui = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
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
        string value = type switch
        {
            Type.Int => (prefs.GetInt(playerPrefName, 0) + (plusOne ? 1 : 0)).ToString(CultureInfo.InvariantCulture),
            Type.Float => LinkTextWithDataBank.FormatFloat(prefs.GetFloat(playerPrefName, 0f)),
            _ => prefs.GetString(playerPrefName, ""),
        };
        _gui.Text = before + value + after;
    }
}
