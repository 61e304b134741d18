namespace Brix.Tests.Support;

/// <summary>Counts managed bytes allocated by a per-frame path on this thread.</summary>
internal static class Allocations
{
    /// <summary>Runs <paramref name="step"/> a few times to warm up, then returns the bytes allocated by <paramref name="iterations"/> more.</summary>
    public static long Measure(Action<int> step, int iterations = 10_000)
    {
        for (int i = 0; i < 100; i++)
        {
            step(i);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            step(i);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
