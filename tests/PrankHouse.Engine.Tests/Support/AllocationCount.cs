namespace PrankHouse.Engine.Tests.Support;

/// <summary>
/// A count of the bytes a thread allocates, for tests that expect none. The runtime's count can jump by the unused
/// rest of the thread's allocation buffer when another thread stops the runtime meanwhile (a few kilobytes, now and
/// then in a full run); a collection first empties that buffer, so only what the code itself allocates is counted.
/// </summary>
public static class AllocationCount
{
    /// <summary>Starts a count: read <see cref="GC.GetAllocatedBytesForCurrentThread"/> again and subtract.</summary>
    public static long Start()
    {
        GC.Collect(0);
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
