namespace Orefront.Engine.DebugConsole;

/// <summary>
/// Reads a property of any type through a typed getter and keeps its text until the value changes,
/// so an enum or number shown every frame is not boxed and formatted every frame.
/// </summary>
internal sealed class TextSource<T>(Func<T> read) : ITextSource
{
    private const string NullText = "(none)";

    private T _last = default!;
    private string? _text;

    public string Read()
    {
        T value = read();
        if (_text == null || !EqualityComparer<T>.Default.Equals(value, _last))
        {
            _last = value;
            _text = value?.ToString() ?? NullText;
        }
        return _text;
    }
}
