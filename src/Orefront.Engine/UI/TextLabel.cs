using System.Numerics;
using System.Text;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.UI;

/// <summary>
/// A text label in its rectangle: lines split at '\n', aligned by <see cref="Alignment"/>, with an
/// optional outline. Text does not wrap. Labels do not catch pointers unless
/// <see cref="Graphic.RaycastTarget"/> is set, so a label on a button leaves the press to the button.
/// NOTE: the native text the renderer draws is rebuilt only when <see cref="Text"/> changes; format
/// numbers where they change, not every frame.
/// </summary>
public sealed class TextLabel : Graphic
{
    private static readonly string[] NoLines = [];
    private string _text = "";
    private string[] _lines = NoLines;
    private byte[][] _utf8Lines = [];

    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            SplitLines(value);
            if (_utf8Lines.Length != _lines.Length) Array.Resize(ref _utf8Lines, _lines.Length);
            for (int i = 0; i < _lines.Length; i++) _utf8Lines[i] = ToNativeText(_lines[i], _utf8Lines[i]);
            MeasuredFontKey = -1;
        }
    }

    /// <summary>Height of a line's letters, in layout units.</summary>
    public float FontSize { get; set; } = 24f;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in layout units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Distance between baselines, as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public int LineCount => _lines.Length;

    /// <summary>The size the text needs, in layout units, as the world's text measurer sees it.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var measurer = World.UI.TextMeasurer;
            float width = 0f;
            for (int i = 0; i < _lines.Length; i++) width = Math.Max(width, measurer.MeasureWidth(_lines[i], FontSize, Bold));
            return new Vector2(width, BlockHeight(FontSize));
        }
    }

    internal string GetLine(int index) => _lines[index];

    /// <summary>Zero-terminated UTF-8 of a line, made once per text change for the renderer.</summary>
    internal byte[] GetNativeLine(int index) => _utf8Lines[index];

    /// <summary>Which font the widths below were measured with; -1 when they must be measured again.</summary>
    internal int MeasuredFontKey { get; set; } = -1;

    /// <summary>Line widths per unit of font size, for <see cref="MeasuredFontKey"/>.</summary>
    internal float[] LineWidthsPerUnit { get; set; } = [];

    internal float BlockHeight(float fontSize) =>
        _lines.Length == 0 ? 0f : fontSize + (_lines.Length - 1) * fontSize * LineSpacing;

    // A counter's label changes often with one line of about the same length: it keeps its arrays.
    private void SplitLines(string value)
    {
        if (value.Length == 0) _lines = NoLines;
        else if (value.IndexOf('\n') >= 0) _lines = value.Split('\n');
        else if (_lines.Length == 1) _lines[0] = value;
        else _lines = [value];
    }

    /// <summary>The line as a zero-terminated UTF-8 string, in <paramref name="reuse"/> when it fits.</summary>
    private static byte[] ToNativeText(string line, byte[]? reuse)
    {
        int count = Encoding.UTF8.GetByteCount(line);
        var bytes = reuse != null && reuse.Length > count ? reuse : new byte[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)count + 1))];
        Encoding.UTF8.GetBytes(line, bytes);
        bytes[count] = 0;
        return bytes;
    }
}
