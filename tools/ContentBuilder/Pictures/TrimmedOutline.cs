using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// The outline as the game loads it: cut to its ink plus one clear pixel (so filtered sampling at its edge
/// blends with clear texels, exactly as inside the whole image), with sprite settings that place the cut
/// image where it sits in the paint grid's size: {"size": [w, h], "offset": [x, y]}, offset from the lower
/// left. The game draws, hit-tests and sizes it as the whole image.
/// </summary>
public static class TrimmedOutline
{
    public static (byte[] Png, string Settings) Encode(SKBitmap outline)
    {
        int w = outline.Width, h = outline.Height;
        var ink = Bitmaps.OpaqueBounds(outline);
        if (ink.IsEmpty)
        {
            ink = new SKRectI(0, 0, 1, 1);
        }
        var cut = new SKRectI(Math.Max(0, ink.Left - 1), Math.Max(0, ink.Top - 1), Math.Min(w, ink.Right + 1), Math.Min(h, ink.Bottom + 1));
        using var image = Bitmaps.Crop(outline, cut);
        return (PngFile.Encode(image), $"{{\"size\": [{w}, {h}], \"offset\": [{cut.Left}, {h - cut.Bottom}]}}\n");
    }
}
