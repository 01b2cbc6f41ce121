namespace Orefront.Engine.Tests.DebugConsole;

/// <summary>A test that opens a raylib window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.Problem is { } problem) Skip = problem;
    }
}
