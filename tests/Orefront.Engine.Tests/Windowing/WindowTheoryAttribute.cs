namespace Orefront.Engine.Tests.Windowing;

/// <summary>A theory that needs a window; skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (TestDisplay.SkipReason is { } reason) Skip = reason;
    }
}
