using Brix.Platform;

namespace BrushMaker;

/// <summary>
/// Round brush images. Stamps add their alpha up to 255, so a drag saturates wherever a brush pixel is
/// more than a few percent opaque; the stroke's edge is therefore shaped by the brush's faint rim,
/// which falls off slowly and carries a little grain so the edge reads as crayon, not as a stamp.
/// </summary>
public static class BrushShape
{
    /// <summary>
    /// A crayon brush: opaque up to <paramref name="coreRadius"/>, then a smooth fall to 0 at the rim.
    /// <paramref name="grain"/> (0..1) roughens the soft band with a fixed pattern.
    /// </summary>
    public static PixelTexture Crayon(int diameter, float coreRadius, float grain, int seed)
    {
        var tex = new PixelTexture(diameter, diameter, "brush");
        float c = (diameter - 1) / 2f;
        float rim = diameter / 2f;
        for (int y = 0; y < diameter; y++)
        {
            for (int x = 0; x < diameter; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = Falloff(r, coreRadius, rim);
                if (a > 0f && a < 1f)
                {
                    a *= 1f - grain * Noise(x, y, seed) * (1f - a);
                }
                tex.SetPixel(x, y, new Rgba32(255, 255, 255, ToByte(a)));
            }
        }
        return tex;
    }

    /// <summary>An eraser: a solid disc with a one-pixel antialiased rim.</summary>
    public static PixelTexture Disc(int diameter)
    {
        var tex = new PixelTexture(diameter, diameter, "eraser");
        float c = (diameter - 1) / 2f;
        float rim = diameter / 2f;
        for (int y = 0; y < diameter; y++)
        {
            for (int x = 0; x < diameter; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = Math.Clamp(rim - r, 0f, 1f);
                tex.SetPixel(x, y, new Rgba32(255, 255, 255, ToByte(a)));
            }
        }
        return tex;
    }

    /// <summary>1 inside the core, then (1 − u)³ with u running from 0 at the core to 1 at the rim.</summary>
    public static float Falloff(float r, float core, float rim)
    {
        if (r <= core)
        {
            return 1f;
        }
        if (r >= rim)
        {
            return 0f;
        }
        float u = (r - core) / (rim - core);
        float v = 1f - u;
        return v * v * v;
    }

    private static byte ToByte(float a) => (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);

    /// <summary>A fixed value in 0..1 per pixel (integer hash), so a rebuild gives the same bytes.</summary>
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
