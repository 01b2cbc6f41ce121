namespace Orefront.Engine.UI;

/// <summary>Measures a line of text; headless worlds use a rough estimate, the window the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line (no line breaks) at <paramref name="fontSize"/>, in the same units.</summary>
    float MeasureWidth(string line, float fontSize, bool bold);
}
