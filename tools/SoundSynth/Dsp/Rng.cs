namespace SoundSynth.Dsp;

/// <summary>SplitMix64: small, fast, and the same sequence on every runtime, unlike System.Random.</summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public static Rng ForClip(ulong seed, string name)
    {
        // FNV-1a, because string.GetHashCode changes from run to run.
        var h = 14695981039346656037UL;
        foreach (var c in name)
            h = (h ^ c) * 1099511628211UL;
        return new Rng(seed ^ h);
    }

    public ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>Uniform white noise in [-1, 1).</summary>
    public double Noise() => NextDouble() * 2 - 1;

    public int Next(int maxExclusive) => (int)(NextDouble() * maxExclusive);
}
