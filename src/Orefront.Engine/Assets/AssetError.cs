namespace Orefront.Engine.Assets;

/// <summary>
/// One content error: the file (or folder), the field path such as "lootTable[2].weight" when the
/// error is inside the file, the 1-based line when known, and what is wrong.
/// </summary>
public sealed record AssetError(string File, string? Field, int? Line, string Problem)
{
    /// <summary>One line: "file: field 'a.b' (line 3): problem". Whatever the content held, it stays one printable line.</summary>
    public override string ToString()
    {
        string file = Excerpt.Of(File, MaxPath);
        string problem = Excerpt.Of(Problem, MaxProblem);
        string? field = Field == null ? null : Excerpt.Of(Field, MaxField);
        return (field, Line) switch
        {
            (not null, int line) => $"{file}: field '{field}' (line {line}): {problem}",
            (not null, null) => $"{file}: field '{field}': {problem}",
            (null, int line) => $"{file}: line {line}: {problem}",
            _ => $"{file}: {problem}",
        };
    }

    private const int MaxPath = 1000;
    private const int MaxField = 80;
    private const int MaxProblem = 1000;
}
