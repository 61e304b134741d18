using Brix.Platform;
using Brix.Platform.Content;

namespace DoodleParade.Drawing;

/// <summary>
/// A rectangle of 8-bit RGBA pixels addressed by integer coordinates around a centre, held in the texture
/// that shows them (one copy of the colours: stamps write the texture's own pixels, and
/// <see cref="GetTexture"/> marks what they changed for upload). Row 0 is the bottom row, so y grows upward
/// like layout coordinates. Indices are computed from coordinates (row × width + column); no per-pixel
/// objects are kept. A grid no longer painted can give its colours up (<see cref="GiveUpColors"/>): it keeps them as
/// PNG bytes, the texture keeps its GPU copy, and the colours are decoded again when read or stamped.
/// </summary>
public sealed class PixelGrid
{
    private readonly PixelTexture _texture;
    private byte[]? _png;
    private readonly VecInt _first;

    // Cells stamped since the texture was last marked changed: columns [x0, x1), rows [y0, y1); empty when x1 <= x0.
    private int _dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1;

    public PixelGrid(VecInt size, VecInt mid, Rgba32 color)
        : this(size, mid, _ => color)
    {
    }

    private PixelGrid(VecInt size, VecInt mid, Func<int, Rgba32> initial)
    {
        if (size.x <= 0 || size.y <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"A pixel grid needs a positive size, not {size}.");
        }
        Pos = mid;
        Size = size;
        _first = new VecInt(mid.x - size.x / 2, mid.y - size.y / 2);
        _texture = new PixelTexture(size.x, size.y, "paint");
        Rgba32[] colors = _texture.PixelArray;
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = initial(i);
        }
        Pixels = new PixelLookup(this);
        (_dirtyX1, _dirtyY1) = (size.x, size.y);
    }

    /// <summary>The centre coordinate the grid was built around.</summary>
    public VecInt Pos { get; }

    /// <summary>Every pixel by coordinate, computed on demand.</summary>
    public PixelLookup Pixels { get; }

    /// <summary>Width and height in pixels.</summary>
    public VecInt Size { get; }

    /// <summary>The coordinate of index 0, the lower-left pixel.</summary>
    public VecInt First => _first;

    /// <summary>The colour array, row-major, bottom row first.</summary>
    public ReadOnlySpan<Rgba32> Colors => _texture.ReadPixels();

    /// <summary>The colours as an 8-bit RGBA PNG (the saved drawing's bytes), encoded once until the next stamp.</summary>
    public byte[] Png => _png ??= ImageCodec.EncodePng(_texture);

    /// <summary>
    /// Keeps the colours only as <see cref="Png"/> until they are read or stamped again: a finished part's paint is
    /// drawn from its GPU copy and read only to be saved. Marks pending stamps first, so the upload still gets them.
    /// </summary>
    public void GiveUpColors()
    {
        byte[] png = Png;
        GetTexture();
        (int w, int h) = (Size.x, Size.y);
        _texture.GiveUpPixels(px =>
        {
            ImageCodec.DecodeInto(png, px, w, h);
            return true;
        });
    }

    /// <summary>The array index of a coordinate; false when the coordinate is outside the grid.</summary>
    public bool TryGetIndex(VecInt pos, out int index)
    {
        int c = pos.x - _first.x;
        int r = pos.y - _first.y;
        int w = Size.x;
        if ((uint)c < (uint)w && (uint)r < (uint)Size.y)
        {
            index = r * w + c;
            return true;
        }
        index = -1;
        return false;
    }

    /// <summary>
    /// Stamps a brush of <paramref name="size"/> whose lower-left pixel lands on <paramref name="pos"/>.
    /// An opaque <paramref name="color"/> paints its r, g, b and adds the brush alpha; a transparent one
    /// erases. False when <paramref name="pos"/> is outside the grid (nothing changes).
    /// </summary>
    public bool Stamp(VecInt size, VecInt pos, Rgba32[] pixels, Rgba32 color)
    {
        if (!TryGetIndex(pos, out int start))
        {
            return false;
        }
        int bw = size.x, bh = size.y;
        if (bw <= 0 || bh <= 0)
        {
            return true;
        }
        if (pixels.Length < bw * bh)
        {
            throw new ArgumentException($"A {bw}x{bh} brush needs {bw * bh} pixels, got {pixels.Length}.", nameof(pixels));
        }
        int w = Size.x;
        int col = start % w;
        int row = start / w;
        // Rows above the grid are dropped; a brush row stops at the grid's last column, which never
        // keeps paint, so nothing wraps into the next grid row.
        int rows = Math.Min(bh, Size.y - row);
        int run = Math.Min(bw, w - col);
        // The walk over the brush also ends once a brush row runs past the end of the colour array,
        // which only a brush wider than the grid does below the top row.
        // Written, so a grid that gave its colours up takes them back (and keeps them) here.
        Rgba32[] colors = _texture.PixelArray;
        int n = colors.Length;
        int lastFull = FloorDiv(n - col - bw, w) - row;
        rows = Math.Min(rows, Math.Max(0, lastFull + 1) + 1);
        MarkDirty(col, row, run, rows);
        _png = null;
        bool reachesLastColumn = col + run == w;
        bool erase = color.A == 0;
        Span<Rgba32> grid = colors;
        ReadOnlySpan<Rgba32> brush = pixels;
        for (int k = 0; k < rows; k++)
        {
            Span<Rgba32> cells = grid.Slice((row + k) * w + col, run);
            ReadOnlySpan<Rgba32> source = brush.Slice(k * bw, run);
            if (erase)
            {
                EraseRow(cells, source);
            }
            else
            {
                PaintRow(cells, source, color);
            }
            if (reachesLastColumn)
            {
                cells[run - 1] = Ext.TransparentWhite();
            }
        }
        return true;
    }

    /// <summary>
    /// Marks what was stamped since the last call for upload and returns the texture (always the same one, holding
    /// the grid's colours). A stroke's frame so uploads a few brush sizes, not the whole grid.
    /// </summary>
    public PixelTexture GetTexture()
    {
        if (_dirtyX1 > _dirtyX0)
        {
            _texture.MarkChanged(_dirtyX0, _dirtyY0, _dirtyX1 - _dirtyX0, _dirtyY1 - _dirtyY0);
            _dirtyX0 = _dirtyY0 = _dirtyX1 = _dirtyY1 = 0;
        }
        return _texture;
    }

    private void MarkDirty(int col, int row, int width, int height)
    {
        int x1 = Math.Min(col + width, Size.x), y1 = Math.Min(row + height, Size.y);
        if (_dirtyX1 <= _dirtyX0)
        {
            (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (col, row, x1, y1);
            return;
        }
        _dirtyX0 = Math.Min(_dirtyX0, col);
        _dirtyY0 = Math.Min(_dirtyY0, row);
        _dirtyX1 = Math.Max(_dirtyX1, x1);
        _dirtyY1 = Math.Max(_dirtyY1, y1);
    }

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    private static void PaintRow(Span<Rgba32> cells, ReadOnlySpan<Rgba32> brush, Rgba32 color)
    {
        for (int l = 0; l < cells.Length; l++)
        {
            int ba = brush[l].A;
            if (ba == 0)
            {
                continue;
            }
            ref Rgba32 cell = ref cells[l];
            // Colour replaces what was there; only the alpha accumulates.
            int a = ba + cell.A;
            cell = new Rgba32(color.R, color.G, color.B, a > 255 ? (byte)255 : (byte)a);
        }
    }

    private static void EraseRow(Span<Rgba32> cells, ReadOnlySpan<Rgba32> brush)
    {
        for (int l = 0; l < cells.Length; l++)
        {
            int ba = brush[l].A;
            if (ba == 0)
            {
                continue;
            }
            ref Rgba32 cell = ref cells[l];
            // A soft eraser edge leaves a trace of at most alpha 5; a solid one clears the cell.
            int e = ba >= 250 ? 255 - ba : 5;
            if (e == 0 || cell.A == 0)
            {
                cell = Ext.TransparentWhite();
            }
            else
            {
                cell.A = (byte)e;
            }
        }
    }
}
