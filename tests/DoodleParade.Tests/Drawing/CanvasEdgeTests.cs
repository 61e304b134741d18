using System.Numerics;
using Brix.Platform;
using DoodleParade.Drawing;
using static DoodleParade.Tests.Drawing.CanvasRig;

namespace DoodleParade.Tests.Drawing;

/// <summary>With the game's own brushes, paint reaches every edge and corner of a part, even and odd sizes alike.</summary>
public class CanvasEdgeTests
{
    private static readonly Rgba32 Eraser = new(0, 0, 0, 0);

    // Fractions of the half-size: ±0.999 lies just inside an edge (±1 would sit on it, where the screen
    // round trip may land a hair outside the part and the drag is rightly ignored).
    public static TheoryData<string, float, float, float, float> Touches() => new()
    {
        { "left", 306, 294, -0.999f, 0f },
        { "right", 306, 294, 0.999f, 0f },
        { "bottom", 306, 294, 0f, -0.999f },
        { "top", 306, 294, 0f, 0.999f },
        { "lower left", 306, 294, -0.999f, -0.999f },
        { "upper right", 306, 294, 0.999f, 0.999f },
        { "left, odd size", 301.4f, 211.7f, -0.999f, 0.3f },
        { "bottom, odd size", 301.4f, 211.7f, -0.4f, -0.999f },
        { "upper left, odd size", 301.4f, 211.7f, -0.999f, 0.999f },
        { "lower right, odd size", 301.4f, 211.7f, 0.999f, -0.999f },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_at_the_edge_paints_under_the_finger_and_the_eraser_clears_it(string edge, float w, float h, float fx, float fy)
    {
        using var rig = new CanvasRig(new Vector2(w, h), Array.Empty<Vector2>());
        var local = new Vector2(fx * w / 2f, fy * h / 2f);
        var cell = new VecInt(local);

        Assert.True(rig.Canvas.OnTap(Screen(local)), $"{edge}: the tap was refused");
        Assert.True(rig.Cell(cell.x, cell.y).A == 255, $"{edge}: no paint under the finger at {cell}");

        // A drag at the same place paints too and passes the drag's own rectangle test.
        rig.Canvas.OnStartSwipe(Screen(local));
        Assert.True(rig.Canvas.OnSwiping(Screen(local)), $"{edge}: the drag stamp was refused");

        rig.Colour = Eraser;
        Assert.True(rig.Canvas.OnTap(Screen(local)), $"{edge}: the eraser was refused");
        Assert.Equal(0, rig.Cell(cell.x, cell.y).A);
    }

    [Fact]
    public void The_margin_covers_half_the_larger_brush_on_each_side_and_never_shrinks_below_ten()
    {
        Assert.Equal(new VecInt(58, 58), LDCanvas.GridMargin(Content.BrushContentTests.Load("brush"), Content.BrushContentTests.Load("eraser")));
        Assert.Equal(new VecInt(10, 10), LDCanvas.GridMargin(OnePixelBrush(), OnePixelBrush()));
        var wide = new PixelTexture(57, 4);
        Assert.Equal(new VecInt(60, 10), LDCanvas.GridMargin(wide, OnePixelBrush()));
    }
}
