namespace Orefront.Engine.DebugConsole;

/// <summary>The text of a read-only option, formatted again only when its value changes.</summary>
internal interface ITextSource
{
    string Read();
}
