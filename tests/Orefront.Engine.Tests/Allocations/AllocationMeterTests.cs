/*
 * Checks the meter from both sides: a loop that allocates in each window must be reported, while
 * an allocation made in window 0 alone must leave a least-per-window figure of zero.
 */
namespace Orefront.Engine.Tests.Allocations;

public class AllocationMeterTests
{
    /// <summary>
    /// A static field makes each array escape, so its allocation can't be optimised away.
    /// </summary>
    private static object? _kept;

    [Fact]
    public void A_loop_that_allocates_every_frame_is_caught_and_a_one_off_in_one_window_is_not()
    {
        long everyFrame = AllocationMeter.LeastPerWindow(_ =>
        {
            for (int frame = 0; frame < 10; frame++) _kept = new byte[8];
        });
        long firstWindowOnly = AllocationMeter.LeastPerWindow(window =>
        {
            if (window == 0) _kept = new byte[4096];
        });

        Assert.True(everyFrame >= 10 * 8, $"{everyFrame} bytes");
        Assert.Equal(0, firstWindowOnly);
    }
}
