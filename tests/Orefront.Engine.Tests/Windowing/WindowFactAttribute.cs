namespace Orefront.Engine.Tests.Windowing;

/// <summary>A fact that needs a window; skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.SkipReason is { } reason) Skip = reason;
    }
}
