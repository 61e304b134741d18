using System.Threading;

namespace Brix.Tests.Support;

public class AllocationsTests
{
    private static float Spin()
    {
        float x = 0f;
        for (int i = 0; i < 5_000; i++)
        {
            x += MathF.Sqrt(i);
        }
        return x;
    }

    [Fact]
    public void BackgroundCollectionsAddNothingToABodyThatAllocatesNothingAndWhatABodyAllocatesIsCountedToTheByte()
    {
        // Another thread keeps starting background collections, as the menu's collector and a busy test process do.
        using var stop = new ManualResetEventSlim();
        var collector = new Thread(() =>
        {
            while (!stop.Wait(2))
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            }
        })
        { IsBackground = true };
        collector.Start();
        var counts = new List<long>();
        float sink = 0f;
        object? kept = null;
        try
        {
            for (int i = 0; i < 200; i++)
            {
                // A part-used allocation buffer, as every test's set-up leaves one.
                kept = new byte[40 + i % 200];
                counts.Add(Allocations.During(() => sink += Spin()));
            }
        }
        finally
        {
            stop.Set();
            collector.Join();
        }
        Assert.All(counts, c => Assert.Equal(0, c));
        Assert.True(sink > 0f);

        // An array of 1000 bytes takes its header, its length and its bytes.
        Assert.Equal(IntPtr.Size * 3 + 1000, Allocations.During(() => kept = new byte[1000]));
        GC.KeepAlive(kept);
    }
}
