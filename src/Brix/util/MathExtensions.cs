namespace Brix.Util;

public static class MathExtensions
{
    /// <summary>The lower bound is tested first, so an inverted range yields <paramref name="lower"/>.</summary>
    public static T Clamp<T>(T val, T lower, T upper)
        where T : IComparable<T>
    {
        if (val.CompareTo(lower) < 0)
        {
            return lower;
        }
        return val.CompareTo(upper) <= 0 ? val : upper;
    }

    /// <summary>A new generator with its own seed on every call.</summary>
    public static Random GetRandom() => new(UtilRandom.NextSeed());

    /// <summary><paramref name="count"/> values from min (inclusive) to max (exclusive), repeats allowed.</summary>
    public static List<int> GetRandomValue(int min, int max, int count)
    {
        var values = new List<int>(Math.Max(count, 0));
        if (count <= 0)
        {
            return values;
        }
        if (min >= max)
        {
            throw new ArgumentOutOfRangeException(nameof(max), $"Empty range {min}..{max} cannot give {count} values.");
        }
        Random rng = GetRandom();
        for (int i = 0; i < count; i++)
        {
            values.Add(rng.Next(min, max));
        }
        return values;
    }

    /// <summary>
    /// Up to <paramref name="count"/> distinct values from min (inclusive) to max (exclusive) that are not in
    /// <paramref name="exception"/>, in the order drawn. Never asks for more values than the range can give.
    /// </summary>
    public static HashSet<int> GetUniqueRandomValue(int min, int max, int count, IEnumerable<int>? exception = null) =>
        new(DrawUnique(min, max, count, exception));

    /// <summary>The drawn values in order, padded with 0 up to <paramref name="count"/>.</summary>
    public static int[] GetUniqueRandomValueArr(int min, int max, int count, IEnumerable<int>? exception = null)
    {
        var result = new int[Math.Max(count, 0)];
        List<int> drawn = DrawUnique(min, max, count, exception);
        drawn.CopyTo(result);
        return result;
    }

    private static List<int> DrawUnique(int min, int max, int count, IEnumerable<int>? exception)
    {
        count = Clamp(count, 0, Math.Max(max, 0));
        HashSet<int>? excluded = exception == null ? null : new HashSet<int>(exception);

        // Asking for more than the range holds after the exclusions would never finish.
        long rangeSize = Math.Max(0L, (long)max - min);
        long excludedInRange = excluded == null ? 0 : excluded.Count(v => v >= min && v < max);
        count = (int)Math.Min(count, rangeSize - excludedInRange);

        var drawn = new List<int>(count);
        if (count <= 0)
        {
            return drawn;
        }
        var seen = new HashSet<int>();
        Random rng = GetRandom();
        while (drawn.Count < count)
        {
            int v = rng.Next(min, max);
            if ((excluded == null || !excluded.Contains(v)) && seen.Add(v))
            {
                drawn.Add(v);
            }
        }
        return drawn;
    }
}
