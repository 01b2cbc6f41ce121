using System.Globalization;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.UI;

/// <summary>Shows a value asset in the label on its entity, between fixed texts, refreshed on every change.</summary>
public sealed class LinkTextWithDataBank : Behaviour
{
    public Type type;
    public string before = "";
    public FloatData? floatData;
    public IntData? intData;
    public StringData? stringData;
    public string after = "";
    public bool updateInUpdate;

    private TextLabel? _gui;
    private readonly Action<int> _onInt;
    private readonly Action<float> _onFloat;
    private readonly Action<string> _onString;
    private readonly StringFast _text = new(32);

    public LinkTextWithDataBank()
    {
        _onInt = v => Write(Begin().Append((long)v));
        _onFloat = v => Write(AppendFloat(Begin(), v));
        _onString = v => Write(Begin().Append(v ?? ""));
    }

    protected override void Awake()
    {
        _gui = GetComponent<TextLabel>();
        switch (type)
        {
            case Type.Int when intData != null: intData.OnValueChange += _onInt; break;
            case Type.Float when floatData != null: floatData.OnValueChange += _onFloat; break;
            case Type.String when stringData != null: stringData.OnValueChange += _onString; break;
            default: Log.Error($"'{Entity.Name}' shows a {type} value but has no {type} asset to show."); break;
        }
    }

    protected override void Update()
    {
        if (!updateInUpdate) return;
        switch (type)
        {
            case Type.Int when intData != null: _onInt(intData.Value); break;
            case Type.Float when floatData != null: _onFloat(floatData.Value); break;
            case Type.String when stringData != null: _onString(stringData.Value); break;
        }
    }

    // The value assets live for the whole run; a destroyed label must stop hearing them.
    protected override void OnDestroy()
    {
        if (intData != null) intData.OnValueChange -= _onInt;
        if (floatData != null) floatData.OnValueChange -= _onFloat;
        if (stringData != null) stringData.OnValueChange -= _onString;
    }

    /// <summary>General format with up to seven significant digits, as the counters expect.</summary>
    public static string FormatFloat(float value) => value.ToString(FloatFormat, CultureInfo.InvariantCulture);

    /// <summary>Appends <paramref name="value"/> as <see cref="FormatFloat"/> writes it, without a string in between.</summary>
    public static StringFast AppendFloat(StringFast into, float value) => into.AppendFormatted(value, FloatFormat);

    private const string FloatFormat = "G7";

    private StringFast Begin() => _text.Clear().Append(before);

    // Every refresh is written into one buffer; the label gets a new string only when the text differs.
    private void Write(StringFast text)
    {
        text.Append(after);
        if (_gui != null) _gui.Text = text.ToString(_gui.Text);
    }
}
