using ContentBuilder.Rendering;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// The outline-only look of a part: the ink of its drawing look, drawn above the child's paint so paint
/// never hides a line. The game clips paint to the part's shape with a stencil (every pixel the shape
/// touches at all), which leaves stepped paint along the antialiased rim; so the shape's rim, and one
/// pixel beyond it for filtered sampling, is solid ink here. Everywhere else a pixel keeps as much
/// ink as its colour holds (a line's soft edge over the white surface fades out).
/// The image is the part's sprite with <see cref="Pad"/> clear pixels on every side: the size of the
/// part's paint grid, so a material effect moves the lines and the paint alike (effects work in the
/// image's own 0..1 coordinates).
/// </summary>
public static class OutlineLook
{
    static readonly (int R, int G, int B) Ink = (0x3D, 0x30, 0x47);
    const int Solid = 250;

    /// <summary>
    /// The paint grid's margin on each side: half the larger of the brush (48) and the eraser (56), rounded up
    /// to an even total (the game's LDCanvas.GridMargin; a test checks the two agree).
    /// </summary>
    public const int Pad = 29;

    public static SKBitmap From(SKBitmap drawing, int pad = Pad)
    {
        int w = drawing.Width, h = drawing.Height;
        var src = drawing.GetPixelSpan();
        var result = Bitmaps.Create(w + 2 * pad, h + 2 * pad);
        var dst = result.GetPixelSpan();
        for (var y = -pad; y < h + pad; y++)
        {
            for (var x = -pad; x < w + pad; x++)
            {
                var o = ((y + pad) * (w + 2 * pad) + x + pad) * 4;
                if (x < 0 || y < 0 || x >= w || y >= h)
                {
                    // Outside the sprite: only the ring next to its edge.
                    if (TouchesShape(src, w, h, x, y))
                    {
                        Put(dst, o, 255);
                    }
                    continue;
                }
                var i = (y * w + x) * 4;
                int a = src[i + 3];
                int alpha = a == 0
                    ? (TouchesShape(src, w, h, x, y) ? 255 : 0)
                    : a < Solid ? 255 : InkCoverage(src[i], src[i + 1], src[i + 2], a);
                Put(dst, o, alpha);
            }
        }
        return result;
    }

    // Premultiplied, like every bitmap the tool encodes.
    static void Put(Span<byte> dst, int o, int alpha)
    {
        dst[o] = (byte)((Ink.R * alpha + 127) / 255);
        dst[o + 1] = (byte)((Ink.G * alpha + 127) / 255);
        dst[o + 2] = (byte)((Ink.B * alpha + 127) / 255);
        dst[o + 3] = (byte)alpha;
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
