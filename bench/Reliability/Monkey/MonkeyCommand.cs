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
        // Samples are taken in the game scene after unused content is let go (the menu's card art alone is about
        // 70 MB): the last one against the one after the first minute.
        bool heapSettled = report.HeapAtEnd <= report.HeapAfterFirstMinute + HeapMargin;
        Console.WriteLine($"heap at the last sample {report.HeapAtEnd / 1048576.0:F1} MB, after the first minute {report.HeapAfterFirstMinute / 1048576.0:F1} MB: settled within {HeapMargin / 1048576} MB: {heapSettled}");
        return report.Faults.Count == 0 && report.ReachedEveryScene && heapSettled ? 0 : 1;
    }
}
