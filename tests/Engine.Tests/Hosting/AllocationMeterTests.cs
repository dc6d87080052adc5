namespace Engine.Tests.Hosting;

public sealed class AllocationMeterTests
{
    private static object? kept;

    /// <summary>A round that allocates once every <paramref name="period"/> rounds, like an effect on a timer.</summary>
    private static Action EveryNth(int period)
    {
        var n = 0;
        return () =>
        {
            if (++n % period == 0)
            {
                kept = new byte[64];
            }
        };
    }

    [Fact]
    public void AnAllocationOncePerPeriodIsCaughtByWindowsLongerThanThePeriod()
    {
        // Short windows can all fall between two allocations and report nothing...
        Assert.Equal(0, AllocationMeter.SteadyStateBytes(EveryNth(100), roundsPerWindow: 10, windows: 3));
        // ...windows longer than the period cannot.
        Assert.True(AllocationMeter.OverPeriods(EveryNth(100), longestPeriodFrames: 100) > 0);
    }

    [Fact]
    public void WarmUpAndAOneOffAllocationAreNotCounted()
    {
        var n = 0;
        void Round()
        {
            n++;
            // A first use during the warm-up, and one stray allocation in the first measured window.
            if (n == 1 || n == 25)
            {
                kept = new byte[64];
            }
        }

        Assert.Equal(0, AllocationMeter.SteadyStateBytes(Round, roundsPerWindow: 20, windows: 3));
        Assert.Equal(0, AllocationMeter.OverPeriods(() => { }, longestPeriodFrames: 50));
    }
}
