/*
 * Computes each icon pixel by pixel and encodes it as a PNG. Png picks the colours and a shape
 * function by name, then paints layers from back to front: rim, background, shape outline, shape
 * fill. The shape functions return a signed distance, negative inside and positive outside, and
 * Cover turns that into a blend weight. Png works in pixels measured from the icon's centre, so a
 * new shape must give its distance in pixels too.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;

namespace PromoServer;

/// <summary>
/// Four friendly app icons drawn from distance functions (a sun, a heart, a star, a flower on pastel
/// rounded squares, dark outlines as in the game's art), so the sample needs no image files.
/// </summary>
public static class SampleIcons
{
    public const int Size = 256;

    public static readonly IReadOnlyList<string> Names = new[] { "sun", "heart", "star", "flower" };

    private static readonly Vector3 Ink = Hex(0x3D3047);

    public static byte[] Png(string name)
    {
        (Vector3 back, Vector3 fill, Func<Vector2, float> shape) = name switch
        {
            "sun" => (Hex(0xBFE3FF), Hex(0xFFE17A), (Func<Vector2, float>)(p => p.Length() - 62f)),
            "heart" => (Hex(0xEFE8FF), Hex(0xFF8FAB), (Func<Vector2, float>)(p => Heart((p + new Vector2(0, 70)) / 150f) * 150f)),
            "star" => (Hex(0xC8F2DC), Hex(0xFFD36E), (Func<Vector2, float>)(p => Star(p, 86f, 0.5f))),
            _ => (Hex(0xFFE1EC), Hex(0xB9A6FF), (Func<Vector2, float>)Flower),
        };
        var tex = new PixelTexture(Size, Size, name);
        Span<Rgba32> px = tex.Pixels;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Samples the pixel's middle, so coordinates run evenly from -127.5 to 127.5 and
                // the icon is centred.
                var p = new Vector2(x + 0.5f - Size / 2f, y + 0.5f - Size / 2f);
                float box = RoundBox(p, new Vector2(118f, 118f), 44f);
                float boxAlpha = Cover(box);
                // Adding 8 to the distance shrinks the box by 8 pixels, which leaves an ink rim of
                // that width around the background.
                Vector3 c = Vector3.Lerp(Ink, back, Cover(box + 8f));
                float d = shape(p);
                // Ink covers the shape grown by 4 pixels and the fill then covers it shrunk by 4,
                // leaving an outline 8 pixels wide astride the edge.
                c = Vector3.Lerp(c, Ink, Cover(d - 4f));
                c = Vector3.Lerp(c, fill, Cover(d + 4f));
                if (name == "flower")
                {
                    float centre = p.Length() - 26f;
                    c = Vector3.Lerp(c, Ink, Cover(centre - 4f));
                    c = Vector3.Lerp(c, Hex(0xFFE17A), Cover(centre + 4f));
                }
                px[y * Size + x] = new Rgba32((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), (byte)(boxAlpha * 255f));
            }
        }
        tex.MarkChanged();
        return ImageCodec.EncodePng(tex);
    }

    /// <summary>
    /// A ramp one pixel wide smooths the edges: distance -0.5 gives 1, 0 gives 0.5 and 0.5 gives 0.
    /// </summary>
    private static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Vector3 Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        // Measures from a box drawn in by the corner radius, then takes the radius off. With half
        // 118 and r 44, the point (118, 0) gives q = (44, -74) and distance 0, which is on the
        // edge.
        Vector2 q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Heart(Vector2 p)
    {
        // Works on a heart about one unit high with its tip at the origin, so the caller shifts by
        // 70, divides by 150 and scales the result back. Mirroring x leaves only the right half to
        // solve.
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f)
        {
            return (p - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        }
        // Below the round lobe the nearest edge point is either the notch at (0, 1) or lies on the
        // diagonal x = y; the side of that diagonal gives the sign.
        float a = (p - new Vector2(0f, 1f)).LengthSquared();
        float b = (p - 0.5f * MathF.Max(p.X + p.Y, 0f) * Vector2.One).LengthSquared();
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    private static float Star(Vector2 p, float r, float rf)
    {
        var k1 = new Vector2(0.809016994375f, -0.587785252292f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        // The reflections fold all five points onto one half-point, leaving a single edge to
        // measure. It runs from the tip at radius r to the notch at radius r * rf, here 86 and 43.
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        Vector2 ba = rf * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }

    private static float Flower(Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            // The minimum joins six circles of radius 34 into one outline that reaches 86 pixels
            // from the centre.
            d = MathF.Min(d, (p - 52f * new Vector2(MathF.Cos(a), MathF.Sin(a))).Length() - 34f);
        }
        return d;
    }
}
