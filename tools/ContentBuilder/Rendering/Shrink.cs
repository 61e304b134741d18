using SkiaSharp;

namespace ContentBuilder.Rendering;

/// <summary>
/// Area-averaged downscaling of premultiplied bitmaps: every target pixel is the mean of the source area it
/// covers (fractional edges weighted), so thin lines thin out evenly instead of breaking up, and the result
/// does not depend on a resampler's choices.
/// </summary>
public static class Shrink
{
    public static SKBitmap To(SKBitmap source, int width, int height)
    {
        int sw = source.Width, sh = source.Height;
        if (width > sw || height > sh || width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{sw}x{sh} cannot shrink to {width}x{height}");
        }
        var src = source.GetPixelSpan();
        // Rows first, into floats: sw x sh -> width x sh.
        var rows = new float[width * sh * 4];
        var xs = Spans(sw, width);
        for (var y = 0; y < sh; y++)
        {
            for (var x = 0; x < width; x++)
            {
                foreach (var (from, weight) in xs[x])
                {
                    var s = (y * sw + from) * 4;
                    var d = (y * width + x) * 4;
                    for (var c = 0; c < 4; c++)
                    {
                        rows[d + c] += src[s + c] * weight;
                    }
                }
            }
        }
        var result = Bitmaps.Create(width, height);
        var dst = result.GetPixelSpan();
        var ys = Spans(sh, height);
        Span<float> sum = stackalloc float[4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                sum.Clear();
                foreach (var (from, weight) in ys[y])
                {
                    var s = (from * width + x) * 4;
                    for (var c = 0; c < 4; c++)
                    {
                        sum[c] += rows[s + c] * weight;
                    }
                }
                var d = (y * width + x) * 4;
                var a = (byte)Math.Clamp(MathF.Round(sum[3]), 0, 255);
                dst[d + 3] = a;
                // Premultiplied: a colour never exceeds its alpha.
                for (var c = 0; c < 3; c++)
                {
                    dst[d + c] = (byte)Math.Clamp(MathF.Round(sum[c]), 0, a);
                }
            }
        }
        return result;
    }

    /// <summary>For each of <paramref name="to"/> cells, the source cells it covers and their weights (summing to 1).</summary>
    static List<(int From, float Weight)>[] Spans(int from, int to)
    {
        var spans = new List<(int, float)>[to];
        double step = (double)from / to;
        for (var i = 0; i < to; i++)
        {
            double a = i * step, b = (i + 1) * step;
            spans[i] = [];
            for (var k = (int)Math.Floor(a); k < Math.Min(from, (int)Math.Ceiling(b)); k++)
            {
                double cover = Math.Min(b, k + 1) - Math.Max(a, k);
                if (cover > 1e-9)
                {
                    spans[i].Add((k, (float)(cover / step)));
                }
            }
        }
        return spans;
    }
}
