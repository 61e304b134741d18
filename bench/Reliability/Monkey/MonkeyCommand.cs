namespace Reliability.Monkey;

/// <summary>The long pointer storm: prints the report and every fault; exit 1 on a fault or a heap that kept growing.</summary>
public static class MonkeyCommand
{
    /// <summary>How far the settled heap at the end may be above the one after the first minute.</summary>
    public const long HeapMargin = 16L * 1024 * 1024;

    public static int Run(int frames, int seed)
    {
        var watch = global::System.Diagnostics.Stopwatch.StartNew();
        MonkeyReport report = new MonkeyRun(seed).Run(frames);
        Console.WriteLine($"monkey seed {seed}: {report} ({watch.Elapsed.TotalSeconds:F0} s)");
        foreach (string fault in report.Faults)
        {
            Console.WriteLine("  " + fault);
        }
        bool heapSettled = report.HeapAtEnd <= report.HeapAfterFirstMinute + HeapMargin;
        Console.WriteLine($"heap settled within {HeapMargin / 1048576} MB: {heapSettled}");
        return report.Faults.Count == 0 && report.ReachedEveryScene && heapSettled ? 0 : 1;
    }
}
