namespace Brix.Platform.Services;

/// <summary>The one random generator of the game; tests seed it for repeatable runs.</summary>
public sealed class SharedRandom
{
    private Random _random;

    public SharedRandom(int? seed = null) => _random = seed.HasValue ? new Random(seed.Value) : new Random();

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max] (inclusive of both ends, as game code expects for ranges).</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max) (upper bound exclusive).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (float)_random.NextDouble();

    public double NextDouble() => _random.NextDouble();
}
