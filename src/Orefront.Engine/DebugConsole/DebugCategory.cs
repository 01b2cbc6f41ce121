namespace Orefront.Engine.DebugConsole;

/// <summary>A heading of the console and its options, in the order they are declared.</summary>
public sealed class DebugCategory
{
    private readonly List<DebugOption> _options = new();

    internal DebugCategory(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<DebugOption> Options => _options;

    internal void Add(DebugOption option) => _options.Add(option);
}
