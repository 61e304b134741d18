using Brix.Platform.Services;

namespace Reliability.Fuzz;

/// <summary>What a loader did with one input: loaded it, or refused it (the log lines it wrote say why).</summary>
public enum Verdict { Loaded, Refused }

/// <summary>
/// One loader under test and the real files its inputs are made from. <see cref="Load"/> runs the game's own
/// path for the input (the file written where the game reads it, the game's loader called) and says what
/// happened; an exception out of it is a fault.
/// </summary>
public abstract class FuzzTarget : IDisposable
{
    protected FuzzTarget(string name) => Name = name;

    public string Name { get; }

    /// <summary>Real files: name and bytes.</summary>
    public abstract IReadOnlyList<(string Name, byte[] Bytes)> Seeds { get; }

    /// <summary>The log the loader writes to; cleared before each input.</summary>
    public abstract DebugLog Log { get; }

    /// <summary>Loads one input. <paramref name="fileHint"/> receives the name the refusal must mention.</summary>
    public abstract Verdict Load(byte[] input, int serial, out string fileHint);

    /// <summary>Kinds of mutation that make sense for the seeds.</summary>
    public virtual IReadOnlyList<Mutation> Mutations => Enum.GetValues<Mutation>();

    public virtual void Dispose()
    {
    }
}
