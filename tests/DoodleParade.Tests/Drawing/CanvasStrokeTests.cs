using System.Numerics;
using Brix.Platform;
using Brix.Tests.Support;
using DoodleParade.Drawing;
using static DoodleParade.Tests.Drawing.CanvasRig;

namespace DoodleParade.Tests.Drawing;

public class CanvasStrokeTests
{
    [Theory]
    [InlineData(3f, 1)]
    [InlineData(8f, 1)]
    [InlineData(8.5f, 21)]
    [InlineData(150f, 21)]
    public void MovementsPastEightUnitsAreJoinedByTwentyStamps(float distance, int stamps)
    {
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>(), OnePixelBrush());
        rig.Canvas.OnStartSwipe(Screen(-100, 0));
        Assert.True(rig.Canvas.OnSwiping(Screen(-100, 0)));
        Assert.Equal(1, rig.Stamps);

        Assert.True(rig.Canvas.OnSwiping(Screen(-100 + distance, 0)));
        Assert.Equal(1 + stamps, rig.Stamps);
    }

    [Fact]
    public void JoiningStampsRunFromJustPastTheNewPointBackToThePreviousOne()
    {
        // One-pixel brush of alpha 1: each cell's alpha counts the stamps that landed on it.
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>(), OnePixelBrush());
        rig.Canvas.OnSwiping(Screen(0, 0.5f));
        rig.Canvas.OnSwiping(Screen(20, 0.5f));

        int total = 0;
        for (int x = -205; x < 205; x++)
        {
            int a = rig.Cell(x, 0).A;
            Assert.True(a == 0 || x is >= 0 and <= 20, $"stamp at x {x}");
            total += a;
        }
        Assert.Equal(22, total);
        Assert.Equal(1, rig.Cell(20, 0).A);
        Assert.True(rig.Cell(0, 0).A >= 2, "the last joining stamp lands on the previous point");
        Assert.Equal(1, rig.Cell(19, 0).A);

        // t summed in single precision runs a hair past k × 0.05 from the eighth stamp on, so those stamps
        // land one cell early: none on 12, and the last two joins share cell 0 with the first stamp.
        int[] expected = { 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1, 1, 1, 1 };
        Assert.Equal(expected, Enumerable.Range(0, 21).Select(x => (int)rig.Cell(x, 0).A));
    }

    [Fact]
    public void TheFirstMovementOfEveryStrokeStandsAlone()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>(), OnePixelBrush());
        rig.Drag(new Vector2(-100, 0));
        rig.Stamps = 0;
        rig.Drag(new Vector2(100, 0), new Vector2(100, 60));
        Assert.Equal(1 + 21, rig.Stamps);
        Assert.Equal(2, rig.Started);
        Assert.Equal(2, rig.Ended);
    }

    [Fact]
    public void ADragThatLeavesAndComesBackIsJoinedToTheLastPointInside()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>());
        rig.Canvas.OnStartSwipe(Screen(-150, 0));
        Assert.True(rig.Canvas.OnSwiping(Screen(-150, 0)));
        int stamps = rig.Stamps;
        Assert.False(rig.Canvas.OnSwiping(Screen(-260, 0)));
        Assert.False(rig.Canvas.OnSwiping(Screen(0, 170)));
        Assert.Equal(stamps, rig.Stamps);
        Assert.True(rig.Canvas.OnSwiping(Screen(150, 0)));

        for (int x = -150; x <= 150; x++)
        {
            Assert.True(rig.Cell(x, 0).A > 0, $"gap at x {x}");
        }
        // Nothing towards the points outside the part.
        Assert.Equal(0, rig.Cell(0, 60).A);
        Assert.Equal(0, rig.Cell(-195, 0).A);
    }

    [Fact]
    public void TheTextureFollowsEachPaintedEventAndSkipsFailedOnes()
    {
        // 400 × 300 part, grid x from −229: a 48-pixel brush centred left of −205 has its corner outside.
        // Inside the part that cannot happen, so the part grows after its grid was made.
        using var rig = new CanvasRig(new Vector2(400, 300), new[] { new Vector2(-205, 0) });
        rig.Part.Layout.SizeDelta = new Vector2(500, 300);
        PixelTexture tex = rig.Canvas.PaintTexture;
        rig.Canvas.OnStartSwipe(Screen(-100, 0));
        Assert.True(rig.Canvas.OnSwiping(Screen(-100, 0)));
        Assert.Equal(rig.Canvas.Grid.Colors.ToArray(), tex.PixelArray);
        int version = tex.Version;

        Assert.False(rig.Canvas.OnSwiping(Screen(-240, 0)));
        Assert.Equal(1 + 21, rig.Stamps);
        Assert.Equal(version, tex.Version);
        Assert.True(rig.Cell(-200, 0).A > 0, "joining stamps inside the grid painted");
        Assert.False(rig.Canvas.Checker.Points[0].Done);

        Assert.True(rig.Canvas.OnSwiping(Screen(-190, 0)));
        Assert.True(tex.Version > version, "the next painted event shows the joining stamps too");
        Assert.Equal(rig.Canvas.Grid.Colors.ToArray(), tex.PixelArray);
        Assert.True(rig.Canvas.Checker.Points[0].Done);
    }

    [Fact]
    public void PaintingStartsOncePerStrokeEvenWhenTheFirstStampFails()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>());
        // A part that grew after its grid was made: its left strip lies outside the grid.
        rig.Part.Layout.SizeDelta = new Vector2(500, 300);
        rig.Canvas.OnStartSwipe(Screen(-240, 0));
        Assert.False(rig.Canvas.OnSwiping(Screen(-240, 0)));
        Assert.Equal(1, rig.Started);
        Assert.True(rig.Canvas.OnSwiping(Screen(-100, 0)));
        Assert.Equal(1, rig.Started);
        // The stroke was in progress, but nothing had been painted yet: no joining.
        Assert.Equal(2, rig.Stamps);
        rig.Canvas.OnEndSwipe(Screen(-100, 0));
        Assert.Equal(1, rig.Ended);
    }

    [Fact]
    public void EraserStampsClearPaintWithTheEraserBrush()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), Array.Empty<Vector2>());
        rig.Drag(new Vector2(-100, 0), new Vector2(100, 0));
        Assert.Equal(Ext.Blue(), rig.Cell(0, 0));

        rig.Colour = new Rgba32(0, 0, 0, 0);
        rig.Drag(new Vector2(0, 0));
        Assert.Equal(Ext.TransparentWhite(), rig.Cell(0, 0));
        // The eraser is 56 wide: 26 units to the side is inside its solid disc, 40 is past it.
        Assert.Equal(Ext.TransparentWhite(), rig.Cell(-26, 0));
        Assert.Equal(Ext.Blue(), rig.Cell(-40, 0));
    }

    [Fact]
    public void ATapPaintsOneStampAndNeverCountsForTheDots()
    {
        using var rig = new CanvasRig(new Vector2(400, 300), new[] { new Vector2(0, 0) });
        PixelTexture tex = rig.Canvas.PaintTexture;
        int version = tex.Version;
        Assert.True(rig.Canvas.OnTap(Screen(0, 0)));
        Assert.Equal(1, rig.Stamps);
        Assert.Equal(255, rig.Cell(0, 0).A);
        Assert.True(tex.Version > version);
        Assert.False(rig.Canvas.Checker.Points[0].Done);
        Assert.Equal(0, rig.Started);

        Assert.False(rig.Canvas.OnTap(Screen(-240, 0)));
    }

    [Fact]
    public void DragEventsAllocateNothing()
    {
        using var rig = new CanvasRig(new Vector2(610, 410), new[] { new Vector2(0, 0), new Vector2(100, 100) });
        rig.Canvas.OnStartSwipe(Screen(0, 0));
        void Run(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Alternating far points: every event joins.
                rig.Canvas.OnSwiping(Screen(i % 2 == 0 ? -150 : 150, (i % 7) * 20 - 60));
            }
        }
        Run(50);
        Assert.Equal(0, Allocations.During(() => Run(500)));
    }
}
