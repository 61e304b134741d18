/*
 * Checks the drawing of the demo scene by comparing screenshot pixels with positions and colours
 * worked out from the scene's own objects. Each test first starts the "Demo" scene through the
 * shared window fixture, because the lookups read the world that belongs to it. It then changes
 * objects or queues pointer input, runs frames, and captures a last frame to sample. Local points
 * are turned into screen pixels before sampling, with y counted upwards from the bottom of the
 * shot. The mask helpers classify points as in or out of a sprite's shape and drop those near its
 * edge, where blended pixels would prove nothing.
 */
using System.Numerics;
using Brix.Demo;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;

namespace Brix.Platform.Raylib.Tests;

/// <summary>The demo scene in a real window: each test proves one drawing feature from screenshot pixels.</summary>
[Collection(WindowCollection.Name)]
public class DemoSceneTests
{
    private static readonly Rgba32 Background = Pixels.Hex("#f5f2eb");
    private static readonly Rgba32 PaintRed = Pixels.Hex("#e0304a");
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so state that must outlive one test
    /// belongs to the fixture, not here.
    /// </summary>
    private readonly WindowFixture _fx;

    public DemoSceneTests(WindowFixture fx) => _fx = fx;

    /// <summary>
    /// Walks a slash-separated path: the first name is looked up among the world's roots, each
    /// later one among the children of the object found before it. A missing root throws from
    /// First, and a missing child fails the assertion at its own step, so callers never get null.
    /// </summary>
    private SceneObject Find(string path)
    {
        SceneObject? o = null;
        foreach (string name in path.Split('/'))
        {
            o = o == null ? _fx.World.Roots.First(r => r.Name == name) : o.FindChild(name);
            Assert.NotNull(o);
        }
        return o!;
    }

    /// <summary>Whether a world point is inside a mask's sprite shape; null near its edge.</summary>
    private static bool? InsideShape(SceneObject maskObj, Vector2 world)
    {
        SpriteAsset sprite = maskObj.Get<UiImage>()!.Sprite!;
        RectF r = maskObj.Layout.Rect;
        Vector2 local = maskObj.Layout.InverseTransformPoint(world);
        // Scales the local point to 0..1 across the rectangle, with v rising from the bottom edge.
        // A point outside the rectangle is then answered false at once, without the edge test
        // below.
        var uv = new Vector2((local.X - r.X) / r.Width, (local.Y - r.Y) / r.Height);
        if (uv.X < 0 || uv.Y < 0 || uv.X > 1 || uv.Y > 1)
        {
            return false;
        }
        // The step is 8 texels as a fraction of the sprite's width, and the same fraction is used
        // up and down. On a sprite 256 texels wide it would be 8 / 256, about 0.031.
        float m = 8f / sprite.Rect.Width;
        bool inside = sprite.AlphaAt(uv) > 0;
        foreach (Vector2 d in new[] { new Vector2(m, 0), new Vector2(-m, 0), new Vector2(0, m), new Vector2(0, -m) })
        {
            // The comparison with 0 binds tighter than !=, so this asks whether the neighbour is
            // on the other side of the shape's edge from the point. One such neighbour is enough
            // to make the point undecided.
            if (sprite.AlphaAt(uv + d) > 0 != inside)
            {
                return null;
            }
        }
        return inside;
    }

    /// <summary>Local points of a mask sprite's rectangle that lie clearly inside (or outside) its shape: every neighbour 8 texels away agrees.</summary>
    private static List<(Vector2 Local, bool Inside)> ClearPoints(SceneObject maskObj, int grid)
    {
        SpriteAsset sprite = maskObj.Get<UiImage>()!.Sprite!;
        RectF r = maskObj.Layout.Rect;
        var points = new List<(Vector2, bool)>();
        float m = 8f / sprite.Rect.Width;
        // Runs from 1 to grid - 1, so the rectangle's border is left out: a grid of 24 gives 23 x
        // 23 = 529 candidates before the unclear ones are dropped.
        for (int j = 1; j < grid; j++)
        {
            for (int i = 1; i < grid; i++)
            {
                var uv = new Vector2(i / (float)grid, j / (float)grid);
                bool inside = sprite.AlphaAt(uv) > 0;
                bool clear = true;
                // The diagonal neighbours are tested as well as the straight ones, so a point
                // beside a narrow tip or notch is dropped too.
                foreach (Vector2 d in new[] { new Vector2(m, 0), new Vector2(-m, 0), new Vector2(0, m), new Vector2(0, -m), new Vector2(m, m), new Vector2(-m, -m), new Vector2(m, -m), new Vector2(-m, m) })
                {
                    clear &= sprite.AlphaAt(uv + d) > 0 == inside;
                }
                if (clear)
                {
                    // Turns the 0..1 position back into the mask's local units, which the caller
                    // can pass through the object's transform.
                    points.Add((new Vector2(r.X + uv.X * r.Width, r.Y + uv.Y * r.Height), inside));
                }
            }
        }
        return points;
    }

    /// <summary>
    /// Fills the whole paint canvas with red, so the mask alone decides where red may show, then
    /// compares every clear grid point with the sprite's alpha.
    /// </summary>
    [SkippableFact]
    public void PaintUnderTheRotatedScaledMaskShowsOnlyInsideItsSpriteShape()
    {
        RaylibHost host = _fx.Start("Demo");
        SceneObject mask = Find("Canvas/Mask");
        DemoPainter painter = Find("Canvas/Mask/Paint").Get<DemoPainter>()!;
        painter.Canvas!.Pixels.Fill(PaintRed.ToRgba().ToRgba32());
        // The fill wrote straight into the pixels, so the canvas has to be told of the change
        // before the next frame is drawn.
        painter.Canvas.MarkChanged();
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "mask-filled");

        SceneObject inner = Find("Canvas/Mask/InnerMask");
        List<(Vector2 Local, bool Inside)> points = ClearPoints(mask, 24);
        // Both kinds of point must be present; otherwise the loop could pass having tested only
        // that paint shows, or only that it is hidden.
        Assert.Contains(points, p => p.Inside);
        Assert.Contains(points, p => !p.Inside);
        foreach ((Vector2 local, bool inside) in points)
        {
            // This tests the nested mask's rectangle, not its shape, so points in the rectangle's
            // empty corners are skipped as well.
            if (inner.Layout.ContainsWorldPoint(mask.Layout.TransformPoint(local)))
            {
                continue; // the nested mask draws over the paint there
            }
            Rgba32 seen = Pixels.At(shot, Pixels.Screen(mask, local));
            // Comparing the match with the expected side checks both directions at once: red is
            // required inside the shape and forbidden outside it.
            Assert.True(Pixels.Near(seen, PaintRed) == inside, $"local {local} (inside: {inside}) shows {seen}");
        }
    }

    /// <summary>
    /// Samples a 19 x 19 grid over the picture under the inner mask. Its blue must show exactly
    /// where the point lies in both shapes, so a clip that honoured just one of the masks would
    /// fail.
    /// </summary>
    [SkippableFact]
    public void NestedMaskClipsToBothShapes()
    {
        RaylibHost host = _fx.Start("Demo");
        PixelTexture shot = host.RunFrameAndCapture();
        SceneObject inner = Find("Canvas/Mask/InnerMask");
        SceneObject picture = Find("Canvas/Mask/InnerMask/InnerPicture");
        SceneObject star = Find("Canvas/Mask");
        Rgba32 blue = Pixels.Hex("#2f7de1");
        int shownCount = 0, hiddenCount = 0;
        RectF r = picture.Layout.Rect;
        for (int j = 1; j < 20; j++)
        {
            for (int i = 1; i < 20; i++)
            {
                Vector2 world = picture.Layout.TransformPoint(new Vector2(r.X + r.Width * i / 20f, r.Y + r.Height * j / 20f));
                bool? inDisc = InsideShape(inner, world);
                bool? inStar = InsideShape(star, world);
                // A point near the edge of either shape is undecided and skipped, since its pixel
                // may be a blend of two colours.
                if (inDisc == null || inStar == null)
                {
                    continue;
                }
                bool shown = inDisc.Value && inStar.Value;
                // World positions serve directly as screenshot pixels here, without a conversion.
                Rgba32 seen = Pixels.At(shot, world);
                Assert.True(Pixels.Near(seen, blue) == shown, $"picture point {world} (in disc: {inDisc}, in star: {inStar}) shows {seen}");
                // The discard lets a conditional expression stand as a statement; just one of the
                // two counters goes up.
                _ = shown ? shownCount++ : hiddenCount++;
            }
        }
        // Guards against an empty proof: enough points must have been tested on each side of the
        // clip.
        Assert.True(shownCount > 30 && hiddenCount > 30, $"{shownCount} shown, {hiddenCount} hidden");
    }

    [SkippableFact]
    public void DraggingThePointerPaintsWhereItWent()
    {
        RaylibHost host = _fx.Start("Demo");
        SceneObject mask = Find("Canvas/Mask");
        // Across the star's middle, clear of the nested mask below it.
        Vector2 from = Pixels.Screen(mask, new Vector2(-40, 30));
        Vector2 to = Pixels.Screen(mask, new Vector2(40, 30));
        // The middle of the stroke must not be red beforehand, or the check after the drag would
        // prove nothing.
        PixelTexture before = host.RunFrameAndCapture();
        Assert.False(Pixels.Near(Pixels.At(before, (from + to) / 2), PaintRed));

        _fx.World.Input.QueuePress(from);
        host.RunFrame();
        // Each move gets a frame of its own, so the drag arrives as eight steps of 10 local units
        // instead of one jump from end to end.
        for (int i = 1; i <= 8; i++)
        {
            _fx.World.Input.QueueMove(Vector2.Lerp(from, to, i / 8f));
            host.RunFrame();
        }
        _fx.World.Input.QueueRelease(to);
        PixelTexture after = host.RunFrameAndCapture();
        _fx.Save(after, "mask-painted");
        // Samples both ends and the three quarter points between them, so a stroke with a missing
        // start, end or middle fails.
        for (int i = 0; i <= 4; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / 4f);
            Assert.True(Pixels.Near(Pixels.At(after, p), PaintRed), $"no paint at {p}");
        }
    }

    [SkippableFact]
    public void TextDrawsGlyphPixelsInsideItsRectangle()
    {
        RaylibHost host = _fx.Start("Demo");
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "demo");
        SceneObject title = Find("Canvas/Title");
        var corners = new Vector2[4];
        title.Layout.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite each other, so their difference gives width and height.
        // This holds for a title that is not rotated.
        var area = new RectF(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
        Rgba32 ink = Pixels.Hex("#33302e");
        int inked = Pixels.Count(shot, area, c => Pixels.Near(c, ink, 30));
        Assert.True(inked > 2000, $"only {inked} text pixels in the title");
        // Centred: as much ink left of the middle as right of it, within a tenth, and equal margins beside it.
        int left = Pixels.Count(shot, area with { Width = area.Width / 2f }, c => Pixels.Near(c, ink, 30));
        Assert.InRange(left, inked * 0.4, inked * 0.6);
        (int first, int last) = InkColumns(shot, area, c => Pixels.Near(c, ink, 30));
        // Left margin minus right margin, in pixels. For an area from x = 100, 400 wide, with ink
        // in columns 150 to 448, the margins are 50 and 499 - 448 = 51, giving -1, which is within
        // the 6 allowed.
        Assert.InRange(first - area.X - (area.X + area.Width - 1 - last), -6, 6);
    }

    /// <summary>
    /// Text smaller than the atlas (its mipmaps sampled) over a plain colour: every pixel is that colour blended
    /// towards the text's by the glyphs' coverage, solid in the strokes and in between at their edges. A glyph read
    /// as opaque where it is empty, a channel read unpremultiplied or a mip level left empty shows as other colours.
    /// </summary>
    [SkippableFact]
    public void TextBlendsItsColourByCoverageAtEverySize()
    {
        RaylibHost host = _fx.Start("Demo");
        var paper = new Rgba32(60, 200, 230, 255);
        var o = new SceneObject("paper", _fx.World.Roots[0]);
        o.Layout.AnchoredPosition = new Vector2(0, -250);
        o.Layout.SizeDelta = new Vector2(400, 200);
        o.AddComponent<UiImage>().Color = new Rgba(60 / 255f, 200 / 255f, 230 / 255f, 1);
        // Three sizes at heights where their rectangles do not overlap: around y = 60, 0 and -50
        // they are about 73, 39 and 21 units tall.
        foreach ((float size, float y) in new[] { (56f, 60f), (30f, 0f), (16f, -50f) })
        {
            var line = new SceneObject("text" + size, o);
            line.Layout.AnchoredPosition = new Vector2(0, y);
            line.Layout.SizeDelta = new Vector2(380, size * 1.3f);
            UiText text = line.AddComponent<UiText>();
            text.Text = "Quick brown fox";
            text.FontSize = size;
            text.Color = new Rgba(1, 0, 0, 1);
        }
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "text-coverage");

        int solid = 0, edge = 0;
        // The paper covers x 440 to 840 and y 10 to 210 in the 1280 x 720 window; the scan stays
        // 10 pixels inside it, so the scene behind is never sampled.
        for (int y = 20; y < 200; y++)
        {
            for (int x = 450; x < 830; x++)
            {
                Rgba32 c = shot.GetPixel(x, y);
                // Red over the paper by t: green and blue fall by (1 - t), red rises to 255.
                float t = 1 - c.B / 230f;
                // Blue alone gives t, and the other two channels must agree with it. At blue 115,
                // t is 0.5, so green should be near 100 and red near 157.5, each within 4.
                Assert.InRange(c.G, 200 * (1 - t) - 4, 200 * (1 - t) + 4);
                Assert.InRange(c.R, 60 + 195 * t - 4, 60 + 195 * t + 4);
                solid += t > 0.95f ? 1 : 0;
                edge += t is > 0.2f and < 0.8f ? 1 : 0;
            }
        }
        // Bare paper passes the colour checks with t = 0, so these counts are what prove that text
        // was drawn, with both full strokes and soft edges.
        Assert.True(solid > 300, $"only {solid} solid text pixels");
        Assert.True(edge > 200, $"only {edge} edge pixels");
    }

    [SkippableTheory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void TextWrapsAtItsRectanglesWidthAndAligns(TextAlign align)
    {
        RaylibHost host = _fx.Start("Demo");
        var o = new SceneObject("wrapped", _fx.World.Roots[0]);
        o.Layout.AnchoredPosition = new Vector2(0, -250);
        o.Layout.SizeDelta = new Vector2(300, 200);
        UiText text = o.AddComponent<UiText>();
        text.Text = "every word of this line must stay inside the box";
        text.FontSize = 30;
        text.Alignment = align;
        text.Color = new Rgba(0, 0, 0, 1);
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "wrapped-" + align);

        // The window's centre is (640, 360). The offset of -250 puts the box's centre at y = 110,
        // and half its size, 150 by 100, taken off gives the corner (490, 10).
        var box = new RectF(490, 10, 300, 200); // the rectangle in screen pixels
        static bool Ink(Rgba32 c) => c.R < 90 && c.G < 90 && c.B < 90;
        // A strip 60 pixels wide on either side of the box must hold no ink, which shows that the
        // text wrapped instead of running over.
        Assert.Equal(0, Pixels.Count(shot, box with { X = box.X - 60, Width = 60 }, Ink));
        Assert.Equal(0, Pixels.Count(shot, box with { X = box.X + box.Width, Width = 60 }, Ink));
        var lines = new List<RectF>(); // the band of rows each line's ink covers
        // Goes from the top row down, so the first band in the list is the upper line of text.
        for (int y = (int)(box.Y + box.Height); y >= box.Y; y--)
        {
            bool inked = Pixels.Count(shot, new RectF(box.X, y, box.Width, 1), Ink) > 0;
            // A new band starts when at least one empty row lies between this row and the last
            // band. With the band's lowest row at 150, row 149 extends it, while row 148 after an
            // empty 149 starts another.
            if (inked && (lines.Count == 0 || lines[^1].Y > y + 1))
            {
                lines.Add(new RectF(box.X, y, box.Width, 1));
            }
            else if (inked)
            {
                // Going down, the band's lower edge moves to this row and its height grows by one,
                // so its top stays where it was.
                lines[^1] = lines[^1] with { Y = y, Height = lines[^1].Height + 1 };
            }
        }
        Assert.Equal(2, lines.Count); // "every word of this line" / "must stay inside the box"
        // Compares the ink in the 40 pixels just inside each edge: text aligned to one side fills
        // that strip and leaves the other nearly empty.
        int left = Pixels.Count(shot, box with { Width = 40 }, Ink);
        int right = Pixels.Count(shot, box with { X = box.X + box.Width - 40, Width = 40 }, Ink);
        switch (align)
        {
            case TextAlign.Left:
                Assert.True(left > 5 * right, $"left {left}, right {right}");
                break;
            case TextAlign.Right:
                Assert.True(right > 5 * left, $"left {left}, right {right}");
                break;
            case TextAlign.Center:
                // Lines of different lengths, each with as much room on its left as on its right.
                var spans = lines.Select(l => InkColumns(shot, l, Ink)).ToList();
                // With lines of equal length, centring each line could not be told from placing
                // the block as a whole, so their widths must differ by more than 20 columns.
                Assert.True(Math.Abs((spans[0].Last - spans[0].First) - (spans[1].Last - spans[1].First)) > 20, "the lines are of one length");
                foreach ((int first, int last) in spans)
                {
                    Assert.InRange(first - box.X - (box.X + box.Width - 1 - last), -6, 6);
                }
                break;
        }
    }

    /// <summary>The first and last pixel columns in <paramref name="area"/> with ink.</summary>
    private static (int First, int Last) InkColumns(PixelTexture shot, RectF area, Func<Rgba32, bool> ink)
    {
        // These starting values leave first above last when no column has ink, which the assertion
        // at the end turns into a failure.
        int first = int.MaxValue, last = int.MinValue;
        for (int x = (int)area.X; x < (int)(area.X + area.Width); x++)
        {
            if (Pixels.Count(shot, new RectF(x, area.Y, 1, area.Height), ink) > 0)
            {
                first = Math.Min(first, x);
                last = Math.Max(last, x);
            }
        }
        Assert.True(first <= last, "no ink in the area");
        return (first, last);
    }

    [SkippableFact]
    public void FillAmountShowsTheImageFromTheLeftOnly()
    {
        RaylibHost host = _fx.Start("Demo");
        PixelTexture shot = host.RunFrameAndCapture();
        SceneObject fill = Find("Canvas/Fill");
        Assert.Equal(0.6f, fill.Get<UiImage>()!.FillAmount);
        Rgba32 yellow = Pixels.Hex("#f2c14e");
        // The image is 240 units wide from x = -120, so a fill of 0.6 ends at 24. The samples lie
        // 12 units to either side: x = 12 must be yellow and x = 36 background.
        Assert.True(Pixels.Near(Pixels.At(shot, Pixels.Screen(fill, new Vector2(-120 + 240 * 0.55f, 0))), yellow));
        Assert.True(Pixels.Near(Pixels.At(shot, Pixels.Screen(fill, new Vector2(-120 + 240 * 0.65f, 0))), Background));
    }

    [SkippableFact]
    public void ClickingTheBoxBurstsParticles()
    {
        RaylibHost host = _fx.Start("Demo");
        SceneObject box = Find("Canvas/BurstBox");
        Vector2 centre = Pixels.Screen(box, Vector2.Zero);
        var area = new RectF(centre.X - 150, centre.Y - 150, 300, 300);
        PixelTexture before = host.RunFrameAndCapture();
        // Press and release come at the same point but in separate frames, so the input is handled
        // as a press followed by a release. The frames after that give the particles time to
        // spread.
        _fx.World.Input.QueuePress(centre);
        host.RunFrame();
        _fx.World.Input.QueueRelease(centre);
        for (int i = 0; i < 8; i++)
        {
            host.RunFrame();
        }
        PixelTexture after = host.RunFrameAndCapture();
        _fx.Save(after, "particles");
        ParticleEffect burst = Find("Canvas/BurstBox/Burst").Get<ParticleEffect>()!;
        Assert.Equal(60, burst.ParticleCount);
        int changed = Pixels.Changed(before, after, area);
        Assert.True(changed > 1500, $"only {changed} pixels changed around the click");
        // Changed pixels alone could have any colour, so this also asks for bright warm ones that
        // are clearly not background.
        Assert.True(Pixels.Count(after, area, c => c.R > 200 && c.G > 90 && c.B < 200 && !Pixels.Near(c, Background, 20)) > 300, "no warm sparkle pixels");
    }

    [SkippableFact]
    public void TheWaveMaterialMovesItsPicturesPixelsBetweenFramesAndNothingElse()
    {
        RaylibHost host = _fx.Start("Demo");
        // Switched off so that this component changes nothing between the two captures.
        Find("Canvas/Fade").Get<DemoPulse>()!.Enabled = false;
        SceneObject wave = Find("Canvas/Wave");
        PixelTexture a = host.RunFrameAndCapture();
        for (int i = 0; i < 20; i++)
        {
            host.RunFrame();
        }
        PixelTexture b = host.RunFrameAndCapture();
        Vector2 c = Pixels.Screen(wave, Vector2.Zero);
        int moved = Pixels.Changed(a, b, new RectF(c.X - 110, c.Y - 80, 220, 160));
        Assert.True(moved > 2000, $"only {moved} pixels of the wave picture moved");
        Vector2 still = Pixels.Screen(Find("Canvas/Warped"), Vector2.Zero);
        // The control: a picture without movement must not change by a single pixel over the same
        // frames, so the change above belongs to the wave.
        Assert.Equal(0, Pixels.Changed(a, b, new RectF(still.X - 90, still.Y - 60, 180, 120)));
    }

    [SkippableFact]
    public void TheCornerModifierMovesTheUpperRightCornerOnly()
    {
        RaylibHost host = _fx.Start("Demo");
        PixelTexture shot = host.RunFrameAndCapture();
        SceneObject warped = Find("Canvas/Warped");
        RectF r = warped.Layout.Rect;
        var ur = new Vector2(r.X + r.Width, r.Y + r.Height);
        var lr = new Vector2(r.X + r.Width, r.Y);
        // The offset of the upper-right vertex is (70, 50): the picture now reaches there...
        Assert.False(Pixels.Near(Pixels.At(shot, Pixels.Screen(warped, ur + new Vector2(60, 40))), Background));
        // ...while beyond the unmoved lower-right corner there is still background.
        Assert.True(Pixels.Near(Pixels.At(shot, Pixels.Screen(warped, lr + new Vector2(12, -6))), Background));
        // Just inside the same corner the picture must still show, so the background found beyond
        // it marks the real edge and not a missing picture.
        Assert.False(Pixels.Near(Pixels.At(shot, Pixels.Screen(warped, lr + new Vector2(-6, 6))), Background));
    }

    [SkippableTheory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void GroupAlphaBlendsTheFadedPanelWithWhatIsBehind(float alpha)
    {
        RaylibHost host = _fx.Start("Demo");
        SceneObject fade = Find("Canvas/Fade");
        // Disabled before the alpha is set, so the value under test is the one that gets drawn.
        fade.Get<DemoPulse>()!.Enabled = false;
        fade.Get<GroupAlpha>()!.Alpha = alpha;
        PixelTexture shot = host.RunFrameAndCapture();
        Rgba32 panel = Pixels.Hex("#d94f8c");
        Rgba32 seen = Pixels.At(shot, Pixels.Screen(fade, new Vector2(-80, -40)));
        // Plain blending from background to panel by alpha. At 0.3, red is 245 + (217 - 245) * 0.3
        // = 236.6, rounded to 237; at 1 the result is the panel's own colour.
        var expected = new Rgba32(
            (byte)MathF.Round(Background.R + (panel.R - Background.R) * alpha),
            (byte)MathF.Round(Background.G + (panel.G - Background.G) * alpha),
            (byte)MathF.Round(Background.B + (panel.B - Background.B) * alpha),
            255);
        Assert.True(Pixels.Near(seen, expected, 3), $"expected {expected}, saw {seen}");
    }

    [SkippableFact]
    public void RotationTurnsAnImageCounterClockwiseAboutItsPivot()
    {
        RaylibHost host = _fx.Start("Demo");
        PixelTexture shot = host.RunFrameAndCapture();
        SceneObject pivoted = Find("Canvas/Pivoted");
        Assert.Equal(30f, pivoted.Layout.LocalRotation);
        Vector2 pivot = Pixels.Screen(pivoted, Vector2.Zero);
        // With y pointing up, a positive angle turns counter-clockwise. Local (150, 10) lands
        // about (125, 84) from the pivot; a clockwise turn would put it below the pivot, at about
        // (135, -66).
        Matrix3x2 turn = Matrix3x2.CreateRotation(30f * MathF.PI / 180f);
        // The pivot is the image's lower-left corner (160 x 120): local points inside show the picture.
        foreach (Vector2 local in new[] { new Vector2(10, 10), new Vector2(150, 10), new Vector2(150, 110), new Vector2(10, 110), new Vector2(80, 60) })
        {
            Vector2 p = pivot + Vector2.Transform(local, turn);
            Assert.False(Pixels.Near(Pixels.At(shot, p), Background), $"nothing drawn at local {local}");
        }
        // Each of these lies 12 units beyond the middle of one edge, so a picture that is too
        // large, shifted or turned by another angle would cover at least some of them.
        foreach (Vector2 local in new[] { new Vector2(80, -12), new Vector2(172, 60), new Vector2(-12, 60), new Vector2(80, 132) })
        {
            Vector2 p = pivot + Vector2.Transform(local, turn);
            Assert.True(Pixels.Near(Pixels.At(shot, p), Background), $"something drawn outside, at local {local}");
        }
    }

    [SkippableFact]
    public void AnchoredPanelsKeepToTheirCornersWhenTheWindowResizes()
    {
        RaylibHost host = _fx.Start("Demo");
        host.Resize(1000, 640);
        host.RunFrame();
        PixelTexture shot = host.RunFrameAndCapture();
        _fx.Save(shot, "resized");
        Assert.Equal((1000, 640), (shot.Width, shot.Height));
        // The reference 1280x720 fits by width: 1000/1280 layout units per pixel.
        float s = 1000f / 1280f;
        // A panel is 16 units from the edges and 90 units tall; its label is centred, so look beside it.
        float x = (16 + 12) * s;
        // Half of the 90 units above the 16-unit margin is 61 units, or about 47.7 pixels at the
        // scale of 0.78125; x comes to about 21.9 pixels. For the upper panels the same distance
        // is taken down from 640.
        float y = (16 + 45) * s;
        Assert.True(Pixels.Near(Pixels.At(shot, new Vector2(x, 640 - y)), Pixels.Hex("#e8584b"), 20), "top left");
        Assert.True(Pixels.Near(Pixels.At(shot, new Vector2(1000 - x, 640 - y)), Pixels.Hex("#f2a93b"), 20), "top right");
        Assert.True(Pixels.Near(Pixels.At(shot, new Vector2(x, y)), Pixels.Hex("#4b9be8"), 20), "bottom left");
        Assert.True(Pixels.Near(Pixels.At(shot, new Vector2(1000 - x, y)), Pixels.Hex("#5cc06a"), 20), "bottom right");
        // The bar stretches between 250 units from either side.
        Rgba32 bar = Pixels.Hex("#8a6fd1");
        float barY = (16 + 12) * s;
        Assert.True(Pixels.Near(Pixels.At(shot, new Vector2(255 * s, barY)), bar));
        Assert.True(Pixels.Near(Pixels.At(shot, new Vector2(1000 - 255 * s, barY)), bar));
        // The bar should end 250 units from the right side, at about x = 804.7. The sample above,
        // at 800.8, is just inside it, and this one, at 808.6, just outside.
        Assert.False(Pixels.Near(Pixels.At(shot, new Vector2(1000 - 245 * s, barY)), bar));
    }
}
