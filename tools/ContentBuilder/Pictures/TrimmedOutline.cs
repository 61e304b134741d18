using System.Globalization;
using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// The outline as the game loads it: cut to its ink plus one clear pixel (so filtered sampling at its edge
/// blends with clear texels, exactly as inside the whole image), with sprite settings that place the cut
/// image where it sits in the paint grid's size: {"size": [w, h], "rect": [x, y, w, h]}, from the lower
/// left. The game draws, hit-tests and sizes it as the whole image.
/// </summary>
public static class TrimmedOutline
{
    public static (byte[] Png, string Settings) Encode(SKBitmap outline) => Encode(outline, outline.Width, outline.Height);

    /// <summary>Cuts <paramref name="stored"/>, which shows the whole outline of that size (smaller for a card), to its ink.</summary>
    public static (byte[] Png, string Settings) Encode(SKBitmap stored, int wholeWidth, int wholeHeight)
    {
        int w = stored.Width, h = stored.Height;
        var ink = Bitmaps.OpaqueBounds(stored);
        if (ink.IsEmpty)
        {
            ink = new SKRectI(0, 0, 1, 1);
        }
        var cut = new SKRectI(Math.Max(0, ink.Left - 1), Math.Max(0, ink.Top - 1), Math.Min(w, ink.Right + 1), Math.Min(h, ink.Bottom + 1));
        using var image = Bitmaps.Crop(stored, cut);
        // Layout units per stored pixel: 1 for the game's outline.
        double ux = (double)wholeWidth / w, uy = (double)wholeHeight / h;
        string N(double v) => Math.Round(v, 3).ToString(CultureInfo.InvariantCulture);
        return (PngFile.Encode(image), $"{{\"size\": [{wholeWidth}, {wholeHeight}], \"rect\": [{N(cut.Left * ux)}, {N((h - cut.Bottom) * uy)}, {N(cut.Width * ux)}, {N(cut.Height * uy)}]}}\n");
    }
}
