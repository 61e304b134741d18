namespace Brix.Tests.Support;

/// <summary>
/// Counts the managed bytes a per-frame path allocates on this thread. Every test project that asserts a path
/// allocates nothing counts through this file (the others link it).
/// </summary>
internal static class Allocations
{
    /// <summary>The bytes this thread allocated while <paramref name="body"/> ran.</summary>
    public static long During(Action body)
    {
        // The thread's count is its allocated total less the unused rest of its current allocation buffer. A background
        // collection that runs meanwhile can leave that rest counted as allocated: up to 7.5 KB for a body that allocates
        // nothing, in about one project run in a hundred, never with background collections off. A blocking collection
        // takes the buffer back and its rest off the count, so the body starts without one: whatever it allocates takes
        // a fresh buffer and is counted to the byte, and a body that allocates nothing has no rest to miscount.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Runs <paramref name="step"/> a few times to warm up, then returns the bytes allocated by <paramref name="iterations"/> more.</summary>
    public static long Measure(Action<int> step, int iterations = 10_000)
    {
        for (int i = 0; i < 100; i++)
        {
            step(i);
        }
        return During(() =>
        {
            for (int i = 0; i < iterations; i++)
            {
                step(i);
            }
        });
    }
}
