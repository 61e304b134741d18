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
    /// A picture the composer reads a row at a time: a texture's pixels, or a PNG read row by row as the composed
    /// picture is encoded (<see cref="ComposePng"/> asks for rows from the top down), which never holds it whole.
    /// </summary>
    public abstract class Image
    {
        public abstract int Width { get; }

        public abstract int Height { get; }

        /// <summary>Row <paramref name="y"/>, 0 at the bottom.</summary>
        public abstract ReadOnlySpan<Rgba32> Row(int y);

        public static implicit operator Image?(PixelTexture? texture) => texture == null ? null : new TextureImage(texture);

        /// <summary>The picture of <paramref name="rows"/>, for <see cref="ComposePng"/> only.</summary>
        public static Image Of(PngRowReader rows) => new StreamedImage(rows);
    }

    private sealed class TextureImage(PixelTexture texture) : Image
    {
        public override int Width => texture.Width;

        public override int Height => texture.Height;

        public override ReadOnlySpan<Rgba32> Row(int y) => texture.ReadPixels().Slice(y * texture.Width, texture.Width);
    }

    private sealed class StreamedImage(PngRowReader rows) : Image
    {
        public override int Width => rows.Width;

        public override int Height => rows.Height;

        public override ReadOnlySpan<Rgba32> Row(int y) => rows.Row(y);
    }

    /// <summary>
    /// One part: its centre and size, its drawing look (at the part's size), and its paint grid and outline (each
    /// centred on the part at its own size; a trimmed outline's image sits at <see cref="OutlineOffset"/> in
    /// <see cref="OutlineSize"/>, which is zero for an outline that is its whole image).
    /// </summary>
    public sealed record Layer(float X, float Y, int Width, int Height, Image? Look, Image? Paint, Image? Outline, Vector2 OutlineSize = default, Vector2 OutlineOffset = default);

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
    /// The composed picture as PNG bytes, composed a row at a time, from the top down, as it is encoded: the whole
    /// picture (2 MiB at 900 × 560) never sits in memory, nor does a part's picture read as rows.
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
                // A look is drawn at the part's size; one of another size is stretched to it.
                Image? look = layer.Look;
                bool stretched = look != null && (look.Width != layer.Width || look.Height != layer.Height);
                ReadOnlySpan<Rgba32> lookRow = look == null ? default : look.Row(stretched ? j * look.Height / layer.Height : j);
                Image? paint = layer.Paint;
                int paintDx = paint == null ? 0 : (paint.Width - layer.Width) / 2;
                int paintDy = paint == null ? 0 : (paint.Height - layer.Height) / 2;
                int py = j + paintDy;
                ReadOnlySpan<Rgba32> paintRow = paint == null || py < 0 || py >= paint.Height ? default : paint.Row(py);
                for (int i = 0; i < layer.Width; i++)
                {
                    int x = left + i;
                    if (x < 0 || x >= width)
                    {
                        continue;
                    }
                    ref Rgba32 dst = ref row[x];
                    Rgba32 l = look == null ? default : lookRow[stretched ? i * look.Width / layer.Width : i];
                    Over(ref dst, l, l.A);
                    if (paint != null)
                    {
                        int px = i + paintDx;
                        Rgba32 p = paintRow.IsEmpty || px < 0 || px >= paint.Width ? default : paintRow[px];
                        // The paint shows only inside the part's shape, as the clipping mask does on screen.
                        Over(ref dst, p, p.A * l.A / 255);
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
                ReadOnlySpan<Rgba32> outlineRow = outline.Row(oj);
                for (int i = 0; i < outline.Width; i++)
                {
                    int x = ol + i;
                    if (x >= 0 && x < width)
                    {
                        Rgba32 o = outlineRow[i];
                        Over(ref row[x], o, o.A);
                    }
                }
            }
        }
    }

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
