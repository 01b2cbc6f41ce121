namespace Orefront.Engine.Tests.Windowing;

/// <summary>raylib is one global window: tests that open it run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
