namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// The opaque middle of a picture that is opaque inside and soft at its edges (a card with rounded corners): a
/// rectangle of texels around the centre, every one fully opaque, one texel in from its opaque neighbours'
/// edge so bilinear filtering inside it reads only opaque texels. Drawn without blending, it looks the same;
/// under a software rasteriser that saves reading every pixel under it.
/// </summary>
internal readonly record struct OpaqueCore(int X0, int Y0, int X1, int Y1)
{
    /// <summary>Smallest side worth finding.</summary>
    private const int MinSide = 16;

    public bool IsEmpty => X1 - X0 < MinSide || Y1 - Y0 < MinSide;

    /// <summary>
    /// The largest rectangle through the centre made of rows whose opaque run around the centre column covers it.
    /// Rows are walked up and down from the centre, each run bounded by the one before, so the cost is the
    /// rectangle's rows times a few runs, plus the pairing of an upper and a lower extent.
    /// </summary>
    public static OpaqueCore Find(ReadOnlySpan<Rgba32> pixels, int width, int height)
    {
        if (width < MinSide + 2 || height < MinSide + 2 || pixels.Length < width * height)
        {
            return default;
        }
        int cx = width / 2, cy = height / 2;
        if (pixels[cy * width + cx].A != 255)
        {
            return default;
        }
        int[] up = Runs(pixels, width, height, cx, cy, +1);
        int[] down = Runs(pixels, width, height, cx, cy, -1);
        // up[2k], up[2k+1]: the columns every row cy..cy+k is opaque in; likewise down for cy..cy-k.
        int best = 0;
        OpaqueCore core = default;
        for (int a = 0; a < up.Length / 2; a++)
        {
            for (int b = 0; b < down.Length / 2; b++)
            {
                int l = Math.Max(up[2 * a], down[2 * b]) + 1, r = Math.Min(up[2 * a + 1], down[2 * b + 1]) - 1;
                int y0 = cy - b + 1, y1 = cy + a;
                int area = (r - l) * (y1 - y0);
                if (r - l >= MinSide && y1 - y0 >= MinSide && area > best)
                {
                    best = area;
                    core = new OpaqueCore(l, y0, r, y1);
                }
            }
        }
        return core;
    }

    /// <summary>From the centre row towards <paramref name="step"/>: for each row, the opaque columns [l, r) shared with every row before it.</summary>
    private static int[] Runs(ReadOnlySpan<Rgba32> pixels, int width, int height, int cx, int cy, int step)
    {
        var runs = new List<int>();
        int l = 0, r = width;
        for (int y = cy; y >= 0 && y < height; y += step)
        {
            ReadOnlySpan<Rgba32> row = pixels.Slice(y * width, width);
            if (row[cx].A != 255)
            {
                break;
            }
            int x0 = cx, x1 = cx + 1;
            while (x0 > l && row[x0 - 1].A == 255)
            {
                x0--;
            }
            while (x1 < r && row[x1].A == 255)
            {
                x1++;
            }
            (l, r) = (x0, x1);
            runs.Add(l);
            runs.Add(r);
        }
        return runs.ToArray();
    }
}
