using System.Text.Json;

namespace Orefront.Engine.Assets;

/// <summary>
/// The line on which each value of a JSON text starts, by field path ("" for the top level,
/// "rows[2].weight" further in). JsonDocument forgets positions, so this one pass over the text
/// with Utf8JsonReader remembers them for the error messages.
/// </summary>
internal sealed class JsonLineMap
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    public int? LineOf(string path) => _lines.TryGetValue(path, out int line) ? line : null;

    public static string Member(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

    public static string Element(string parent, int index) => $"{parent}[{index}]";

    /// <summary>
    /// Reads the whole text; throws JsonException (with its line) when it is not JSON, and
    /// FieldException when a name or string cannot be turned into text.
    /// </summary>
    public static JsonLineMap Build(ReadOnlySpan<byte> json)
    {
        var map = new JsonLineMap();
        var reader = new Utf8JsonReader(json);
        var open = new Stack<Container>();
        string propertyPath = "";
        int line = 1;
        int counted = 0;
        while (reader.Read())
        {
            int start = (int)reader.TokenStartIndex;
            for (; counted < start; counted++)
                if (json[counted] == (byte)'\n') line++;

            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    propertyPath = Member(open.Peek().Path, Text(ref reader, open.Peek().Path, line, "a field name"));
                    // A repeated member keeps its last line, which is where the duplicate is reported.
                    map._lines[propertyPath] = line;
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    open.Pop();
                    break;
                default:
                    string path = map.ValuePath(open, propertyPath, line);
                    if (reader.TokenType == JsonTokenType.String) Text(ref reader, path, line, "the text");
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                        open.Push(new Container(path, reader.TokenType == JsonTokenType.StartArray));
                    break;
            }
        }
        return map;
    }

    /// <summary>
    /// The token's text. WARNING: JSON may escape half of a surrogate pair ("\uD800"), which no string
    /// can hold; every later read of it would throw, so it is reported here, once, with its line.
    /// </summary>
    private static string Text(ref Utf8JsonReader reader, string path, int line, string what)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new FieldException(path, $"{what} is not valid Unicode (it escapes a lone surrogate)", line);
        }
    }

    private string ValuePath(Stack<Container> open, string propertyPath, int line)
    {
        if (open.Count == 0)
        {
            _lines[""] = line;
            return "";
        }
        var parent = open.Peek();
        if (!parent.IsArray) return propertyPath;
        string path = Element(parent.Path, parent.NextIndex++);
        _lines[path] = line;
        return path;
    }

    private sealed class Container(string path, bool isArray)
    {
        public string Path { get; } = path;
        public bool IsArray { get; } = isArray;
        public int NextIndex { get; set; }
    }
}
