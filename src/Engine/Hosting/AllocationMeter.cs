namespace Engine;

/// <summary>
/// Measures what a steady-state round allocates on the calling thread, for tests and tools that check the
/// frame loop stays allocation-free. Another test running in parallel, or the runtime finishing a method, can
/// add a one-off allocation to any single window, so the round is measured over a few windows and the
/// smallest figure is returned: anything that allocates every round shows in all of them.
/// </summary>
public static class AllocationMeter
{
    public static long SteadyStateBytes(Action round, int roundsPerWindow = 20, int windows = 3)
    {
        round();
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
}
