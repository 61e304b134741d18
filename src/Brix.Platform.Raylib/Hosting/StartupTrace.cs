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
