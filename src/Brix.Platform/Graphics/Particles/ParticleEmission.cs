using Brix.Platform.Services;

namespace Brix.Platform;

/// <summary>How many particles an effect emits: a steady rate and bursts at set times of each cycle.</summary>
[ListOf<ParticleBurst>]
public sealed class ParticleEmission
{
    /// <summary>Particles per second while the effect emits.</summary>
    public float RateOverTime = 10f;

    /// <summary>Bursts, each at a time from the start of a cycle (repeated every cycle when looping).</summary>
    public List<ParticleBurst> Bursts = new();
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into a cycle.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}
