using System.Buffers;

namespace Brix.Platform.Content;

/// <summary>
/// Shrinks a picture by averaging the area each new pixel covers, with fractional edges, so the small picture
/// stretched back over the big one's size lines up with it exactly. Colours are averaged weighted by alpha.
/// </summary>
internal static class AreaShrink
{
    /// <summary>The size a picture of <paramref name="width"/> × <paramref name="height"/> is kept at, at <paramref name="scale"/>: each side rounded up, at least 1, never larger.</summary>
    public static (int Width, int Height) SizeAt(int width, int height, float scale) =>
        (Math.Clamp((int)MathF.Ceiling(width * scale), 1, width), Math.Clamp((int)MathF.Ceiling(height * scale), 1, height));

    public static void Into(ReadOnlySpan<Rgba32> source, int width, int height, Span<Rgba32> target, int targetWidth, int targetHeight)
    {
        double sx = (double)width / targetWidth, sy = (double)height / targetHeight;
        double area = sx * sy;
        float[] rows = ArrayPool<float>.Shared.Rent(width * 4);
        try
        {
            Span<float> acc = rows.AsSpan(0, width * 4);
            for (int ty = 0; ty < targetHeight; ty++)
            {
                acc.Clear();
                double y0 = ty * sy, y1 = Math.Min((ty + 1) * sy, height);
                for (int y = (int)y0; y < y1; y++)
                {
                    float wy = (float)(Math.Min(y + 1, y1) - Math.Max(y, y0));
                    ReadOnlySpan<Rgba32> row = source.Slice(y * width, width);
                    for (int x = 0; x < width; x++)
                    {
                        Rgba32 p = row[x];
                        if (p.A == 0)
                        {
                            continue;
                        }
                        float a = p.A * wy;
                        int k = x * 4;
                        acc[k] += p.R * a;
                        acc[k + 1] += p.G * a;
                        acc[k + 2] += p.B * a;
                        acc[k + 3] += a;
                    }
                }
                Span<Rgba32> outRow = target.Slice(ty * targetWidth, targetWidth);
                for (int tx = 0; tx < targetWidth; tx++)
                {
                    double x0 = tx * sx, x1 = Math.Min((tx + 1) * sx, width);
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int x = (int)x0; x < x1; x++)
                    {
                        float wx = (float)(Math.Min(x + 1, x1) - Math.Max(x, x0));
                        int k = x * 4;
                        r += acc[k] * wx;
                        g += acc[k + 1] * wx;
                        b += acc[k + 2] * wx;
                        a += acc[k + 3] * wx;
                    }
                    outRow[tx] = a <= 0f
                        ? default
                        : new Rgba32(ToByte(r / a), ToByte(g / a), ToByte(b / a), ToByte(a / area));
                }
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(rows);
        }
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)(v + 0.5), 0, 255);
}
