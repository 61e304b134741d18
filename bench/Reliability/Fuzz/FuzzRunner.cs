/*
 * Puts a target's loader through three stages of input: each seed unchanged, every shorter cut of
 * up to two small seeds, then random mutations. Run builds the inputs and numbers them with one
 * running serial. One loads a single input on a new thread and judges it by the verdict, any
 * exception, the bytes allocated and the warnings in the target's log, which it clears first.
 * Figures and faults gather in a FuzzReport, and each FuzzFault holds the input that caused it.
 */
using System.Diagnostics;
using System.Threading;
using Brix.Platform.Services;

namespace Reliability.Fuzz;

/// <summary>One input that broke a rule: hung, threw, allocated too much, or was refused without one clear line.</summary>
public sealed record FuzzFault(string Target, string Seed, string Mutation, int Iteration, string What, byte[] Input)
{
    public override string ToString() => $"{Target} [{Seed}, {Mutation} #{Iteration}, {Input.Length} bytes]: {What}";
}

/// <summary>Figures of a run over one target.</summary>
public sealed class FuzzReport
{
    public required string Target { get; init; }
    public int Inputs { get; set; }
    /// <summary>
    /// Loaded plus Refused can be less than Inputs: an input that hung or threw counts in neither.
    /// </summary>
    public int Loaded { get; set; }
    public int Refused { get; set; }
    public long MaxAllocated { get; set; }
    public double MaxMilliseconds { get; set; }
    public List<FuzzFault> Faults { get; } = new();

    public override string ToString() =>
        $"{Target}: {Inputs} inputs, {Loaded} loaded, {Refused} refused, {Faults.Count} faults, " +
        $"most allocated {MaxAllocated / 1024.0 / 1024.0:F1} MB, slowest {MaxMilliseconds:F0} ms";
}

/// <summary>
/// Feeds a target seeded mutations of its seeds (and every truncation of its small seeds), each input on a
/// thread of its own with a time cap, counting the bytes that thread allocates.
/// </summary>
public sealed class FuzzRunner
{
    /// <summary>Seeds up to this size are also cut at every length.</summary>
    public int TruncateAllUpTo { get; init; } = 2048;

    public TimeSpan TimeCap { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Bytes one input may make its loader allocate: far below any huge size a file can declare.</summary>
    public long AllocationCap { get; init; } = 64L * 1024 * 1024;

    public FuzzReport Run(FuzzTarget target, int iterations, int seed)
    {
        var report = new FuzzReport { Target = target.Name };
        var rng = new Random(seed);
        IReadOnlyList<(string Name, byte[] Bytes)> seeds = target.Seeds;
        int serial = 0;
        foreach ((string name, byte[] bytes) in seeds)
        {
            // The real file itself must load.
            One(target, report, name, "none", 0, bytes, serial++, expectLoad: true);
        }
        foreach ((string name, byte[] bytes) in seeds.Where(s => s.Bytes.Length <= TruncateAllUpTo).Take(2))
        {
            // Lengths run from 0 to one below the full size, so a 300-byte seed adds 300 inputs,
            // the first of them empty, on top of the iterations asked for.
            for (int len = 0; len < bytes.Length; len++)
            {
                One(target, report, name, "truncate-all", len, bytes[..len], serial++, expectLoad: false);
            }
        }
        IReadOnlyList<Mutation> kinds = target.Mutations;
        // Kinds take turns while the seed is drawn at random: with six kinds, iterations 0, 6 and
        // 12 share a kind. An extra draw from rng here or in Mutator changes all inputs after it.
        for (int i = 0; i < iterations; i++)
        {
            (string name, byte[] bytes) = seeds[rng.Next(seeds.Count)];
            Mutation kind = kinds[i % kinds.Count];
            byte[] input = Mutator.Mutate(bytes, kind, rng);
            One(target, report, name, kind.ToString(), i, input, serial++, expectLoad: false);
        }
        return report;
    }

    private void One(FuzzTarget target, FuzzReport report, string seedName, string kind, int iteration, byte[] input, int serial, bool expectLoad)
    {
        report.Inputs++;
        target.Log.Clear();
        Verdict verdict = Verdict.Refused;
        string hint = "";
        Exception? thrown = null;
        long allocated = 0;
        var watch = Stopwatch.StartNew();
        // The captured locals are read only after Join returns true, when the worker has finished
        // writing them. The allocation counter is per thread, so a fresh thread counts this load
        // alone. Exceptions must be caught inside, because an unhandled one on a thread ends the
        // process; a stack overflow cannot be caught at all, hence the 16 MB stack for deeply
        // nested input.
        var worker = new Thread(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                verdict = target.Load(input, serial, out hint);
            }
            catch (Exception ex)
            {
                thrown = ex;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }, 16 * 1024 * 1024)
        { IsBackground = true, Name = "fuzz " + target.Name };
        worker.Start();
        bool finished = worker.Join(TimeCap);
        watch.Stop();
        void Fault(string what) => report.Faults.Add(new FuzzFault(target.Name, seedName, kind, iteration, what, input));
        if (!finished)
        {
            Fault($"no answer within {TimeCap.TotalSeconds:F0} s (hang)");
            // The thread cannot be stopped; give it a moment so the next input is not starved, then go on.
            worker.Join(TimeCap);
            return;
        }
        report.MaxMilliseconds = Math.Max(report.MaxMilliseconds, watch.Elapsed.TotalMilliseconds);
        report.MaxAllocated = Math.Max(report.MaxAllocated, allocated);
        if (thrown != null)
        {
            Fault($"threw {thrown.GetType().Name}: {FirstLine(thrown.Message)} at {FirstLine(thrown.StackTrace ?? "")}");
            return;
        }
        // There is no return here, so one input can record this fault and another from the checks
        // below.
        if (allocated > AllocationCap)
        {
            Fault($"allocated {allocated / 1048576} MB");
        }
        List<LogEntry> lines = target.Log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        if (verdict == Verdict.Loaded)
        {
            report.Loaded++;
            // A real file must load without a single warning. A mutated one may load with
            // warnings, and fails only on an Error entry that mentions "Exception".
            if (expectLoad && lines.Count > 0)
            {
                Fault($"the real file logged: {lines[0].Message}");
            }
            else if (lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains("Exception", StringComparison.Ordinal)))
            {
                Fault($"loaded, but a component failed: {lines.First(l => l.Message.Contains("Exception", StringComparison.Ordinal)).Message}");
            }
            return;
        }
        report.Refused++;
        if (expectLoad)
        {
            Fault("the real file was refused" + (lines.Count > 0 ? ": " + lines[0].Message : ""));
            return;
        }
        // Entries below Warning were filtered out above, so a refusal with no entry and one with
        // two are both faults.
        if (lines.Count != 1)
        {
            Fault($"refused with {lines.Count} log lines" + (lines.Count > 0 ? ": " + string.Join(" | ", lines.Take(3).Select(l => l.Message)) : ""));
            return;
        }
        string line = lines[0].Message;
        // The one line must also stay free of control characters, within 600 characters, and
        // contain the hint; an empty hint turns that last check off.
        if (line.Contains('\n') || line.Any(c => char.IsControl(c)) || line.Length > 600)
        {
            Fault($"refused with an unreadable line: {line[..Math.Min(line.Length, 200)]}");
        }
        else if (hint.Length > 0 && !line.Contains(hint, StringComparison.Ordinal))
        {
            Fault($"refused without naming '{hint}': {line}");
        }
    }

    private static string FirstLine(string s) => s.Split('\n')[0].Trim();
}
