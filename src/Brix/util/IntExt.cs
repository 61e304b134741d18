using System.Numerics;

namespace Brix.Util;

public static class IntExt
{
    /// <summary>The item closest to <paramref name="candidate"/>; the earlier one on a tie.</summary>
    public static int GetNearestPointi(this int candidate, IList<int> list)
    {
        if (list.Count == 0)
        {
            throw new ArgumentException("The list of points is empty.", nameof(list));
        }
        int best = list[0];
        long bestDistance = Math.Abs((long)best - candidate);
        for (int i = 1; i < list.Count; i++)
        {
            long d = Math.Abs((long)list[i] - candidate);
            if (d < bestDistance)
            {
                best = list[i];
                bestDistance = d;
            }
        }
        return best;
    }

    public static int Flip(this int i) => -i;

    public static bool IsWithin(this int val, int lower, int upper) => lower <= val && val <= upper;

    /// <summary>Minutes and seconds as "m:ss"; whole hours are dropped.</summary>
    public static string SecToString(this int sec) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}", sec % 3600 / 60, sec % 60);

    /// <summary><paramref name="v"/> itself if it is a power of two, else the largest one below it; 0 for 0 and below.</summary>
    public static int PrevPowerOfTwo(this int v) => v <= 0 ? 0 : 1 << (31 - BitOperations.LeadingZeroCount((uint)v));

    public static bool IsPowerOfTwo(this int x) => BitOperations.PopCount((uint)x) == 1;
}
