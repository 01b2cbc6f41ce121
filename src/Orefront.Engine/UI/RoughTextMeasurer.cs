namespace Orefront.Engine.UI;

/// <summary>Headless text width: a fixed share of the font size per character, close to a sans font's average.</summary>
internal sealed class RoughTextMeasurer : ITextMeasurer
{
    private const float AverageAdvance = 0.55f;
    private const float BoldAdvance = 0.6f;

    public float MeasureWidth(string line, float fontSize, bool bold) =>
        line.Length * fontSize * (bold ? BoldAdvance : AverageAdvance);
}
