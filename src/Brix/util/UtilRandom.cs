namespace Brix.Util;

/// <summary>
/// The single place where the utilities get their seeds, so that every generator they make
/// can be tied to one shared, seedable source.
/// </summary>
internal static class UtilRandom
{
    // Hash of a fresh unique identifier: generators made in the same instant still differ.
    internal static int NextSeed() => Guid.NewGuid().GetHashCode();
}
