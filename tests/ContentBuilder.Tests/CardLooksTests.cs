using System.Text.Json;
using ContentBuilder.Pictures;
using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Tests;

public class CardLooksTests
{
    /// <summary>
    /// Five columns shrunk to two: each target pixel averages two and a half source pixels, the middle one split
    /// between them, so a one-pixel line keeps its share of ink instead of vanishing or doubling.
    /// </summary>
    [Fact]
    public void ShrinkingAveragesTheAreaEachPixelCovers()
    {
        using var source = Bitmaps.Create(5, 1);
        source.SetPixel(2, 0, SKColors.Black);
        source.SetPixel(4, 0, SKColors.Black);

        using var small = Shrink.To(source, 2, 1);

        // Left: half of the line at 2 over 2.5 pixels; right: the other half and the line at 4.
        Assert.Equal(51, small.GetPixel(0, 0).Alpha);
        Assert.Equal(153, small.GetPixel(1, 0).Alpha);
    }

    [Fact]
    public void EveryPartHasCardCopiesStoredSmallerAndLaidOutAtItsOwnSize()
    {
        foreach (var item in CommittedContent.Index().Items)
        {
            foreach (var part in CommittedContent.Manifest(item.Id).Parts)
            {
                foreach (var (full, card) in new[] { (part.MenuSprite, part.Sprite + CardLooks.Suffix), (part.Sprite + Names.OutlineSuffix, part.Sprite + Names.OutlineSuffix + CardLooks.Suffix) })
                {
                    using var big = CommittedContent.Sprite(full);
                    using var small = CommittedContent.Sprite(card);
                    using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(CommittedContent.Paths.Content, card + ".sprite.json")));
                    JsonElement size = settings.RootElement.GetProperty("size");
                    using var bigSettings = File.Exists(Path.Combine(CommittedContent.Paths.Content, full + ".sprite.json"))
                        ? JsonDocument.Parse(File.ReadAllText(Path.Combine(CommittedContent.Paths.Content, full + ".sprite.json")))
                        : null;
                    (int w, int h) whole = bigSettings is { } b
                        ? (b.RootElement.GetProperty("size")[0].GetInt32(), b.RootElement.GetProperty("size")[1].GetInt32())
                        : (big.Width, big.Height);
                    Assert.Equal(whole, (size[0].GetInt32(), size[1].GetInt32()));
                    Assert.True(small.Width <= MathF.Round(whole.w * CardLooks.Scale) && small.Height <= MathF.Round(whole.h * CardLooks.Scale), $"{card} is {small.Width}x{small.Height}");
                }
            }
        }
    }
}
