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
    public void EveryPartHasAnOutlineSpriteOfItsPaintGridsSize()
    {
        foreach (var item in CommittedContent.Index().Items)
        {
            foreach (var part in CommittedContent.Manifest(item.Id).Parts)
            {
                using var sprite = CommittedContent.Sprite(part.Sprite);
                using var outline = CommittedContent.Sprite(part.Sprite + Names.OutlineSuffix);
                Assert.Equal((sprite.Width + 2 * OutlineLook.Pad, sprite.Height + 2 * OutlineLook.Pad), (outline.Width, outline.Height));
            }
        }
    }
}
