/*
 * Tests CScrollable directly, with no pointer input: a test feeds drag deltas to OnScroll and time
 * to UpdateScroll, then reads the strip's position and the measured velocity. A drag runs from
 * OnBeginScroll to OnEndScroll, and later UpdateScroll calls let the strip coast.
 */
using System.Numerics;
using Brix.Platform;
using Brix.UI;

namespace Brix.Tests.UI;

public class ScrollTests : UiFixture
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Starting at -10, a delta of 30 would give 20 and is held at 0; from -490, -30 would give
    /// -520 and is held at -500. The vertical delta of 40 must leave Y at 7.
    /// </summary>
    [Theory]
    [InlineData(-10, 30, 0)]
    [InlineData(-10, -30, -40)]
    [InlineData(-490, -30, -500)]
    public void ScrollingMovesOneAxisWithinTheLimits(float start, float delta, float expected)
    {
        LayoutRect rt = Panel("Strip", new Vector2(start, 7), new Vector2(100, 100)).Layout;
        var scroll = new CScrollable(rt, SwipeAxis.Horizontal, new Vector2(-500, 0));
        scroll.OnBeginScroll();
        scroll.OnScroll(new Vector2(delta, 40));
        Assert.Equal(new Vector2(expected, 7), rt.AnchoredPosition);
    }

    [Fact]
    public void AfterReleaseTheStripCoastsAndStopsWhenTheSpeedFallsBelowOne()
    {
        LayoutRect rt = Panel("Strip", new Vector2(0, 0), new Vector2(100, 100)).Layout;
        var scroll = new CScrollable(rt, SwipeAxis.Vertical, new Vector2(-10_000, 10_000));
        scroll.OnBeginScroll();
        // Five seconds of dragging at 100 units per second, long enough for the measured speed to
        // come within 0.5 of 100.
        for (int i = 0; i < 300; i++)
        {
            scroll.OnScroll(new Vector2(0, 100 * Dt));
            scroll.UpdateScroll(Dt);
        }
        Assert.Equal(100f, scroll.Velocity.Y, 0.5f);

        scroll.OnEndScroll();
        float released = rt.AnchoredPosition.Y;
        float coasted = 0f;
        // The five-second cap ends the loop if the speed never reaches zero.
        while (scroll.Velocity.Y != 0f && coasted < 5f)
        {
            scroll.UpdateScroll(Dt);
            coasted += Dt;
        }
        // 100 × 0.0001^t drops below 1 at t = 0.5.
        Assert.InRange(coasted, 0.45f, 0.55f);
        float stopped = rt.AnchoredPosition.Y;
        // The distance is the integral of the decaying speed: (100 - 1) / ln(10000), about 10.7
        // units.
        Assert.InRange(stopped - released, 5f, 15f);
        scroll.UpdateScroll(Dt);
        Assert.Equal(stopped, rt.AnchoredPosition.Y);
    }

    [Fact]
    public void ALimitHoldsTheStripWhileTheSpeedDecays()
    {
        LayoutRect rt = Panel("Strip", new Vector2(-210, 0), new Vector2(100, 100)).Layout;
        var scroll = new CScrollable(rt, SwipeAxis.Horizontal, new Vector2(-500, 0));
        scroll.OnBeginScroll();
        // Drags 200 units in one second, from -210 to -10, leaving 10 units before the limit.
        for (int i = 0; i < 60; i++)
        {
            scroll.OnScroll(new Vector2(200 * Dt, 0));
            scroll.UpdateScroll(Dt);
        }
        scroll.OnEndScroll();
        // After 0.25 s the speed is about a tenth of 200, having covered some 19 units, more than
        // the 10 left. The strip therefore rests at 0 while the velocity is still above 1.
        for (int i = 0; i < 15; i++)
        {
            scroll.UpdateScroll(Dt);
        }
        Assert.Equal(0f, rt.AnchoredPosition.X);
        Assert.True(scroll.Velocity.X > 1f);
    }

    [Fact]
    public void AFrameWithoutTimeDuringADragKeepsTheSpeedSoTheStripStaysInPlace()
    {
        LayoutRect rt = Panel("Strip", new Vector2(-100, 0), new Vector2(100, 100)).Layout;
        var scroll = new CScrollable(rt, SwipeAxis.Horizontal, new Vector2(-500, 0));
        scroll.UpdateScroll(Dt);
        scroll.OnBeginScroll();
        for (int i = 0; i < 30; i++)
        {
            scroll.OnScroll(new Vector2(60 * Dt, 0));
            // One frame has movement but no time; dividing by it would make the speed infinite and
            // fail the range checks below.
            scroll.UpdateScroll(i == 10 ? 0f : Dt);
        }
        Assert.InRange(scroll.Velocity.X, 1f, 60f);

        scroll.OnEndScroll();
        for (int i = 0; i < 60; i++)
        {
            scroll.UpdateScroll(Dt);
        }
        Assert.InRange(rt.AnchoredPosition.X, -100f, 0f);
        Assert.Equal(0f, scroll.Velocity.X);
    }
}
