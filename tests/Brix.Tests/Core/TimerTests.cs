/*
 * Checks when Timer reports its end, how AddTime is limited, and that a timer keeps its own copy
 * of the data it was given.
 */
using Brix.Core;

namespace Brix.Tests.Core;

public class TimerTests
{
    [Theory]
    // max, multiplier, deltas, expected results of each update
    [InlineData(1f, 1f, new[] { 0.5f, 0.5f, 0.01f, 0f }, new[] { true, true, false, false })]
    [InlineData(0f, 1f, new[] { 0f, 0.01f }, new[] { true, false })]
    [InlineData(1f, 2f, new[] { 0.25f, 0.25f, 0.01f }, new[] { true, true, false })]
    public void UpdateReportsTheEndOnTheFirstPassBeyondMax(float max, float mult, float[] deltas, bool[] expected)
    {
        var t = new Timer(new TimerData(max, mult));
        // Reaching max exactly still gives true. With multiplier 2, two deltas of 0.25 count as
        // 1.0 and pass, and the next makes 1.02 and fails.
        Assert.Equal(expected, deltas.Select(t.UpdateTimer).ToArray());
    }

    [Theory]
    [InlineData(2f, 5f, 0f)]
    [InlineData(2f, -5f, 3f)]
    [InlineData(2f, 1f, 1f)]
    public void AddTimeClampsToTheTimersRange(float cur, float add, float expected)
    {
        var t = new Timer(3f);
        t.UpdateTimer(cur);
        // Added time is taken off the elapsed time: 2 - 5 is held at 0, 2 + 5 at the max of 3, and
        // 2 - 1 gives 1.
        t.AddTime(add);
        Assert.Equal(expected, t.GetCurrentTime());
    }

    [Fact]
    public void TimerCopiesItsDataAndKeepsCountingAfterTheEnd()
    {
        var data = new TimerData(1f) { Cur = 0.7f };
        var t = new Timer(data);
        data.Cur = 0f;
        Assert.Equal(0.7f, t.GetCurrentTime());
        // The elapsed time becomes 1.2 against a max of 1, so the delta turns negative and the
        // percentage passes 1.
        t.UpdateTimer(0.5f);
        Assert.True(t.GetDeltaTime() < 0f);
        Assert.True(t.GetPercentage() > 1f);
        t.Reset();
        Assert.True(t.UpdateTimer(1f));
    }
}
