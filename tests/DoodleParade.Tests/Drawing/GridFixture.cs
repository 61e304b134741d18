using Brix.Platform;
using DoodleParade.Drawing;

namespace DoodleParade.Tests.Drawing;

/// <summary>Small grids and hand-made brushes for stamping tests.</summary>
internal static class GridFixture
{
    public static readonly Rgba32 Clear = new(0, 0, 0, 0);
    public static readonly Rgba32 Erase = new(0, 0, 0, 0);

    public static PixelGrid Grid(int w, int h) => new(new VecInt(w, h), new VecInt(0, 0), Clear);

    /// <summary>A brush of the given alphas, bottom row first.</summary>
    public static Rgba32[] Brush(params byte[] alphas) => alphas.Select(a => new Rgba32(255, 255, 255, a)).ToArray();

    public static Rgba32[] Solid(int w, int h, byte alpha = 255) => Brush(Enumerable.Repeat(alpha, w * h).ToArray());

    public static Rgba32 At(PixelGrid grid, int x, int y) =>
        grid.TryGetIndex(new VecInt(x, y), out int i) ? grid.Colors[i] : throw new ArgumentException($"{x},{y} is outside the grid");

    /// <summary>
    /// The grid as text, top row first: '.' untouched, 'w' transparent white, '#' any other colour.
    /// </summary>
    public static string Picture(PixelGrid grid)
    {
        var rows = new List<string>();
        int w = grid.Size.x;
        for (int r = grid.Size.y - 1; r >= 0; r--)
        {
            var chars = new char[w];
            for (int c = 0; c < w; c++)
            {
                Rgba32 px = grid.Colors[r * w + c];
                chars[c] = px == Clear ? '.' : px == Ext.TransparentWhite() ? 'w' : '#';
            }
            rows.Add(new string(chars));
        }
        return string.Join("/", rows);
    }
}
