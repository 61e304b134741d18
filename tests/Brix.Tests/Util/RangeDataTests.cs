/*
 * Covers random draws from RangeData and the pair of ranges held by TimeData. Draws are repeated,
 * since one value could satisfy a check by chance.
 */
using Brix.Util;

namespace Brix.Tests.Util;

public class RangeDataTests
{
    /// <summary>
    /// Ends are limited to 0 to 1000, and a maximum that is not above the minimum collapses the
    /// range onto the minimum. So 3 and 1 give 3, while 1200 and 10 give 1000.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 2f)]
    [InlineData(-1f, -1f, 0f)]
    [InlineData(3f, 1f, 3f)]
    [InlineData(5000f, 5000f, 1000f)]
    [InlineData(-5f, -2f, 0f)]
    [InlineData(1200f, 10f, 1000f)]
    public void FixedOrCollapsedRangesAlwaysGiveOneValue(float min, float max, float expected)
    {
        var range = new RangeData(min, max);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(expected, range.GetRand());
        }
    }

    [Theory]
    [InlineData(0.5f, 1.5f, 0.5f, 1.5f)]
    [InlineData(-5f, 2000f, 0f, 1000f)]
    public void RealRangeStaysInsideItsLimitedEndsAndVaries(float min, float max, float low, float high)
    {
        var range = new RangeData(min, max);
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            float v = range.GetRand();
            Assert.InRange(v, low, high);
            seen.Add(v);
        }
        // Over a hundred different values in 200 draws rules out whole-number steps, even for the
        // range 0.5 to 1.5.
        Assert.True(seen.Count > 100);
    }

    [Fact]
    public void LimitsItsEndsOnlyOnce()
    {
        var range = new RangeData(-3f);
        Assert.Equal(0f, range.GetRand());
        // The first draw has already limited the ends, so values written to the fields afterwards
        // are used as they are, even below 0.
        range.m_min = range.m_max = -3f;
        Assert.Equal(-3f, range.GetRand());
    }

    [Fact]
    public void TimeDataDrawsItsFixedDurationAndDelay()
    {
        var time = new TimeData(1f, 0.25f);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(1f, time.m_duration.GetRand());
            Assert.Equal(0.25f, time.m_delay.GetRand());
        }
        // Without a delay argument the delay range yields 0.
        Assert.Equal(0f, new TimeData(new RangeData(2f)).m_delay.GetRand());
    }
}
