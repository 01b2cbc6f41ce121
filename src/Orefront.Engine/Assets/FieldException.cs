namespace Orefront.Engine.Assets;

/// <summary>A problem with one field; the reader turns it into an <see cref="AssetError"/> and moves on.</summary>
internal sealed class FieldException(string path, string problem, int? line = null) : Exception(problem)
{
    public string Path { get; } = path;

    /// <summary>Set when the problem was found while the text was scanned, before field lines are known.</summary>
    public int? Line { get; } = line;
}
