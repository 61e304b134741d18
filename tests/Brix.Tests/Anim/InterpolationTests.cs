/*
 * Pins down the timing rules of Interpolation through its float, int and vector forms: delay,
 * repeats, yoyo, easing and the end of a run. The tests build a Timing, call Start, then step with
 * a fixed dt and check what Update returned against Time, Percent or Lerp. The step sizes are
 * chosen so that an update lands exactly on a boundary or clearly past it, so changing a dt can
 * change which rule a test covers.
 */
using System.Numerics;
using Brix.Anim;
using Brix.Tests.Support;
using Brix.Tween;

namespace Brix.Tests.Anim;

public class InterpolationTests
{
    // One row per update: what Update returned, then Time after it.
    private static void AssertRun(Interpolation lerp, float dt, (bool running, float time)[] rows)
    {
        // Rows continue one run, so each expectation depends on all the updates before it. Time is
        // compared with a tolerance because steps such as 0.3 do not add up exactly in binary.
        for (int i = 0; i < rows.Length; i++)
        {
            bool running = lerp.Update(dt);
            Assert.True(rows[i].running == running, $"update {i + 1}: expected running={rows[i].running}");
            Assert.True(MathF.Abs(rows[i].time - lerp.Time) < 1e-5f, $"update {i + 1}: time {lerp.Time}, expected {rows[i].time}");
        }
    }

    [Fact]
    public void APassThatReachesExactlyItsDurationStillRuns()
    {
        var lerp = new InterpolationFloat(new Timing(1d), 0f, 10f);
        lerp.Start();
        // The fourth update lands exactly on 1 s and still counts as running; only the fifth, at
        // 1.25 s, ends the run. Steps of 0.25 are exact in binary, so the boundary is really hit.
        // Updates after the end go on returning false with Time at 1.
        AssertRun(lerp, 0.25f, new[] { (true, 0.25f), (true, 0.5f), (true, 0.75f), (true, 1f), (false, 1f), (false, 1f) });
        Assert.Equal(10f, lerp.Lerp());
    }

    [Fact]
    public void TheUpdateThatEndsTheDelayDoesNotAdvanceThePass()
    {
        var lerp = new InterpolationFloat(new Timing(1d, 0.5d, Easing.Linear, 0, false), 0f, 10f);
        lerp.Start();
        // The second update brings the waiting time to 0.6 s, past the 0.5 s delay, but the spare
        // 0.1 s is dropped and Time stays 0. The pass starts counting with the third update at
        // 0.3, and the sixth would reach 1.2, so it ends the run.
        AssertRun(lerp, 0.3f, new[] { (true, 0f), (true, 0f), (true, 0.3f), (true, 0.6f), (true, 0.9f), (false, 1f) });
    }

    [Fact]
    public void RepeatsRestartTheProgressAndDropTheOverrun()
    {
        var lerp = new InterpolationFloat(new Timing(1d, 0d, Easing.Linear, 2, false), 0f, 10f);
        lerp.Start();
        // Each pass reads 0.4 and 0.8, and the third step would reach 1.2. That overrun becomes 0
        // for the next pass, not 0.2. Two repeats make three passes, and the last overrun gives
        // 100 because no pass follows.
        int[] percents = { 40, 80, 0, 40, 80, 0, 40, 80, 100 };
        for (int i = 0; i < percents.Length; i++)
        {
            bool running = lerp.Update(0.4f);
            Assert.Equal(i < percents.Length - 1, running);
            Assert.Equal(percents[i], lerp.Percent);
        }
    }

    [Fact]
    public void AYoyoPassMirrorsTheEasedCurveAndTheRunEndsAtTo()
    {
        var timing = new Timing(1d, 0d, Easing.InQuad, 1, true);
        Assert.True(timing.PingPong);
        var lerp = new InterpolationFloat(timing, 0f, 10f);
        lerp.Start();
        // The mirrored pass reads 1 - t², so its first quarter gives 1 - 0.0625 = 0.9375; easing
        // the reversed time instead would give 0.75² = 0.5625. The fifth update only switches
        // passes, hence the second 1. The last update jumps from 0 to 1, because a finished run
        // reads as the target even after a mirrored pass.
        AssertRun(lerp, 0.25f, new[]
        {
            (true, 0.0625f), (true, 0.25f), (true, 0.5625f), (true, 1f),
            (true, 1f), (true, 0.9375f), (true, 0.75f), (true, 0.4375f), (true, 0f),
            (false, 1f),
        });
        Assert.Equal(10f, lerp.Lerp());
    }

    /// <summary>
    /// An odd repeat count gives an even number of passes, so with yoyo the last one runs
    /// backwards. A negative count is a single forward pass, which is why -1 gives false although
    /// it is odd.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(3, true, true)]
    [InlineData(2, true, false)]
    [InlineData(0, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(1, false, false)]
    public void PingPongMeansTheLastPassIsMirrored(int repeat, bool yoyo, bool expected) =>
        Assert.Equal(expected, new Timing(1d, 0d, Easing.Linear, repeat, yoyo).PingPong);

    [Fact]
    public void ANegativeRepeatIsASinglePass()
    {
        var lerp = new InterpolationFloat(new Timing(1d, 0d, Easing.Linear, -3, false), 0f, 1f);
        lerp.Start();
        AssertRun(lerp, 0.6f, new[] { (true, 0.6f), (false, 1f) });
    }

    /// <summary>
    /// The third row tells truncation from flooring: -10 * 0.55 is -5.5, which gives -5 and not -6.
    /// The first shows there is no rounding up either, since 2.97 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.99f, 2)]
    [InlineData(0, 10, 0.55f, 5)]
    [InlineData(0, -10, 0.55f, -5)]
    [InlineData(5, 0, 0.5f, 2)]
    public void IntegerLerpTruncatesTowardZero(int from, int to, float dt, int expected)
    {
        var lerp = new InterpolationInt(new Timing(1d), from, to);
        lerp.Start();
        lerp.Update(dt);
        Assert.Equal(expected, lerp.Lerp());
    }

    /// <summary>
    /// At 0.58 s OutBack is at about 1.1, so Percent reads 110. The value is held at the target:
    /// the float gives 10 and not 11, and the vector stops at (4, 0) instead of reaching about
    /// (4.2, -0.4).
    /// </summary>
    [Fact]
    public void OvershootShowsInPercentButNotInTheValue()
    {
        var f = new InterpolationFloat(new Timing(1d, Easing.OutBack), 0f, 10f);
        var v = new InterpolationVec(new Timing(1d, Easing.OutBack), new Vector2(2f, 4f), new Vector2(4f, 0f));
        f.Start();
        v.Start();
        f.Update(0.58f);
        v.Update(0.58f);
        Assert.Equal(110, f.Percent);
        Assert.Equal(10f, f.Lerp());
        Assert.Equal(new Vector2(4f, 0f), v.Lerp());
    }

    [Fact]
    public void VectorsLerpPerComponent()
    {
        var v = new InterpolationVec(new Timing(1d), new Vector2(2f, 4f), new Vector2(4f, 0f));
        v.Start();
        v.Update(0.25f);
        Assert.Equal(new Vector2(2.5f, 3f), v.Lerp());
    }

    [Fact]
    public void ANeverStartedInterpolationReadsAsFinished()
    {
        // Without Start the run counts as over, so Update returns false and Lerp gives the target
        // 7, not the start value 1.
        var lerp = new InterpolationInt(new Timing(1d), 1, 7);
        Assert.False(lerp.Update(0.1f));
        Assert.Equal(1f, lerp.Time);
        Assert.Equal(100, lerp.Percent);
        Assert.Equal(7, lerp.Lerp());
    }

    [Theory]
    [InlineData(0.016f)]
    [InlineData(0f)]
    public void AZeroDurationPassReadsAsCompleteAndEndsOnItsFirstUpdate(float dt)
    {
        var lerp = new InterpolationFloat(new Timing(0d, 0.2d, Easing.Linear, 0, false), 3f, 8f);
        lerp.Start();
        // With no duration the pass is complete from the start, so the target shows even while the
        // delay is still counting. The 0.3 s update uses up the 0.2 s delay and returns true; the
        // next one ends the run, even when its dt is 0.
        Assert.Equal(1f, lerp.Time);
        Assert.Equal(8f, lerp.Lerp());
        Assert.True(lerp.Update(0.3f)); // the delay
        Assert.Equal(8f, lerp.Lerp());
        Assert.False(lerp.Update(dt));
    }

    [Fact]
    public void ZeroDurationPassesRepeatOnePerUpdateEvenWithoutTime()
    {
        var lerp = new InterpolationFloat(new Timing(0d, 0d, Easing.Linear, 2, true), 0f, 1f);
        lerp.Start();
        // Three passes, one finished per update. The first update moves on to the mirrored pass,
        // which reads 0 when complete, the second to a forward pass reading 1, and the third ends
        // the run.
        AssertRun(lerp, 0f, new[] { (true, 0f), (true, 1f), (false, 1f) });
    }

    [Fact]
    public void TheTimingIsSharedNotCopied()
    {
        var timing = new Timing(1d);
        var lerp = new InterpolationFloat(timing, 0f, 10f);
        // Both changes come after construction and still take effect: 1 s of 2 s is 0.5, InQuad
        // makes it 0.25, and the value is 2.5.
        timing.dur = 2d;
        timing.easing = Easing.InQuad;
        lerp.Start();
        lerp.Update(1f);
        Assert.Equal(2.5f, lerp.Lerp());
    }

    [Fact]
    public void StartRestartsFromTheFirstPass()
    {
        var lerp = new InterpolationFloat(new Timing(1d, 0d, Easing.Linear, 1, true), 0f, 10f);
        lerp.Start();
        // Six updates lead a quarter of the way into the mirrored pass. If Start kept that state,
        // the next update would read 5 on the way down instead of 2.5 on the way up.
        for (int i = 0; i < 6; i++)
        {
            lerp.Update(0.25f);
        }
        lerp.Start();
        lerp.Update(0.25f);
        Assert.Equal(2.5f, lerp.Lerp());
    }

    [Fact]
    public void UpdateAndLerpAllocateNothing()
    {
        // The huge repeat counts keep all three running, so the measured updates cover pass
        // changes and not just the path of a finished run.
        var f = new InterpolationFloat(new Timing(0.5d, 0d, Easing.InOutQuad, int.MaxValue, true), 0f, 1f);
        var n = new InterpolationInt(new Timing(0.5d, 0d, Easing.OutBounce, int.MaxValue, false), 0, 100);
        var v = new InterpolationVec(new Timing(0.5d, 0d, Easing.OutBack, int.MaxValue, true), Vector2.Zero, Vector2.One);
        f.Start();
        n.Start();
        v.Start();
        float sink = 0f;
        long bytes = Allocations.Measure(_ =>
        {
            f.Update(0.016f);
            n.Update(0.016f);
            v.Update(0.016f);
            sink += f.Lerp() + n.Lerp() + v.Lerp().X + f.Percent;
        });
        Assert.Equal(0, bytes);
        Assert.True(sink > 0f);
    }
}
