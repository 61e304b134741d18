/*
 * Pins down the edge behaviour of the numeric helpers: rounding ties, float tolerance, angle
 * wrapping, powers of two and random draws. Deterministic helpers are checked by tables of inputs
 * and results. Random ones are checked by properties that hold for any draw, such as range,
 * distinctness and count.
 */
using Brix.Util;

namespace Brix.Tests.Util;

public class NumberExtTests
{
    [Theory]
    [InlineData(5, 10, 1, 10)] // inverted bounds: the lower one is tested first
    [InlineData(-3, 0, 5, 0)]
    [InlineData(3, 0, 5, 3)]
    [InlineData(9, 0, 5, 5)]
    public void ClampTestsTheLowerBoundFirst(int val, int lower, int upper, int expected) =>
        Assert.Equal(expected, MathExtensions.Clamp(val, lower, upper));

    /// <summary>
    /// The float becomes a double before rounding, which decides the near ties. 0.125 is exact and
    /// goes to the even 0.12, 0.135f widens to slightly more than 0.135 and goes up, and -1.005f
    /// widens to slightly less in size and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.135f, 2, 0.14f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-1.005f, 2, -1f)]
    public void RoundWidensThenRoundsTiesToEven(float f, int digits, float expected) =>
        Assert.Equal(expected, f.Round(digits));

    /// <summary>
    /// The allowed gap grows with the values: 0.0005 is accepted at 1000, while 0.000002 is refused
    /// at 1. Next to zero a tiny absolute gap is still accepted, between 1e-44 and 1e-43.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.000002f, false)]
    [InlineData(1000f, 1000.0005f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-43f, false)]
    public void ApproximatelyUsesARelativeTolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, FloatExt.Approximately(a, b));
        // The Y parts are equal, so the vector comparison has to follow the X parts alone.
        Assert.Equal(expected, new System.Numerics.Vector2(a, 3f).IsEqual(new System.Numerics.Vector2(b, 3f)));
    }

    /// <summary>
    /// 3725 seconds are 62 minutes and 5 seconds; the full hour is dropped, leaving 2:05.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(600, "10:00")]
    [InlineData(3725, "2:05")]
    public void SecToStringDropsWholeHours(int sec, string expected) => Assert.Equal(expected, sec.SecToString());

    [Theory]
    [InlineData(100, 64)]
    [InlineData(64, 64)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, 1 << 30)]
    public void PrevPowerOfTwo(int v, int expected)
    {
        Assert.Equal(expected, v.PrevPowerOfTwo());
        // A power of two is its own previous power. Zero also maps to itself without being one,
        // hence the extra test for v above 0.
        Assert.Equal(v == expected && v > 0, v.IsPowerOfTwo());
    }

    /// <summary>
    /// Angles are in degrees and brought into one turn: straight down is -90, given as 270, and 180
    /// plus the offset 270 is 450, given as 90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(0f, -1f, 0f, 270f)]
    [InlineData(-1f, 0f, 270f, 90f)]
    public void AngleBetweenIsWithin0And360(float x, float y, float offset, float expected) =>
        Assert.Equal(expected, FloatExt.AngleBetween(x, y, offset), 3);

    /// <summary>
    /// Wrapping comes before clamping: 400 becomes 40 and fits, while 300 needs no wrap and is cut
    /// to the maximum 90.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f, 360f, 330f)]
    [InlineData(400f, 0f, 360f, 40f)]
    [InlineData(300f, 0f, 90f, 90f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, angle.ClampAngle(min, max));

    [Theory]
    [InlineData(5, 3)]  // 3 and 7 tie: the earlier item
    [InlineData(8, 7)]
    [InlineData(-4, 3)]
    public void NearestPointPrefersTheEarlierOnATie(int candidate, int expected)
    {
        Assert.Equal(expected, candidate.GetNearestPointi(new[] { 3, 7 }));
        Assert.Equal(expected, ((float)candidate).GetNearestPointf(new[] { 3f, 7f }));
    }

    [Fact]
    public void UniqueRandomValuesAreDistinctAndInRange()
    {
        // Repeats the draw because a single lucky one could hide a duplicate or an excluded value.
        // Eight values remain after the exclusions, enough for the six requested.
        for (int round = 0; round < 20; round++)
        {
            HashSet<int> values = MathExtensions.GetUniqueRandomValue(0, 10, 6, new[] { 2, 3 });
            Assert.Equal(6, values.Count);
            Assert.All(values, v => Assert.True(v is >= 0 and < 10 and not 2 and not 3));
        }
        // The upper bound is exclusive, so 3 itself must not appear.
        Assert.All(MathExtensions.GetRandomValue(-3, 3, 100), v => Assert.InRange(v, -3, 2));
    }

    [Theory]
    [InlineData(0, 10, 50, null, 10)]       // count limited to max
    [InlineData(5, 10, 8, null, 5)]         // the range holds only five values
    [InlineData(0, 4, 4, new[] { 1, 9 }, 3)] // and one of them is excluded
    [InlineData(0, 0, 3, null, 0)]
    [InlineData(0, 10, -2, null, 0)]
    [InlineData(-5, 3, 8, null, 3)]         // count limited to max, not to the range
    public void UniqueRandomValuesNeverAskForMoreThanTheRangeHolds(int min, int max, int count, int[]? exception, int expected)
    {
        // In the row that excludes 1 and 9 only the 1 lies within 0 to 3, so three values remain;
        // the 9 must not lower the count further.
        Assert.Equal(expected, MathExtensions.GetUniqueRandomValue(min, max, count, exception).Count);

        int[] arr = MathExtensions.GetUniqueRandomValueArr(min, max, count, exception);
        // The array keeps the requested length, with a negative count giving an empty one. Drawn
        // values fill the front and the rest stays 0.
        Assert.Equal(Math.Max(count, 0), arr.Length);
        Assert.Equal(expected, arr.Take(expected).Distinct().Count());
        Assert.All(arr.Skip(expected), v => Assert.Equal(0, v));
    }
}
