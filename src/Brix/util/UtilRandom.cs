using Brix.Platform;

namespace Brix.Util;

/// <summary>
/// The single place where the utilities get their seeds. Inside a running world the seeds come from its
/// shared generator, so a seeded world repeats its random choices; without one, each seed is fresh.
/// </summary>
internal static class UtilRandom
{
    internal static int NextSeed() =>
        World.Current is { } world
            ? world.Rng.Range(int.MinValue, int.MaxValue)
            // Hash of a fresh unique identifier: generators made in the same instant still differ.
            : Guid.NewGuid().GetHashCode();
}
