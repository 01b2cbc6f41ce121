namespace Orefront.Engine.Tests.Allocations;

/// <summary>
/// Measures what a warm, steady loop allocates on this thread. The loop runs as a few windows and the
/// smallest figure counts: an allocation made every frame shows in every window, while one-off work
/// the runtime charges to the thread (tiered JIT promotion, a type load, a wait handle made the first
/// time a busy machine makes a thread block) lands in one window at most and is not taken for the loop's own.
/// </summary>
internal sealed class AllocationMeter
{
    /// <summary>How many windows a measurement has.</summary>
    public const int Windows = 3;

    private readonly long[] _bytes = new long[Windows];

    /// <summary>The fewest bytes any one window allocated.</summary>
    public long Least => _bytes.Min();

    /// <summary>Runs <paramref name="window"/> once per window (given 0, 1, 2 ...) and returns the fewest bytes one run allocated.</summary>
    public static long LeastPerWindow(Action<int> window)
    {
        var meter = new AllocationMeter();
        for (int index = 0; index < Windows; index++) meter.Count(index, window);
        return meter.Least;
    }

    /// <summary>
    /// Adds what <paramref name="measured"/> allocates to window <paramref name="window"/>'s figure; for loops
    /// whose frames also do work that is not measured (a screenshot between draws).
    /// </summary>
    public void Count(int window, Action<int> measured)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        measured(window);
        _bytes[window] += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
