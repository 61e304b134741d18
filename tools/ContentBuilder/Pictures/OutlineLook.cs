using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// The outline-only look of a part: the ink of its drawing look, drawn above the child's paint so paint
/// never hides a line. The game clips paint to the part's shape with a stencil (every pixel the shape
/// touches at all), which leaves stepped paint along the antialiased rim; so the shape's rim, and one
/// pixel beyond it for filtered sampling, is solid ink here. Everywhere else a pixel keeps as much
/// ink as its colour holds (a line's soft edge over the white surface fades out).
/// </summary>
public static class OutlineLook
{
    static readonly (int R, int G, int B) Ink = (0x3D, 0x30, 0x47);
    const int Solid = 250;

    public static SKBitmap From(SKBitmap drawing)
    {
        int w = drawing.Width, h = drawing.Height;
        var src = drawing.GetPixelSpan();
        var result = Bitmaps.Create(w, h);
        var dst = result.GetPixelSpan();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                int a = src[i + 3];
                int alpha = a == 0
                    ? (TouchesShape(src, w, h, x, y) ? 255 : 0)
                    : a < Solid ? 255 : InkCoverage(src[i], src[i + 1], src[i + 2], a);
                // Premultiplied, like every bitmap the tool encodes.
                dst[i] = (byte)((Ink.R * alpha + 127) / 255);
                dst[i + 1] = (byte)((Ink.G * alpha + 127) / 255);
                dst[i + 2] = (byte)((Ink.B * alpha + 127) / 255);
                dst[i + 3] = (byte)alpha;
            }
        }
        return result;
    }

    /// <summary>How much of an opaque pixel's colour is ink rather than white, as an alpha.</summary>
    static int InkCoverage(byte pr, byte pg, byte pb, int a)
    {
        // Straight colour, then its place on the line from ink (0) to white (1).
        float r = pr * 255f / a, g = pg * 255f / a, b = pb * 255f / a;
        float dr = 255 - Ink.R, dg = 255 - Ink.G, db = 255 - Ink.B;
        float t = ((r - Ink.R) * dr + (g - Ink.G) * dg + (b - Ink.B) * db) / (dr * dr + dg * dg + db * db);
        t = Math.Clamp(t, 0f, 1f);
        return (int)MathF.Round(a * (1f - t));
    }

    static bool TouchesShape(ReadOnlySpan<byte> src, int w, int h, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < w && ny < h && src[(ny * w + nx) * 4 + 3] > 0)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
