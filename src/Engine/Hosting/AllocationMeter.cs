namespace Engine;

/// <summary>
/// Measures what a steady-state round allocates on the calling thread, for tests and tools that check the
/// frame loop stays allocation-free. Another test running in parallel, or the runtime finishing a method, can
/// add a one-off allocation to any single window, so the round is measured over a few windows and the
/// smallest figure is returned: anything that allocates every round shows in all of them. Something that
/// allocates only now and then (a wiggle every 6 s) shows in every window only when each window is longer
/// than its period: measure frame loops with <see cref="OverPeriods"/>.
/// </summary>
public static class AllocationMeter
{
    /// <summary>
    /// Bytes allocated by <paramref name="roundsPerWindow"/> rounds, the least of <paramref name="windows"/>
    /// windows, after one window of warm-up (first uses: a list growing to its working size, a cache filling).
    /// </summary>
    public static long SteadyStateBytes(Action round, int roundsPerWindow = 20, int windows = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(roundsPerWindow, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(windows, 1);
        for (var i = 0; i < roundsPerWindow; i++)
        {
            round();
        }
        var least = long.MaxValue;
        for (var w = 0; w < windows && least > 0; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < roundsPerWindow; i++)
            {
                round();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>
    /// Bytes allocated by a frame loop over windows a quarter longer than its longest repeating effect
    /// (<paramref name="longestPeriodFrames"/> frames), so an effect that allocates once per period is in every
    /// window and cannot hide in the least of them.
    /// </summary>
    public static long OverPeriods(Action frame, int longestPeriodFrames, int windows = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(longestPeriodFrames, 1);
        return SteadyStateBytes(frame, longestPeriodFrames + Math.Max(1, longestPeriodFrames / 4), windows);
    }
}
