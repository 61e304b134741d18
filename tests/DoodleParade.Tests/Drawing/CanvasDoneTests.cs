/*
 * Checks when a part counts as finished: a stroke that leaves its dots passed starts a two-second
 * delay, and OnDone fires once when that runs out. Each test builds its own CanvasRig, sends
 * strokes through Drag and lets time pass only through Frames, which calls UpdateCanvas in steps
 * of 1/60 second. Results are read from Checker, HasPendingDone and DoneCount, so a delayed
 * completion can show up only after enough Frames.
 */
using System.Numerics;
using Brix.Platform;
using DoodleParade.Drawing;
using static DoodleParade.Tests.Drawing.CanvasRig;

namespace DoodleParade.Tests.Drawing;

public class CanvasDoneTests
{
    /// <summary>
    /// Neighbours lie 100 apart, more than twice the passing distance of 40, so a single touch can
    /// pass one dot at most.
    /// </summary>
    private static readonly Vector2[] ThreeDots = { new(-100, 0), new(0, 0), new(100, 0) };
    private static readonly Rgba32 Eraser = new(0, 0, 0, 0);

    [Fact]
    public void TwoSecondsAfterTheStrokeThatPassesTheLastDotThePartIsDoneOnce()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), ThreeDots);
        rig.Drag(new Vector2(-100, 0), new Vector2(0, 10));
        Assert.False(rig.Canvas.HasPendingDone);
        Assert.Equal(new[] { true, true, false }, rig.Canvas.Checker.Points.Select(p => p.Done));

        // (90, 20) is about 22 units from the last dot at (100, 0), so it passes without a direct
        // hit.
        rig.Drag(new Vector2(90, 20));
        Assert.True(rig.Canvas.Checker.Done);
        Assert.True(rig.Canvas.HasPendingDone);
        // 1.9 seconds are 114 frames, just short of the 120 that make two seconds; the 12 frames
        // after them cross the limit.
        rig.Frames(1.9f);
        Assert.Equal(0, rig.DoneCount);
        rig.Frames(0.2f);
        Assert.Equal(1, rig.DoneCount);
        Assert.True(rig.Canvas.Disabled);
        Assert.False(rig.Image.CatchesHits);

        // Refused from now on: no paint, no callbacks, no second completion.
        int painted = rig.PaintedCells();
        Assert.False(rig.Canvas.OnTap(Screen(0, 100)));
        rig.Drag(new Vector2(-150, 100), new Vector2(150, 100));
        rig.Frames(3f);
        Assert.Equal(painted, rig.PaintedCells());
        Assert.Equal(2, rig.Ended);
        Assert.Equal(1, rig.DoneCount);
    }

    /// <summary>
    /// The limit is exclusive: a touch exactly 40 units away leaves the dot unpassed, and with it
    /// the part's only chance of a pending completion.
    /// </summary>
    [Theory]
    [InlineData(39.9f, true)]
    [InlineData(40f, false)]
    public void ADotIsPassedByAColourDragCloserThanForty(float distance, bool passed)
    {
        using var rig = new CanvasRig(new Vector2(400, 300), new[] { new Vector2(0, 0) });
        rig.Drag(new Vector2(0, distance));
        Assert.Equal(passed, rig.Canvas.Checker.Points[0].Done);
        Assert.Equal(passed, rig.Canvas.HasPendingDone);
    }

    [Fact]
    public void ErasingNearAPassedDotUnmarksItAndStartsNoDelay()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), ThreeDots);
        rig.Drag(new Vector2(-100, 0), new Vector2(0, 0), new Vector2(100, 0));
        Assert.True(rig.Canvas.HasPendingDone);

        rig.Colour = Eraser;
        // (10, 30) is about 32 units from the middle dot but 95 from the right one, so only the
        // middle mark is lost.
        rig.Drag(new Vector2(10, 30));
        Assert.Equal(new[] { true, false, true }, rig.Canvas.Checker.Points.Select(p => p.Done));
        Assert.False(rig.Canvas.HasPendingDone);
        rig.Frames(3f);
        Assert.Equal(0, rig.DoneCount);
    }

    /// <summary>
    /// These names select the cases of the switch below; "reactivate" has no case of its own and
    /// lands in default, as would a misspelt name.
    /// </summary>
    public static TheoryData<string> Cancels() => new() { "start of a drag", "successful tap", "reset by the owner", "reactivate" };

    [Theory]
    [MemberData(nameof(Cancels))]
    public void APendingDoneIsCancelledAndALaterStrokeStartsItAfresh(string how)
    {
        using var rig = new CanvasRig(new Vector2(400, 300), ThreeDots);
        rig.Drag(new Vector2(-100, 0), new Vector2(0, 0), new Vector2(100, 0));
        rig.Frames(1.5f);

        switch (how)
        {
            case "start of a drag":
                rig.Canvas.OnStartSwipe(Screen(0, 0));
                break;
            case "successful tap":
                Assert.True(rig.Canvas.OnTap(Screen(0, 100)));
                break;
            case "reset by the owner":
                rig.Canvas.ResetDelayDone!.Invoke();
                break;
            default:
                rig.Canvas.Reactivate();
                break;
        }
        Assert.False(rig.Canvas.HasPendingDone);
        // With the 1.5 seconds before it this makes 2.5, so a delay that had survived the cancel
        // would fire here.
        rig.Frames(1f);
        Assert.Equal(0, rig.DoneCount);

        // The dots are still passed: the next stroke's end waits a full two seconds again.
        rig.Drag(new Vector2(0, 120));
        rig.Frames(1.9f);
        Assert.Equal(0, rig.DoneCount);
        rig.Frames(0.2f);
        Assert.Equal(1, rig.DoneCount);
    }

    [Fact]
    public void AFailedTapLeavesTheDelayRunning()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), ThreeDots);
        rig.Drag(new Vector2(-100, 0), new Vector2(0, 0), new Vector2(100, 0));
        // x −240 is outside the 400-wide part, whose left edge is at −200, so the tap is refused.
        Assert.False(rig.Canvas.OnTap(Screen(-240, 0)));
        rig.Frames(2.1f);
        Assert.Equal(1, rig.DoneCount);
    }

    [Fact]
    public void WithoutDotsTheFirstPaintingDragCompletesThePart()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>());
        // This drag starts outside the part and paints nothing; an empty dot list alone must not
        // finish the part.
        rig.Drag(new Vector2(-250, 0));
        Assert.False(rig.Canvas.HasPendingDone);
        rig.Drag(new Vector2(0, 0));
        Assert.True(rig.Canvas.HasPendingDone);
        rig.Frames(2.1f);
        Assert.Equal(1, rig.DoneCount);
    }

    [Fact]
    public void SetDoneFinishesAtOnceAndDropsAPendingDelay()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), ThreeDots);
        rig.Drag(new Vector2(-100, 0), new Vector2(0, 0), new Vector2(100, 0));
        rig.Canvas.SetDone();
        Assert.Equal(1, rig.DoneCount);
        Assert.False(rig.Canvas.HasPendingDone);
        // Runs past the two seconds to show that the dropped delay does not report a second
        // completion.
        rig.Frames(3f);
        Assert.Equal(1, rig.DoneCount);
    }
}
