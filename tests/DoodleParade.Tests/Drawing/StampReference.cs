/*
 * Keeps a plain colour array and a dictionary from coordinate to array index, and applies stamps
 * to it one cell at a time. The constructor numbers the cells from the lower left, and Stamp looks
 * up its start cell there, then walks the array by index. State carries over between stamps, so a
 * comparison holds only if both sides receive the same stamps in the same order.
 */
using Brix.Platform;
using DoodleParade.Drawing;

namespace DoodleParade.Tests.Drawing;

/// <summary>
/// The stamp written out step by step over a dictionary of one index per coordinate, cell by cell,
/// as the slow and obvious form the grid's row-wise version must agree with.
/// </summary>
internal sealed class StampReference
{
    private readonly Dictionary<VecInt, int> _index = new();
    private readonly int _width;

    public StampReference(VecInt size, VecInt mid, Rgba32 color)
    {
        _width = size.x;
        Colors = new Rgba32[size.x * size.y];
        // Integer division truncates: width 5 around x = 10 starts at 8.
        var first = new VecInt(mid.x - size.x / 2, mid.y - size.y / 2);
        int index = 0;
        for (int r = 0; r < size.y; r++)
        {
            for (int c = 0; c < size.x; c++)
            {
                _index[new VecInt(first.x + c, first.y + r)] = index;
                Colors[index] = color;
                index++;
            }
        }
    }

    public Rgba32[] Colors { get; }

    public bool Stamp(VecInt size, VecInt pos, Rgba32[] pixels, Rgba32 color)
    {
        // Only the brush's lower-left cell has to be inside the grid; the rest may hang over.
        if (!_index.TryGetValue(pos, out int i))
        {
            return false;
        }
        int n = Colors.Length, bw = size.x, bh = size.y, j = 0;
        bool skip = false;
        for (int k = 0; k < bh; k++)
        {
            for (int l = 0; l < bw; l++)
            {
                if (i >= n)
                {
                    // Leaves i where it is, so every later row breaks here at once and the stamp
                    // ends.
                    break;
                }
                if (!skip)
                {
                    byte ba = pixels[j].A;
                    ref Rgba32 cell = ref Colors[i];
                    if (ba != 0)
                    {
                        if (color.A != 0)
                        {
                            // The sum is taken as int and capped before the cast: 200 + 100 gives
                            // 255, not 44.
                            cell = new Rgba32(color.R, color.G, color.B, cell.A == 0 ? ba : (byte)Math.Min(255, ba + cell.A));
                        }
                        else
                        {
                            int e = Math.Clamp(255 - ba, 0, 5);
                            cell = e == 0 || cell.A == 0 ? new Rgba32(255, 255, 255, 0) : new Rgba32(cell.R, cell.G, cell.B, (byte)e);
                        }
                    }
                    // The last column ends up transparent white even where the brush pixel is
                    // empty. Skipping then keeps the rest of this brush row from spilling into the
                    // next grid row.
                    if ((i + 1) % _width == 0)
                    {
                        cell = new Rgba32(255, 255, 255, 0);
                        skip = true;
                    }
                    else
                    {
                        skip = false;
                    }
                }
                // Advances for skipped cells too, which keeps brush rows aligned with the pixel
                // array.
                j++;
                if (l == bw - 1)
                {
                    // Back to the starting column, one row up: with width 6 and a 3-wide brush
                    // started at 4, i is 6 here and becomes 6 + 1 + 6 - 3 = 10.
                    i = i + 1 + _width - bw;
                    skip = false;
                }
                else
                {
                    i++;
                }
            }
        }
        return true;
    }
}
