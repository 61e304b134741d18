using ContentBuilder.Pictures;
using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Tests;

public class OutlineLookTests
{
    /// <summary>
    /// One row of a drawing look, left to right: clear, clear, the shape's soft rim (alpha 90), ink, a soft
    /// line edge (half ink, half white), white, white; then the same row of the outline look.
    /// </summary>
    [Fact]
    public void TheOutlineKeepsTheInkAndIsSolidOverTheShapesRim()
    {
        SKColor[] row =
        [
            SKColors.Transparent, SKColors.Transparent, new SKColor(0x3D, 0x30, 0x47, 90), new SKColor(0x3D, 0x30, 0x47),
            new SKColor(0x9E, 0x98, 0xA3), SKColors.White, SKColors.White,
        ];
        using var drawing = Bitmaps.Create(row.Length, 1);
        for (var x = 0; x < row.Length; x++)
        {
            drawing.SetPixel(x, 0, row[x]);
        }

        using var outline = OutlineLook.From(drawing, pad: 0);

        // Two beyond the rim: nothing; one beyond and the rim: solid (paint is clipped to any coverage);
        // the line: solid; its soft edge: about half; white: nothing.
        byte[] expected = [0, 255, 255, 255, 128, 0, 0];
        for (var x = 0; x < row.Length; x++)
        {
            Assert.True(Math.Abs(outline.GetPixel(x, 0).Alpha - expected[x]) <= 2, $"pixel {x}: alpha {outline.GetPixel(x, 0).Alpha}, want {expected[x]}");
        }
        Assert.All(Enumerable.Range(1, 3), x => Assert.Equal(new SKColor(0x3D, 0x30, 0x47), outline.GetPixel(x, 0).WithAlpha(255)));
    }

    [Fact]
    public void EveryPartHasAnOutlineSpriteOfItsPaintGridsSizeWhoseImageIsCutToItsInk()
    {
        foreach (var item in CommittedContent.Index().Items)
        {
            foreach (var part in CommittedContent.Manifest(item.Id).Parts)
            {
                using var sprite = CommittedContent.Sprite(part.Sprite);
                using var outline = CommittedContent.Sprite(part.Sprite + Names.OutlineSuffix);
                var settings = File.ReadAllText(Path.Combine(CommittedContent.Paths.Content, part.Sprite + Names.OutlineSuffix + ".sprite.json"));
                using var doc = System.Text.Json.JsonDocument.Parse(settings);
                var size = doc.RootElement.GetProperty("size");
                var rect = doc.RootElement.GetProperty("rect");
                Assert.Equal((sprite.Width + 2 * OutlineLook.Pad, sprite.Height + 2 * OutlineLook.Pad), (size[0].GetInt32(), size[1].GetInt32()));
                // One stored pixel per unit, inside the whole size.
                Assert.Equal((outline.Width, outline.Height), (rect[2].GetInt32(), rect[3].GetInt32()));
                Assert.True(rect[0].GetInt32() >= 0 && rect[1].GetInt32() >= 0 && rect[0].GetInt32() + outline.Width <= size[0].GetInt32() && rect[1].GetInt32() + outline.Height <= size[1].GetInt32(), $"{part.Sprite}: the cut image leaves its size");
                Assert.True(outline.Width * outline.Height < size[0].GetInt32() * size[1].GetInt32(), $"{part.Sprite}: the outline was not cut");
            }
        }
    }

    /// <summary>
    /// A ring of ink off centre in a 9 × 7 outline: the cut image, put back at its place (from the lower left) in
    /// its size, is the whole outline again, and it keeps one clear pixel around the ink for filtered sampling.
    /// </summary>
    [Fact]
    public void ACutOutlinePutBackAtItsPlaceIsTheWholeOutline()
    {
        using var whole = Bitmaps.Create(9, 7);
        var ink = new SKColor(0x3D, 0x30, 0x47);
        foreach (var (x, y) in new[] { (2, 1), (3, 1), (4, 1), (2, 2), (4, 2), (2, 3), (3, 3), (4, 3) })
        {
            whole.SetPixel(x, y, ink);
        }
        whole.SetPixel(3, 2, SKColors.White);

        var (png, settings) = TrimmedOutline.Encode(whole);

        using var cut = SKBitmap.Decode(png);
        using var doc = System.Text.Json.JsonDocument.Parse(settings);
        Assert.Equal("[9,7]", doc.RootElement.GetProperty("size").GetRawText().Replace(" ", ""));
        var rect = doc.RootElement.GetProperty("rect");
        int ox = rect[0].GetInt32(), oy = rect[1].GetInt32();
        Assert.Equal((5, 5, 1, 2, 5, 5), (cut.Width, cut.Height, ox, oy, rect[2].GetInt32(), rect[3].GetInt32()));
        int top = 7 - oy - cut.Height;
        for (var y = 0; y < 7; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                bool inside = x >= ox && x < ox + cut.Width && y >= top && y < top + cut.Height;
                Assert.Equal(Clear(whole.GetPixel(x, y)), inside ? Clear(cut.GetPixel(x - ox, y - top)) : SKColors.Transparent);
            }
        }
    }

    // Decoders differ in the colour of a fully clear pixel; it shows nothing either way.
    static SKColor Clear(SKColor c) => c.Alpha == 0 ? SKColors.Transparent : c;
}
