namespace Orefront.Engine.DebugConsole;

/// <summary>Puts an option of a debug options object under a heading of the console, shown as written.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property)]
public sealed class CategoryAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
