namespace Engine.Tests;

/// <summary>
/// Bytes the calling thread allocates over a repeatable window of work. Under a loaded parallel test run the
/// thread's counter has shown stray bytes now and then that no rerun of the same window reproduces (arrays borrowed
/// from the shared pool that other threads had drained were one cause, since removed), so the window runs up to
/// three times and the fewest bytes count: work that allocates in steady state allocates on every run.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Action window, int tries = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
