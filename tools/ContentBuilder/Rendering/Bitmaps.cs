using SkiaSharp;

namespace ContentBuilder.Rendering;

/// <summary>Small bitmap helpers shared by the builders.</summary>
public static class Bitmaps
{
    public static SKBitmap Create(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>Alpha of every pixel, row by row from the top.</summary>
    public static byte[] Alpha(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        var alpha = new byte[bitmap.Width * bitmap.Height];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = pixels[i * 4 + 3];
        }
        return alpha;
    }

    /// <summary>Bounds of the pixels with any coverage, or an empty rectangle.</summary>
    public static SKRectI OpaqueBounds(SKBitmap bitmap)
    {
        var alpha = Alpha(bitmap);
        int w = bitmap.Width, h = bitmap.Height;
        int left = w, top = h, right = -1, bottom = -1;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (alpha[y * w + x] == 0)
                {
                    continue;
                }
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        return right < 0 ? SKRectI.Empty : new SKRectI(left, top, right + 1, bottom + 1);
    }

    public static SKBitmap Crop(SKBitmap source, SKRectI rect)
    {
        var result = Create(rect.Width, rect.Height);
        var src = source.GetPixelSpan();
        var dst = result.GetPixelSpan();
        var rowBytes = rect.Width * 4;
        for (var y = 0; y < rect.Height; y++)
        {
            src.Slice(((rect.Top + y) * source.Width + rect.Left) * 4, rowBytes).CopyTo(dst.Slice(y * rowBytes, rowBytes));
        }
        return result;
    }

    /// <summary>Removes from <paramref name="target"/> whatever <paramref name="cover"/> covers (same size).</summary>
    public static void CutAway(SKBitmap target, SKBitmap cover)
    {
        var dst = target.GetPixelSpan();
        var mask = cover.GetPixelSpan();
        for (var i = 0; i < dst.Length; i += 4)
        {
            var keep = 255 - mask[i + 3];
            if (keep == 255)
            {
                continue;
            }
            // Premultiplied pixels: scaling all four channels keeps the colour and thins the alpha.
            for (var c = 0; c < 4; c++)
            {
                dst[i + c] = (byte)((dst[i + c] * keep + 127) / 255);
            }
        }
    }
}
