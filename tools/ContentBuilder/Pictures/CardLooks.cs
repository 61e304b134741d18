using System.Globalization;
using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// The menu card's copies of a part's finished look and outline ("&lt;sprite&gt;_card", "&lt;sprite&gt;_outline_card"),
/// stored at the largest size a card ever shows them and laid out at the part's own size through their sprite
/// settings. The game's painting scene keeps the full-size ones.
/// </summary>
public static class CardLooks
{
    public const string Suffix = "_card";

    /// <summary>
    /// The largest share of its own size a card shows a part at: 0.40 in a 1920 × 1080 window, the centred card
    /// grown by its 15 % included (bench/Brix.Bench "pictures"); 0.27 at 1280 × 720.
    /// </summary>
    public const float Scale = 0.4f;

    static SKBitmap Smaller(SKBitmap full) =>
        Shrink.To(full, Math.Max(1, (int)MathF.Round(full.Width * Scale)), Math.Max(1, (int)MathF.Round(full.Height * Scale)));

    /// <summary>The finished look, smaller, with settings that lay it out at the part's size.</summary>
    public static (byte[] Png, string Settings) Finished(SKBitmap finished)
    {
        using var small = Smaller(finished);
        return (PngFile.Encode(small), string.Create(CultureInfo.InvariantCulture, $"{{\"size\": [{finished.Width}, {finished.Height}]}}\n"));
    }

    /// <summary>The outline (at the paint grid's size), smaller and cut to its ink, placed where it sits in that size.</summary>
    public static (byte[] Png, string Settings) Outline(SKBitmap outline)
    {
        using var small = Smaller(outline);
        return TrimmedOutline.Encode(small, outline.Width, outline.Height);
    }
}
