using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;

namespace DoodleParade.Grownups;

/// <summary>
/// Composes a finished picture into one image: white, then each part in drawing order — its drawing look,
/// the child's paint inside the look's shape, and its outline on top — at the picture's full size.
/// Textures have row 0 at the bottom, and part positions are their centres relative to the picture's, y up.
/// </summary>
public static class PictureComposer
{
    /// <summary>
    /// One part: its centre and size, its drawing look (at the part's size), and its paint grid and outline (each
    /// centred on the part at its own size; a trimmed outline's image sits at <see cref="OutlineOffset"/> in
    /// <see cref="OutlineSize"/>, which is zero for an outline that is its whole image).
    /// </summary>
    public sealed record Layer(float X, float Y, int Width, int Height, PixelTexture? Look, PixelTexture? Paint, PixelTexture? Outline, Vector2 OutlineSize = default, Vector2 OutlineOffset = default);

    public static PixelTexture Compose(int width, int height, IReadOnlyList<Layer> layers, string name = "picture")
    {
        var result = new PixelTexture(width, height, name);
        Span<Rgba32> px = result.Pixels;
        for (int y = 0; y < height; y++)
        {
            ComposeRow(y, width, height, layers, px.Slice(y * width, width));
        }
        result.MarkChanged();
        return result;
    }

    /// <summary>
    /// The composed picture as PNG bytes, composed a row at a time as it is encoded: the whole picture (2 MiB at
    /// 900 × 560) never sits in memory beside the parts' looks on the frame the drawing is finished.
    /// </summary>
    public static byte[] ComposePng(int width, int height, IReadOnlyList<Layer> layers) =>
        ImageCodec.EncodePng(width, height, (top, row) => ComposeRow(height - 1 - top, width, height, layers, row));

    /// <summary>Row <paramref name="y"/> (0 at the bottom) of the picture: white, then each layer's look, paint and outline in turn.</summary>
    private static void ComposeRow(int y, int width, int height, IReadOnlyList<Layer> layers, Span<Rgba32> row)
    {
        row.Fill(new Rgba32(255, 255, 255, 255));
        foreach (Layer layer in layers)
        {
            int left = (int)MathF.Round(width / 2f + layer.X - layer.Width / 2f);
            int bottom = (int)MathF.Round(height / 2f + layer.Y - layer.Height / 2f);
            int j = y - bottom;
            if (j >= 0 && j < layer.Height)
            {
                int paintDx = layer.Paint == null ? 0 : (layer.Paint.Width - layer.Width) / 2;
                int paintDy = layer.Paint == null ? 0 : (layer.Paint.Height - layer.Height) / 2;
                for (int i = 0; i < layer.Width; i++)
                {
                    int x = left + i;
                    if (x < 0 || x >= width)
                    {
                        continue;
                    }
                    ref Rgba32 dst = ref row[x];
                    Rgba32 look = Sample(layer.Look, i, j, layer.Width, layer.Height);
                    Over(ref dst, look, look.A);
                    if (layer.Paint != null)
                    {
                        Rgba32 paint = Pixel(layer.Paint, i + paintDx, j + paintDy);
                        // The paint shows only inside the part's shape, as the clipping mask does on screen.
                        Over(ref dst, paint, paint.A * look.A / 255);
                    }
                }
            }
            if (layer.Outline is { } outline)
            {
                // The outline is drawn at its own size about the part's centre: its stroke reaches past the part's edge.
                Vector2 whole = layer.OutlineSize == default ? new Vector2(outline.Width, outline.Height) : layer.OutlineSize;
                int ol = left - ((int)whole.X - layer.Width) / 2 + (int)layer.OutlineOffset.X;
                int ob = bottom - ((int)whole.Y - layer.Height) / 2 + (int)layer.OutlineOffset.Y;
                int oj = y - ob;
                if (oj < 0 || oj >= outline.Height)
                {
                    continue;
                }
                for (int i = 0; i < outline.Width; i++)
                {
                    int x = ol + i;
                    if (x >= 0 && x < width)
                    {
                        Rgba32 o = outline.GetPixel(i, oj);
                        Over(ref row[x], o, o.A);
                    }
                }
            }
        }
    }

    // A look is drawn at the part's size; one of another size is stretched to it.
    private static Rgba32 Sample(PixelTexture? t, int i, int j, int width, int height)
    {
        if (t == null)
        {
            return default;
        }
        if (t.Width == width && t.Height == height)
        {
            return t.GetPixel(i, j);
        }
        return t.GetPixel(i * t.Width / width, j * t.Height / height);
    }

    private static Rgba32 Pixel(PixelTexture t, int x, int y) =>
        x < 0 || y < 0 || x >= t.Width || y >= t.Height ? default : t.GetPixel(x, y);

    private static void Over(ref Rgba32 dst, Rgba32 src, int alpha)
    {
        if (alpha <= 0)
        {
            return;
        }
        if (alpha >= 255)
        {
            dst = new Rgba32(src.R, src.G, src.B, 255);
            return;
        }
        dst = new Rgba32(Mix(src.R, dst.R, alpha), Mix(src.G, dst.G, alpha), Mix(src.B, dst.B, alpha), 255);
    }

    private static byte Mix(byte s, byte d, int a) => (byte)((s * a + d * (255 - a) + 127) / 255);
}
