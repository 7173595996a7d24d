namespace Tessel.Tests.Support;

/// <summary>Counts the bytes the current thread allocates while an action runs; deterministic, unlike timings.</summary>
public static class AllocationAssert
{
    public static long Measure(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static void NoAllocation(Action action, string what)
    {
        long bytes = Measure(action);
        Assert.True(bytes == 0, $"{what} allocated {bytes} bytes.");
    }
}
