namespace Orefront.Engine.Tests.UI;

/// <summary>Raylib's window is process-wide state: window tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "raylib window";
}
