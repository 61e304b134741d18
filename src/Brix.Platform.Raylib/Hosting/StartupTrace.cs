using System.Diagnostics;

namespace Brix.Platform.Raylib.Hosting;

/// <summary>
/// With <c>BRIX_STARTUP_TRACE</c> set, prints how long after the process started each start-up step ended (to
/// stderr), so the path to the first frame can be measured in the built game; otherwise it does nothing.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "BRIX_STARTUP_TRACE";

    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    private static readonly DateTime ProcessStart = On ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    private static System.Threading.Timer? _later;

    /// <summary>
    /// Five seconds after the first frame: what the managed heap holds and commits, beside the resident set, and the
    /// collector's memory-conserving level as it took it (the setting is compiled into an ahead-of-time build).
    /// </summary>
    public static void MarkMemoryLater()
    {
        if (On)
        {
            _later = new System.Threading.Timer(_ =>
            {
                GCMemoryInfo gc = GC.GetGCMemoryInfo();
                Mark($"5 s later: managed heap {gc.HeapSizeBytes >> 20} MiB, committed {gc.TotalCommittedBytes >> 20} MiB, "
                    + $"resident {Environment.WorkingSet >> 20} MiB, conserve memory {GC.GetConfigurationVariables().GetValueOrDefault("GCConserveMem", 0)}");
            }, null, 5000, System.Threading.Timeout.Infinite);
        }
    }

    public static void Mark(string step)
    {
        if (On)
        {
            double ms = (DateTime.UtcNow - ProcessStart).TotalMilliseconds;
            Console.Error.WriteLine(
                $"startup {ms,7:F1} ms  [{Environment.CurrentManagedThreadId}] {step}  (jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, "
                + $"{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, "
                + $"paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms, heap {GC.GetTotalMemory(false) >> 20} MiB)");
        }
    }
}
