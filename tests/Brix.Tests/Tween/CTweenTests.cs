/*
 * Checks CTween by stepping it with fixed time steps and reading what it writes to a fake target.
 * A pass over a segment first spends its delay, with at least one update even when the delay is
 * zero, then moves, and ends on the update that goes past the duration. Loops repeat the segments,
 * either from the start again or reversed. Most expectations are therefore exact lists of one
 * value per update, while the random-range and allocation tests run many updates and check bounds
 * instead.
 */
using Brix.Tests.Support;
using Brix.Tween;
using Brix.Util;

namespace Brix.Tests.Tween;

public class CTweenTests
{
    /// <summary>
    /// Puts the duration before the delay, as TimeData takes them. With the default delay of zero
    /// the first update still only applies the start value.
    /// </summary>
    private static TweenLerpData Seg(float from, float to, float duration, Easing ease = Easing.Linear, float delay = 0f) =>
        new(from, to, new TweenData(ease, new TimeData(duration, delay)));

    /// <summary>
    /// Runs the tween update by update; each row is (value applied on that update, or null for none, result).
    /// </summary>
    private static void AssertFrames(CTween<TweenFadeData> tween, FakeTarget<TweenFadeData> target, float dt, (float? applied, bool result)[] rows)
    {
        // Comparing the write count before and after the call proves that an update writes once or
        // not at all, so a double write fails even if both values are right.
        for (int i = 0; i < rows.Length; i++)
        {
            int writes = target.Writes.Count;
            bool result = tween.UpdateTween(dt);
            string at = $"update {i + 1}";
            Assert.True(rows[i].result == result, $"{at}: returned {result}");
            // A null row does not match this pattern, but 0f does, so "writes zero" and "writes
            // nothing" stay distinct.
            if (rows[i].applied is float v)
            {
                Assert.True(target.Writes.Count == writes + 1, $"{at}: expected one write");
                Assert.True(MathF.Abs(target.Writes[^1].values[0] - v) < 1e-4f, $"{at}: applied {target.Writes[^1].values[0]}, expected {v}");
            }
            else
            {
                Assert.True(target.Writes.Count == writes, $"{at}: expected no write");
            }
        }
    }

    [Fact]
    public void OneSegmentFrameByFrame()
    {
        var target = new FakeTarget<TweenFadeData>(3f);
        var tween = new CTween<TweenFadeData>(target, Seg(0f, 10f, 1f));
        Assert.True(tween.IsPlaying);
        Assert.Empty(target.Writes); // playing applies nothing yet
        AssertFrames(tween, target, 0.25f, new (float?, bool)[]
        {
            (0f, true), // the zero delay ends; start values
            (2.5f, true),
            (5f, true),
            (7.5f, true),
            (10f, true), // exactly the duration still runs
            (10f, false),
            (null, false),
        });
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void AYoyoReplaysTheSegmentReversed()
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, new[] { Seg(0f, 10f, 1f) }, new LoopData(1, Loop.Yoyo));
        // The outward pass takes four updates: delay, 0.5 s, 1.0 s, and the one that passes 1 s
        // and turns. The return pass takes four more, of which the last reports the end.
        AssertFrames(tween, target, 0.5f, new (float?, bool)[]
        {
            (0f, true), (5f, true), (10f, true),
            (10f, true), // the turn
            (10f, true), // delay of the return pass
            (5f, true), (0f, true),
            (0f, false),
            (null, false),
        });
    }

    [Fact]
    public void ARestartJumpsBackToTheFirstStartOnTheFirstCallOfTheNewPass()
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, new[] { Seg(0f, 5f, 0.5f), Seg(5f, 10f, 0.5f) }, new LoopData(2));
        // One pass is eight updates, four for each segment: delay, halfway, exactly at the end,
        // and past the end. That is why 5 appears three times in a row, twice from the first
        // segment and once from the delay of the second.
        float[] pass = { 0f, 2.5f, 5f, 5f, 5f, 7.5f, 10f, 10f };
        var rows = new List<(float?, bool)>();
        // A loop count of 2 means two repeats after the first pass, so three passes and 24
        // updates. Only the very last one returns false.
        for (int p = 0; p < 3; p++)
        {
            foreach (float v in pass)
            {
                rows.Add((v, true));
            }
        }
        rows[^1] = (10f, false);
        AssertFrames(tween, target, 0.25f, rows.ToArray());
    }

    [Fact]
    public void TwoSegmentYoyoRunsZeroOneOneZero()
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, new[] { Seg(0f, 5f, 0.5f), Seg(5f, 10f, 0.5f) }, new LoopData(1, Loop.Yoyo));
        while (tween.UpdateTween(0.25f))
        {
        }
        float[] values = { 0f, 2.5f, 5f, 5f, 5f, 7.5f, 10f, 10f, 10f, 7.5f, 5f, 5f, 5f, 2.5f, 0f, 0f };
        // The write that finishes a segment already carries the index of the next one: the fourth
        // write is still 5 but has index 1. On the way back the twelfth write drops to 0 in the
        // same manner.
        int[] idx = { 0, 0, 0, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0 };
        Assert.Equal(values, target.Writes.Select(w => w.values[0]));
        Assert.Equal(idx, target.Writes.Select(w => w.idx));
    }

    [Fact]
    public void AYoyoSwapsTheGivenArraysInPlace()
    {
        float[] start = { 1f, 2f }, end = { 3f, 4f };
        var target = new FakeTarget<TweenMoveData>(0f, 0f);
        var tween = new CTween<TweenMoveData>(target, new[] { new TweenLerpData(start, end, 1f, 0f) }, new LoopData(1, Loop.Yoyo));
        // The updates are the delay, 0.5 s, 1.0 s and the one past the end. The swap happens on
        // the fourth, so three updates would leave both arrays as they were.
        for (int i = 0; i < 4; i++)
        {
            tween.UpdateTween(0.5f);
        }
        // The caller's own arrays are reversed, so arrays passed to a yoyo should not be shared
        // with another tween that relies on their order.
        Assert.Equal(new[] { 3f, 4f }, start);
        Assert.Equal(new[] { 1f, 2f }, end);
    }

    [Fact]
    public void AnEndlessLoopOnlyEndsByStopOrFastForward()
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, new[] { Seg(0f, 1f, 0.1f) }, new LoopData(-1, Loop.Restart));
        for (int i = 0; i < 5000; i++)
        {
            Assert.True(tween.UpdateTween(0.03f));
        }
        tween.FastForward();
        Assert.False(tween.IsPlaying);
        // Restart mode leaves start and end unswapped, so the end is 1 however many passes have
        // gone by.
        Assert.Equal(1f, target.Value[0]);
        Assert.False(tween.UpdateTween(0.03f));
    }

    [Fact]
    public void OvershootingCurvesAreFlattenedAtTheEnds()
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, new[] { Seg(0f, 10f, 1f, Easing.OutBack), Seg(10f, 0f, 1f, Easing.InBack) });
        while (tween.UpdateTween(0.02f))
        {
        }
        Assert.All(target.Writes, w => Assert.InRange(w.values[0], 0f, 10f));
        // The write that ends the first segment carries index 1, so a 10 with index 0 must come
        // from an update where the segment was still running. The overshoot of OutBack is thus cut
        // to the end value.
        Assert.Contains(target.Writes, w => w.values[0] == 10f && w.idx == 0); // reached the end before the pass was over
    }

    [Fact]
    public void TheDelayCostsUpdatesThatDoNotMove()
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, Seg(0f, 10f, 1f, delay: 0.5f));
        // The delay adds up to 0.2, 0.4 and 0.6. The extra 0.1 s is not carried into the movement,
        // so the fourth update shows 2; carrying it over would give 3.
        AssertFrames(tween, target, 0.2f, new (float?, bool)[]
        {
            (0f, true), (0f, true),
            (0f, true), // 0.6 passes 0.5: the overrun is dropped
            (2f, true),
        });
    }

    [Fact]
    public void RandomRangesArePickedAnewOnEveryPass()
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var time = new TimeData(new RangeData(0.2f, 0.4f), new RangeData(0.2f, 0.5f));
        var tween = new CTween<TweenFadeData>(target, new[] { new TweenLerpData(0f, 1f, time) }, new LoopData(-1));
        var delays = new HashSet<int>();
        var passes = new HashSet<int>();
        int still = 0, moving = 0;
        // The 20,000 updates cover 200 s, and a pass lasts about 0.9 s at the longest, so more
        // than 200 passes are sampled.
        for (int i = 0; i < 20_000; i++)
        {
            tween.UpdateTween(0.01f);
            float v = target.Value[0];
            // Sorts updates into runs at zero and runs away from zero. A run is stored only when
            // the other kind begins, so the unfinished run at the end is left out.
            if (v == 0f)
            {
                still++;
                if (moving > 0)
                {
                    passes.Add(moving);
                    moving = 0;
                }
            }
            else
            {
                moving++;
                if (still > 0)
                {
                    delays.Add(still);
                    still = 0;
                }
            }
        }
        // Updates at 0 cover the delay plus the first moving one; then ~20..40 moving updates.
        Assert.All(delays, d => Assert.InRange(d, 21, 53));
        Assert.All(passes.Skip(1), n => Assert.InRange(n, 18, 42));
        // The sets keep distinct lengths only, so more than five in each shows that delay and
        // duration are picked again and not fixed on the first pass.
        Assert.True(delays.Count > 5 && passes.Count > 5);
    }

    [Fact]
    public void APausedTweenHoldsStillAndReportsRunning()
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, Seg(0f, 10f, 1f));
        tween.UpdateTween(0.25f);
        tween.UpdateTween(0.25f);
        tween.Pause();
        AssertFrames(tween, target, 0.25f, new (float?, bool)[] { (null, true), (null, true) });
        tween.Resume();
        // The two paused updates add no time: movement goes on from 2.5 to 5 as if they had not
        // happened.
        AssertFrames(tween, target, 0.25f, new (float?, bool)[] { (5f, true) });

        var idle = new CTween<TweenFadeData>(target, "idle");
        Assert.False(idle.UpdateTween(0.1f));
        idle.Pause();
        // Pausing makes even an idle tween report true. The result of a paused update therefore
        // does not tell whether the tween is playing, and a loop waiting for false would not end.
        Assert.True(idle.UpdateTween(0.1f));
        Assert.False(idle.IsPlaying);
    }

    [Theory]
    [InlineData(2, 10f)] // outward half: the reversal has not happened yet
    [InlineData(6, 0f)] // return half: the swapped end is the start
    public void FastForwardTakesTheLastSegmentsEndAsItStands(int updates, float expected)
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, new[] { Seg(0f, 10f, 1f) }, new LoopData(1, Loop.Yoyo));
        // Two updates reach 5 on the way out, where the end is still 10. Six pass the turn on the
        // fourth and stand at 5 on the way back, where the swapped end is 0.
        for (int i = 0; i < updates; i++)
        {
            tween.UpdateTween(0.5f);
        }
        tween.FastForward();
        Assert.Equal(expected, target.Value[0]);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void StopAndFastForwardOnAnIdleTweenDoNothing()
    {
        var target = new FakeTarget<TweenFadeData>(4f);
        var tween = new CTween<TweenFadeData>(target, "x");
        tween.Stop();
        tween.FastForward();
        Assert.Empty(target.Writes);
        Assert.Equal("x", tween.Id);
    }

    [Fact]
    public void ValuesReadTheTargetAndWritingAppliesAtOnce()
    {
        var target = new FakeTarget<TweenMoveData>(1f, 2f);
        var tween = new CTween<TweenMoveData>(target, "m");
        Assert.Equal(new[] { 1f, 2f }, tween.Values);
        tween.Values = new[] { 5f, 6f };
        Assert.Equal(new[] { 5f, 6f }, target.Value);
    }

    [Fact]
    public void PlayingWhilePlayingStartsOver()
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, Seg(0f, 10f, 1f));
        tween.UpdateTween(0.5f);
        tween.UpdateTween(0.5f);
        tween.Play(Seg(20f, 30f, 1f), default);
        // The new segment begins with its own delay update at 20, and the time already spent on
        // the old one is dropped.
        AssertFrames(tween, target, 0.5f, new (float?, bool)[] { (20f, true), (25f, true) });
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void AZeroDurationSegmentFinishesOnItsFirstMovingUpdate(float dt)
    {
        var target = new FakeTarget<TweenFadeData>(0f);
        var tween = new CTween<TweenFadeData>(target, Seg(2f, 7f, 0f));
        Assert.True(tween.UpdateTween(0.1f)); // ends the delay
        // Elsewhere a segment whose elapsed time equals its duration still runs, but a zero
        // duration ends here even with a zero time step.
        Assert.False(tween.UpdateTween(dt));
        Assert.Equal(7f, target.Value[0]);
    }

    [Fact]
    public void VectorSegmentsCarryTwoValues()
    {
        var target = new FakeTarget<TweenMoveData>(0f, 0f);
        var tween = new CTween<TweenMoveData>(target, new TweenLerpData(new System.Numerics.Vector2(0f, 4f), new System.Numerics.Vector2(8f, 0f), 1f, 0f));
        tween.UpdateTween(0.1f);
        tween.UpdateTween(0.25f);
        Assert.Equal(new[] { 2f, 3f }, target.Value);
    }

    [Fact]
    public void UpdateTweenAndLerpingAllocateNothing()
    {
        var target = new NullTarget();
        var tweens = new CTween<TweenColorData>[50];
        // Measure makes 10,100 calls of 0.001 s, about 10 s in total, so a duration of 1000 s
        // keeps segment and tweens running for the whole measurement.
        var segment = new TweenLerpData(new float[4], new[] { 1f, 1f, 1f, 1f }, new TweenData(Easing.InOutCubic, new TimeData(1000f)));
        for (int i = 0; i < tweens.Length; i++)
        {
            tweens[i] = new CTween<TweenColorData>(target, new[] { new TweenLerpData(new float[4], new[] { 1f, 2f, 3f, 4f }, new TweenData(Easing.OutBounce, new TimeData(1000f))) });
        }
        segment.Lerping(0.01f);
        long bytes = Allocations.Measure(_ =>
        {
            foreach (CTween<TweenColorData> t in tweens)
            {
                t.UpdateTween(0.001f);
            }
            segment.Lerping(0.001f);
        });
        Assert.Equal(0, bytes);
        Assert.True(tweens[0].IsPlaying);
    }

    /// <summary>
    /// Discards what it is given, because a target that recorded its writes would allocate and
    /// spoil the measurement.
    /// </summary>
    private sealed class NullTarget : ITweenTarget<TweenColorData>
    {
        public TweenColorData GetTargetData(TweenColorData data) => data;

        public void SetTargetData(TweenColorData data)
        {
        }
    }
}
