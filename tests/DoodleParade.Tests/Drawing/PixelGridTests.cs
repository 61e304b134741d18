/*
 * Pins down how a PixelGrid maps centred coordinates onto a row-by-row colour array, how Stamp
 * blends a brush into it, and how its texture reports and stores the result. The first class works
 * through hand-calculated cases, using GridFixture to build brushes and to draw a grid as text.
 * The second replays random stamps on a grid and on StampReference and compares them cell by cell,
 * and the third checks that stamping and copying allocate nothing. Tests share no grid, but within
 * a test each stamp builds on the cells left by earlier ones, and GetTexture is called after
 * stamping before ChangedRegion is read.
 */
using Brix.Platform;
using Brix.Tests.Support;
using DoodleParade.Drawing;
using static DoodleParade.Tests.Drawing.GridFixture;

namespace DoodleParade.Tests.Drawing;

/// <summary>
/// A colour stamp that reaches the grid's rightmost column leaves transparent white there instead
/// of paint. Tests of alpha and colour rules therefore stamp away from that column, and a new case
/// should do the same unless it is about the edge.
/// </summary>
public class PixelGridTests
{
    /// <summary>
    /// A cell's index is (y - First.y) * width + (x - First.x). In this 4 × 2 grid, (1, 0) gives 1
    /// * 4 + 3 = 7, the last cell.
    /// </summary>
    [Fact]
    public void CoordinatesRunFromTheLowerLeftAroundTheCentre()
    {
        var grid = new PixelGrid(new VecInt(4, 2), new VecInt(0, 0), new Rgba32(1, 2, 3, 4));

        Assert.Equal(new VecInt(-2, -1), grid.First);
        Assert.Equal(0, grid.Pixels[new VecInt(-2, -1)].Index);
        Assert.Equal(7, grid.Pixels[new VecInt(1, 0)].Index);
        Assert.Equal(5, grid.Pixels[new VecInt(-1, 0)].Index);
        Assert.Equal(new VecInt(1, 0), grid.Pixels[new VecInt(1, 0)].Pos);
        // For an even size the range is lopsided: x runs -2..1 and y runs -1..0, so +2 and +1 are
        // already outside.
        Assert.False(grid.Pixels.ContainsKey(new VecInt(2, 0)));
        Assert.False(grid.Pixels.ContainsKey(new VecInt(-2, 1)));
        Assert.False(grid.Pixels.TryGetValue(new VecInt(-3, -1), out _));
        Assert.Throws<KeyNotFoundException>(() => grid.Pixels[new VecInt(0, -2)]);
        Assert.Equal(8, grid.Pixels.Count);
        // Values and Keys must enumerate in index order, x fastest and the bottom row first.
        Assert.Equal(Enumerable.Range(0, 8), grid.Pixels.Values.Select(p => p.Index));
        Assert.Equal(new[] { "-2,-1", "-1,-1", "0,-1", "1,-1", "-2,0", "-1,0", "0,0", "1,0" }, grid.Pixels.Keys.Select(k => k.ToString()));
        Assert.All(grid.Colors.ToArray(), c => Assert.Equal(new Rgba32(1, 2, 3, 4), c));
    }

    /// <summary>
    /// Half of 5 is taken as 2 and half of 3 as 1, so First is (10 - 2, -4 - 1) = (8, -5), and an
    /// odd grid reaches equally far on both sides of its centre.
    /// </summary>
    [Fact]
    public void OddSizesAndOffsetCentresTruncateTheHalves()
    {
        var grid = new PixelGrid(new VecInt(5, 3), new VecInt(10, -4), Clear);
        Assert.Equal(new VecInt(8, -5), grid.First);
        Assert.Equal(new VecInt(10, -4), grid.Pos);
        Assert.True(grid.Pixels.ContainsKey(new VecInt(12, -3)));
        Assert.False(grid.Pixels.ContainsKey(new VecInt(13, -3)));
        // The top right cell: row 2, column 4, so 2 * 5 + 4 = 14, the last of 15.
        Assert.Equal(14, grid.Pixels[new VecInt(12, -3)].Index);
    }

    [Fact]
    public void CanvasSizedGridCoversTheDocumentedRange()
    {
        // 610 × 410 halves to 305 and 205, so x covers -305..304 and y covers -205..204.
        var grid = new PixelGrid(new VecInt(610, 410), new VecInt(0, 0), Clear);
        Assert.Equal(new VecInt(-305, -205), grid.First);
        Assert.True(grid.Pixels.ContainsKey(new VecInt(304, 204)));
        Assert.False(grid.Pixels.ContainsKey(new VecInt(305, 204)));
        Assert.False(grid.Pixels.ContainsKey(new VecInt(304, 205)));
    }

    // Each case: a 6 × 4 grid (x −3..2, y −2..1), a solid brush of w × h stamped at (x, y).
    // Pictures are top row first; '#' painted, 'w' transparent white, '.' untouched.
    [Theory]
    [InlineData(3, 2, -3, -2, true, "....../....../###.../###...")]
    [InlineData(3, 2, 1, -2, true, "....../....../....#w/....#w")]
    [InlineData(3, 2, 0, -2, true, "....../....../...##w/...##w")]
    [InlineData(3, 2, -1, 1, true, "..###./....../....../......")]
    [InlineData(3, 3, -1, 0, true, "..###./..###./....../......")]
    [InlineData(2, 2, 2, 1, true, ".....w/....../....../......")]
    [InlineData(8, 1, -3, -1, true, "....../....../#####w/......")]
    [InlineData(3, 2, -4, -2, false, "....../....../....../......")]
    [InlineData(3, 2, -3, -3, false, "....../....../....../......")]
    [InlineData(3, 2, 3, 0, false, "....../....../....../......")]
    [InlineData(3, 2, 0, 2, false, "....../....../....../......")]
    [InlineData(3, 0, -3, -2, true, "....../....../....../......")]
    public void StampPaintsInsideAndNeverWraps(int bw, int bh, int x, int y, bool ok, string picture)
    {
        // Only the brush's lower left corner decides the result: outside the grid, Stamp returns
        // false and paints nothing, even if other brush cells would land inside. The zero-height
        // brush has its corner inside, so it returns true with nothing painted; Math.Max still
        // gives it a row of pixels.
        PixelGrid grid = Grid(6, 4);
        Assert.Equal(ok, grid.Stamp(new VecInt(bw, bh), new VecInt(x, y), Solid(bw, Math.Max(bh, 1)), Ext.Blue()));
        Assert.Equal(picture, Picture(grid));
    }

    [Fact]
    public void BrushWiderThanTheGridStopsWhereItsWalkLeavesTheArray()
    {
        // 3 × 3 grid, 7 × 3 brush: the second brush row runs past the last cell, so the third is dropped.
        PixelGrid grid = Grid(3, 3);
        // Rows start one grid width apart, at indexes 0, 3 and 6. The second would walk 3..9 while
        // the last cell is 8, so the stamp ends after that row, yet still returns true.
        Assert.True(grid.Stamp(new VecInt(7, 3), grid.First, Solid(7, 3), Ext.Blue()));
        Assert.Equal(".../##w/##w", Picture(grid));
    }

    [Fact]
    public void StampKeepsTheBrushPixelOrderAcrossDroppedColumns()
    {
        PixelGrid grid = Grid(6, 4);
        // 3 × 2 brush, alphas 10..60 bottom row first; its third column hangs past the right edge.
        grid.Stamp(new VecInt(3, 2), new VecInt(1, -2), Brush(10, 20, 30, 40, 50, 60), Ext.Red());
        // Each brush row starts at its own multiple of the brush width, so the second row begins
        // with 40 even though the 30 before it was dropped.
        Assert.Equal(Ext.Red().WithAlpha(10), At(grid, 1, -2));
        Assert.Equal(Ext.TransparentWhite(), At(grid, 2, -2));
        Assert.Equal(Ext.Red().WithAlpha(40), At(grid, 1, -1));
        Assert.Equal(Ext.TransparentWhite(), At(grid, 2, -1));
        // (-3, -1) is the cell right after (2, -2) in the array, where the dropped 30 would land
        // if the row wrapped.
        Assert.Equal(Clear, At(grid, -3, -1));
    }

    /// <summary>
    /// The second round adds 255 to cells already at 255, so the sum has to saturate; a byte that
    /// wrapped would give 254.
    /// </summary>
    [Fact]
    public void OpaqueBrushFillsAndStaysAtFullAlpha()
    {
        PixelGrid grid = Grid(4, 3);
        for (int round = 0; round < 2; round++)
        {
            Assert.True(grid.Stamp(new VecInt(3, 3), grid.First, Solid(3, 3), Ext.Blue()));
            for (int y = -1; y <= 1; y++)
            {
                for (int x = -2; x <= 0; x++)
                {
                    Assert.Equal(Ext.Blue(), At(grid, x, y));
                }
            }
        }
        Assert.Equal("###./###./###.", Picture(grid));
    }

    /// <summary>
    /// Four stamps of alpha 100 sum to 100, 200, 300 and 400, with the last two held at 255. The
    /// RGB is not mixed: each stamp overwrites it whole.
    /// </summary>
    [Fact]
    public void AlphaAccumulatesAndTheLatestColourReplacesTheEarlier()
    {
        PixelGrid grid = Grid(4, 4);
        var pos = new VecInt(-1, -1);
        var expected = new[] { (Ext.Red(), 100), (Ext.Green(), 200), (Ext.Yellow(), 255), (Ext.Purple(), 255) };
        foreach ((Rgba32 colour, int alpha) in expected)
        {
            grid.Stamp(new VecInt(1, 1), pos, Solid(1, 1, 100), colour);
            Assert.Equal(colour.WithAlpha((byte)alpha), At(grid, -1, -1));
        }
    }

    // Cell primed by a colour stamp of alpha `cellA` (0: untouched), then one 1 × 1 stamp of alpha `ba`.
    [Theory]
    [InlineData(0, 255, 116, 185, 255, 255, false)]
    [InlineData(0, 100, 116, 185, 255, 100, false)]
    [InlineData(200, 100, 116, 185, 255, 255, false)]
    [InlineData(50, 0, 10, 20, 30, 50, false)]
    [InlineData(0, 0, 0, 0, 0, 0, false)]
    [InlineData(200, 255, 255, 255, 255, 0, true)]
    [InlineData(200, 200, 10, 20, 30, 5, true)]
    [InlineData(200, 250, 10, 20, 30, 5, true)]
    [InlineData(200, 251, 10, 20, 30, 4, true)]
    [InlineData(200, 254, 10, 20, 30, 1, true)]
    [InlineData(2, 100, 10, 20, 30, 5, true)]
    [InlineData(0, 200, 255, 255, 255, 0, true)]
    [InlineData(200, 0, 10, 20, 30, 200, true)]
    [InlineData(0, 0, 0, 0, 0, 0, true)]
    public void OneCellRules(byte cellA, byte ba, byte r, byte g, byte b, byte a, bool erase)
    {
        // Painting adds the brush alpha, capped at 255, and takes the new colour. Erasing keeps
        // the RGB and sets alpha to the smaller of 5 and 255 - ba: 200 and 250 give 5, 251 gives
        // 4, 254 gives 1. That can raise a faint cell, as 2 becomes 5. An erase of 255, or any
        // non-zero erase on an untouched cell, gives transparent white. A brush alpha of 0 changes
        // nothing in either mode.
        PixelGrid grid = Grid(3, 3);
        var one = new VecInt(1, 1);
        var pos = new VecInt(0, 0);
        if (cellA > 0)
        {
            grid.Stamp(one, pos, Solid(1, 1, cellA), new Rgba32(10, 20, 30, 255));
        }
        grid.Stamp(one, pos, Solid(1, 1, ba), erase ? Erase : Ext.Blue());
        Assert.Equal(new Rgba32(r, g, b, a), At(grid, 0, 0));
    }

    /// <summary>
    /// Alpha 0 in the paint colour means erase and any other value means paint. The 1 given here is
    /// not blended in, so the cell's alpha is the brush's 60.
    /// </summary>
    [Fact]
    public void PaintColourAlphaOnlySelectsTheMode()
    {
        PixelGrid grid = Grid(3, 3);
        grid.Stamp(new VecInt(1, 1), new VecInt(0, 0), Solid(1, 1, 60), new Rgba32(9, 8, 7, 1));
        Assert.Equal(new Rgba32(9, 8, 7, 60), At(grid, 0, 0));
    }

    [Fact]
    public void TextureIsOneObjectHoldingTheGridsOnlyCopyOfItsColours()
    {
        PixelGrid grid = Grid(7, 5);
        PixelTexture tex = grid.GetTexture();
        Assert.Equal((7, 5), (tex.Width, tex.Height));
        Assert.True(grid.Colors.Overlaps(tex.PixelArray), "the colours are the texture's pixels, not a copy");
        Assert.All(tex.PixelArray, c => Assert.Equal(Clear, c));

        grid.Stamp(new VecInt(2, 2), new VecInt(-3, -2), Solid(2, 2), Ext.Green());
        // Read after the stamp, so the increase asserted below has to come from GetTexture.
        int version = tex.Version;
        Assert.Same(tex, grid.GetTexture());
        Assert.True(tex.Version > version);
        Assert.Equal(grid.Colors.ToArray(), tex.PixelArray);
        // Row 0 of the texture is the grid's bottom row.
        Assert.Equal(Ext.Green(), tex.GetPixel(0, 0));
        Assert.Equal(Clear, tex.GetPixel(0, 4));
    }

    [Fact]
    public void EachCopyTakesAndMarksOnlyWhatWasStampedSinceTheLast()
    {
        PixelGrid grid = Grid(40, 30);
        PixelTexture tex = grid.GetTexture();
        // A new grid marks its whole area as changed, so the first upload carries every cell.
        Assert.Equal((0, 0, 40, 30), tex.ChangedRegion);
        tex.ClearChangedRegion(); // as the backend does once it uploaded
        int version = tex.Version;
        Assert.Same(tex, grid.GetTexture());
        Assert.Equal(version, tex.Version); // nothing stamped: nothing to upload

        // Two stamps far apart, one clipped by the right edge: the union of what they touched.
        grid.Stamp(new VecInt(3, 2), new VecInt(-18, -13), Solid(3, 2), Ext.Green());
        grid.Stamp(new VecInt(5, 4), new VecInt(17, 5), Solid(5, 4), Ext.Blue());
        grid.GetTexture();
        Assert.True(tex.Version > version);
        // In array columns and rows, the first stamp covers columns 2..4 and rows 2..3. The second
        // starts at column 37, row 20 and is cut to columns 37..39, rows 20..23. Together they
        // span 38 columns and 22 rows from (2, 2).
        Assert.Equal((2, 2, 38, 22), tex.ChangedRegion);
        Assert.Equal(grid.Colors.ToArray(), tex.PixelArray);

        tex.ClearChangedRegion();
        // Erasing untouched cells still counts as a change, because they turn from clear to
        // transparent white. The region holds this stamp alone since the earlier one was cleared.
        grid.Stamp(new VecInt(2, 2), new VecInt(0, 0), Solid(2, 2), Erase);
        grid.GetTexture();
        Assert.Equal((20, 15, 2, 2), tex.ChangedRegion);
        Assert.Equal(grid.Colors.ToArray(), tex.PixelArray);
    }

    [Fact]
    public void AGridThatGaveItsColoursUpReadsStampsAndEncodesAsOneThatKeptThem()
    {
        PixelGrid kept = Grid(40, 30), given = Grid(40, 30);
        foreach (PixelGrid g in new[] { kept, given })
        {
            g.Stamp(new VecInt(5, 4), new VecInt(-10, -5), Solid(5, 4, 120), Ext.Green());
            g.Stamp(new VecInt(3, 3), new VecInt(-9, -4), Solid(3, 3), Erase);
            // Clearing the region records the paint as uploaded, so the array is no longer its
            // only copy when GiveUpColors is called.
            g.GetTexture().ClearChangedRegion(); // uploaded
        }
        // Encoded before the colours are given up, so that Assert.Same can show the same byte
        // array is returned afterwards rather than a new encoding.
        byte[] png = given.Png;
        given.GiveUpColors();
        PixelTexture tex = given.GetTexture();

        Assert.False(tex.HoldsPixels);
        Assert.Equal(0, tex.ChangedRegion.Width); // the GPU copy stays current: nothing to upload
        Assert.Same(png, given.Png);
        Assert.Equal(kept.Png, png);
        // Read back exactly, the erased cells' transparent white included, and given up again after.
        Assert.Equal(kept.Colors.ToArray(), given.Colors.ToArray());
        // Reading Colors brought the pixels back into memory; as nothing has changed since, they
        // can be dropped again.
        tex.DropRereadPixels();
        Assert.False(tex.HoldsPixels);

        // Painted again (the child went back to the part): the new stroke lands on the old paint, and only it is uploaded.
        foreach (PixelGrid g in new[] { kept, given })
        {
            g.Stamp(new VecInt(4, 4), new VecInt(5, 5), Solid(4, 4, 90), Ext.Blue());
        }
        given.GetTexture();
        // Array position (25, 20) is (5, 5) less First, which is (-20, -15). Re-reading the old
        // paint must not widen the region.
        Assert.Equal((25, 20, 4, 4), tex.ChangedRegion);
        Assert.Equal(kept.Colors.ToArray(), given.Colors.ToArray());
        Assert.Equal(kept.Png, given.Png);
        Assert.NotEqual(png, given.Png);
        // A writer again: its pixels are the only copy of the new stroke until it is uploaded.
        tex.DropRereadPixels();
        Assert.True(tex.HoldsPixels);
    }

    [Fact]
    public void ShortBrushArraysAreRefused()
    {
        PixelGrid grid = Grid(4, 4);
        // A 2 × 2 brush needs four pixels and gets three. Assert.Throws matches the exact
        // exception type, so a derived one would fail here.
        Assert.Throws<ArgumentException>(() => grid.Stamp(new VecInt(2, 2), new VecInt(0, 0), Solid(1, 3), Ext.Blue()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelGrid(new VecInt(0, 3), new VecInt(0, 0), Clear));
    }
}

/// <summary>
/// Compares Stamp with StampReference on small random grids, where clipping and edge cases come up
/// often. Each seed fixes the sequence of random calls, so a failure repeats; adding or reordering
/// a call changes every later trial.
/// </summary>
public class PixelGridAgreementTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RowWiseStampingMatchesTheCellByCellRules(int seed)
    {
        var rng = new Random(seed);
        for (int trial = 0; trial < 40; trial++)
        {
            var size = new VecInt(rng.Next(1, 10), rng.Next(1, 10));
            var mid = new VecInt(rng.Next(-3, 4), rng.Next(-3, 4));
            var grid = new PixelGrid(size, mid, GridFixture.Clear);
            var reference = new StampReference(size, mid, GridFixture.Clear);
            // The same grid takes all 30 stamps, so later ones meet painted, erased and saturated
            // cells.
            for (int s = 0; s < 30; s++)
            {
                // Sizes run 0..6, so empty brushes occur, as do brushes larger than the grid.
                var brushSize = new VecInt(rng.Next(0, 7), rng.Next(0, 7));
                var brush = new Rgba32[brushSize.x * brushSize.y];
                for (int i = 0; i < brush.Length; i++)
                {
                    // Many zero and near-opaque pixels, where the rules branch.
                    int pick = rng.Next(4);
                    brush[i] = new Rgba32(255, 255, 255, (byte)(pick == 0 ? 0 : pick == 1 ? rng.Next(246, 256) : rng.Next(1, 256)));
                }
                // The corner falls up to two cells outside on every side, which covers refused
                // stamps as well as clipped ones.
                var pos = new VecInt(grid.First.x + rng.Next(-2, size.x + 2), grid.First.y + rng.Next(-2, size.y + 2));
                // About one stamp in three erases. The others get an alpha of 1..255, never 0,
                // which would turn them into erasers too.
                Rgba32 colour = rng.Next(3) == 0 ? GridFixture.Erase : Ext.Rainbow(rng.Next(3)).WithAlpha((byte)rng.Next(1, 256));

                bool expected = reference.Stamp(brushSize, pos, brush, colour);
                // Copied before the grid is stamped, so the failure message can show the cells the
                // failing stamp started from.
                Rgba32[] before = grid.Colors.ToArray();
                Assert.Equal(expected, grid.Stamp(brushSize, pos, brush, colour));
                Assert.True(reference.Colors.SequenceEqual(grid.Colors.ToArray()), $"grid {size} mid {mid} brush {brushSize} at {pos} colour {colour}: {string.Join(" ", brush.Select(b => b.A))} before {string.Join(" ", before)}");
            }
        }
    }
}

/// <summary>
/// Guards the drawing path against garbage per stamp, using the game's brush and eraser on a 620 ×
/// 420 grid.
/// </summary>
public class PixelGridCostTests
{
    [Fact]
    public void StampingAndCopyingAllocateNothing()
    {
        PixelTexture brush = Content.BrushContentTests.Load("brush");
        PixelTexture eraser = Content.BrushContentTests.Load("eraser");
        // Loading and fetching pixels happens up front, so that none of it falls inside the
        // measured run.
        Rgba32[] brushPixels = brush.GetPixels();
        Rgba32[] eraserPixels = eraser.GetPixels();
        var grid = new PixelGrid(new VecInt(620, 420), new VecInt(0, 0), GridFixture.Clear);
        var brushSize = new VecInt(brush.Width, brush.Height);
        var eraserSize = new VecInt(eraser.Width, eraser.Height);

        void Run(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Across the whole grid, edges and outside included.
                var pos = new VecInt(-330 + (i * 37) % 660, -230 + (i * 53) % 460);
                // x runs -330..329 against a grid of -310..309, and y runs -230..229 against
                // -210..209, so some stamps are refused and others clipped.
                grid.Stamp(brushSize, pos, brushPixels, Ext.Rainbow(i % 3));
                grid.Stamp(eraserSize, pos, eraserPixels, GridFixture.Erase);
                if (i % 21 == 0)
                {
                    grid.GetTexture();
                }
            }
        }

        // A warm-up that includes the first GetTexture call, at i = 0, so one-time costs are not
        // counted in the measurement.
        Run(200);
        Assert.Equal(0, Allocations.During(() => Run(5000)));
    }
}
