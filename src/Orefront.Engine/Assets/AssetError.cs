namespace Orefront.Engine.Assets;

/// <summary>
/// One content error: the file (or folder), the field path such as "lootTable[2].weight" when the
/// error is inside the file, the 1-based line when known, and what is wrong.
/// </summary>
public sealed record AssetError(string File, string? Field, int? Line, string Problem)
{
    /// <summary>One line: "file: field 'a.b' (line 3): problem".</summary>
    public override string ToString() => (Field, Line) switch
    {
        (not null, int line) => $"{File}: field '{Field}' (line {line}): {Problem}",
        (not null, null) => $"{File}: field '{Field}': {Problem}",
        (null, int line) => $"{File}: line {line}: {Problem}",
        _ => $"{File}: {Problem}",
    };
}
