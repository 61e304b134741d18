using System.Buffers;
using Brix.Platform.Content;

namespace Brix.Platform;

/// <summary>Sprites kept at the size they are shown, for pictures always drawn much smaller than their files.</summary>
public static class SpriteShrink
{
    /// <summary>
    /// A copy of <paramref name="sprite"/> whose image is kept at <paramref name="scale"/> of its size (each side
    /// rounded up, each pixel the alpha-weighted average of the area it covers) and stands for the same whole
    /// picture: it lays out, pivots and hit-tests as the sprite does. The full-size pixels only pass through a
    /// pooled buffer, and its own go once the window has its copy. A sprite showing part of its texture, or one that
    /// would not shrink, is returned as it is.
    /// </summary>
    public static SpriteAsset Shrunk(this SpriteAsset sprite, float scale)
    {
        PixelTexture full = sprite.Texture;
        int w = full.Width, h = full.Height;
        (int tw, int th) = AreaShrink.SizeAt(w, h, scale);
        if (sprite.Rect != new RectF(0, 0, w, h) || (tw == w && th == h))
        {
            return sprite;
        }
        var small = new PixelTexture(tw, th, full.Name) { Smooth = full.Smooth };
        ShrinkInto(full, small.Pixels, tw, th);
        small.MarkChanged();
        // Only the window's copy is drawn: the pixels go at the upload (the alpha stays for hit tests), and are made
        // again from the full picture if ever asked for.
        small.ReadFrom(() =>
        {
            var again = new Rgba32[tw * th];
            ShrinkInto(full, again, tw, th);
            return again;
        });
        return new SpriteAsset(small, new RectF(0, 0, tw, th), sprite.Pivot, sprite.Name, sprite.Size, sprite.Placed);
    }

    private static void ShrinkInto(PixelTexture full, Span<Rgba32> target, int width, int height)
    {
        int w = full.Width, h = full.Height;
        Rgba32[] pixels = ArrayPool<Rgba32>.Shared.Rent(w * h);
        try
        {
            full.ReadInto(pixels);
            AreaShrink.Into(pixels.AsSpan(0, w * h), w, h, target, width, height);
        }
        finally
        {
            ArrayPool<Rgba32>.Shared.Return(pixels);
        }
    }
}
