using Brix.Platform;

namespace PaintedSheet;

/// <summary>Cutting, halving and laying out screenshots.</summary>
public static class Tiles
{
    /// <summary>The centred <paramref name="w"/> × <paramref name="h"/> pixels of a screenshot, halved by averaging 2 × 2 blocks.</summary>
    public static PixelTexture CentreHalf(PixelTexture shot, int w, int h)
    {
        int x0 = (shot.Width - w) / 2, y0 = (shot.Height - h) / 2;
        var tile = new PixelTexture(w / 2, h / 2, "tile");
        for (int y = 0; y < h / 2; y++)
        {
            for (int x = 0; x < w / 2; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < 2; dy++)
                {
                    for (int dx = 0; dx < 2; dx++)
                    {
                        Rgba32 c = shot.GetPixel(x0 + 2 * x + dx, y0 + 2 * y + dy);
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        a += c.A;
                    }
                }
                tile.SetPixel(x, y, new Rgba32((byte)((r + 2) / 4), (byte)((g + 2) / 4), (byte)((b + 2) / 4), (byte)((a + 2) / 4)));
            }
        }
        return tile;
    }

    /// <summary>Tiles in rows of <paramref name="columns"/>, first tile at the top left, on a plain ground.</summary>
    public static PixelTexture Grid(IReadOnlyList<PixelTexture> tiles, int columns, int gap, Rgba32 ground)
    {
        int tw = tiles[0].Width, th = tiles[0].Height;
        int rows = (tiles.Count + columns - 1) / columns;
        int width = columns * tw + (columns + 1) * gap, height = rows * th + (rows + 1) * gap;
        var sheet = new PixelTexture(width, height, "sheet");
        sheet.Pixels.Fill(ground);
        for (int i = 0; i < tiles.Count; i++)
        {
            int col = i % columns, row = i / columns;
            int left = gap + col * (tw + gap);
            // Row 0 is at the bottom of a texture: the first row of tiles goes at the top.
            int bottom = height - (gap + (row + 1) * th + row * gap);
            for (int y = 0; y < th; y++)
            {
                for (int x = 0; x < tw; x++)
                {
                    sheet.SetPixel(left + x, bottom + y, tiles[i].GetPixel(x, y));
                }
            }
        }
        return sheet;
    }
}
