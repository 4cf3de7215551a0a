namespace FuelRun.Engine.Hosting;

/// <summary>
/// This thread's allocations, for zero-allocation checks. The runtime's per-thread counter also counts the unused
/// rest of the thread's allocation buffer (up to about 8 KB) when a collection started by another thread retires that
/// buffer, with no object allocated and often no collection counted yet. A collection here first empties the buffer,
/// so from then on only real allocations move the counter.
/// </summary>
public static class ThreadAllocations
{
    /// <summary>Empties this thread's allocation buffer and returns the counter (compare with GC.GetAllocatedBytesForCurrentThread).</summary>
    public static long Begin()
    {
        GC.Collect(0);
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
