namespace Orefront.Engine.Timing;

/// <summary>
/// What a routine may yield besides <c>null</c> (one frame) and another routine.
/// WARNING: waits from these methods are recycled as soon as the routine resumes. Yield them at
/// once and never keep one; to reuse a wait, construct a <see cref="WaitSeconds"/> yourself.
/// </summary>
public static class Wait
{
    [ThreadStatic] private static Stack<WaitSeconds>? _free;

    /// <summary>Waits this many seconds of scaled time (frozen while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float seconds) => Rent(seconds, unscaled: false);

    /// <summary>Waits this many seconds of unscaled time.</summary>
    public static WaitSeconds UnscaledSeconds(float seconds) => Rent(seconds, unscaled: true);

    internal static void Return(WaitSeconds wait)
    {
        if (!wait.Pooled) return;
        (_free ??= new Stack<WaitSeconds>()).Push(wait);
    }

    private static WaitSeconds Rent(float seconds, bool unscaled)
    {
        var free = _free ??= new Stack<WaitSeconds>();
        if (free.TryPop(out var wait))
        {
            wait.Seconds = seconds;
            wait.Unscaled = unscaled;
            return wait;
        }
        return new WaitSeconds(seconds, unscaled) { Pooled = true };
    }
}
