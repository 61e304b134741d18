using Brix.Platform;

namespace DoodleParade.Tools.ParticleSheet;

/// <summary>Halves each shot (2 × 2 box filter) and lays them out two to a row, in order, top row first.</summary>
internal static class SheetImage
{
    private const int Columns = 2;
    private const int Gap = 8;
    private static readonly Rgba32 Paper = new(61, 48, 71, 255);

    public static PixelTexture Grid(IReadOnlyList<PixelTexture> shots)
    {
        int cw = shots[0].Width / 2, ch = shots[0].Height / 2;
        int rows = (shots.Count + Columns - 1) / Columns;
        var sheet = new PixelTexture(Columns * cw + (Columns + 1) * Gap, rows * ch + (rows + 1) * Gap, "particles");
        var fill = new Rgba32[sheet.Width * sheet.Height];
        Array.Fill(fill, Paper);
        sheet.SetPixels(fill);
        for (int i = 0; i < shots.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            int left = Gap + col * (cw + Gap);
            // Row 0 of a texture is its bottom, so the first row of cells sits at the top.
            int bottom = sheet.Height - (row + 1) * (ch + Gap);
            Halve(shots[i], sheet, left, bottom);
        }
        return sheet;
    }

    private static void Halve(PixelTexture shot, PixelTexture sheet, int left, int bottom)
    {
        for (int y = 0; y < shot.Height / 2; y++)
        {
            for (int x = 0; x < shot.Width / 2; x++)
            {
                Rgba32 a = shot.GetPixel(2 * x, 2 * y), b = shot.GetPixel(2 * x + 1, 2 * y);
                Rgba32 c = shot.GetPixel(2 * x, 2 * y + 1), d = shot.GetPixel(2 * x + 1, 2 * y + 1);
                sheet.SetPixel(left + x, bottom + y, new Rgba32(
                    (byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4),
                    (byte)((a.B + b.B + c.B + d.B + 2) / 4), 255));
            }
        }
    }
}
