/*
 * Answers lookups by having the grid turn a coordinate into an index, and enumerates by counting
 * indices and turning each back with At, so both directions must number pixels alike.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace DoodleParade.Drawing;

/// <summary>
/// The grid's pixels by coordinate, as a read-only dictionary whose entries are computed from the
/// coordinate when asked for, so a grid holds no object per pixel.
/// </summary>
public sealed class PixelLookup : IReadOnlyDictionary<VecInt, Pixel>
{
    private readonly PixelGrid _grid;

    internal PixelLookup(PixelGrid grid) => _grid = grid;

    public int Count => _grid.Size.x * _grid.Size.y;

    public Pixel this[VecInt key] =>
        TryGetValue(key, out Pixel? p) ? p : throw new KeyNotFoundException($"{key} is not a coordinate of the grid.");

    public IEnumerable<VecInt> Keys
    {
        get
        {
            for (int i = 0; i < Count; i++)
            {
                yield return At(i);
            }
        }
    }

    public IEnumerable<Pixel> Values
    {
        get
        {
            for (int i = 0; i < Count; i++)
            {
                // Each pass builds new Pixel objects, so don't rely on getting the same instance
                // twice.
                yield return new Pixel(At(i), i);
            }
        }
    }

    public bool ContainsKey(VecInt key) => _grid.TryGetIndex(key, out _);

    public bool TryGetValue(VecInt key, [MaybeNullWhen(false)] out Pixel value)
    {
        if (_grid.TryGetIndex(key, out int index))
        {
            // VecInt keeps fractions, so rebuilding from the floored x and y drops them: key (2.7,
            // 3.2) yields position (2, 3).
            value = new Pixel(new VecInt(key.x, key.y), index);
            return true;
        }
        value = null;
        return false;
    }

    public IEnumerator<KeyValuePair<VecInt, Pixel>> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            VecInt pos = At(i);
            yield return new KeyValuePair<VecInt, Pixel>(pos, new Pixel(pos, i));
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private VecInt At(int index)
    {
        // Indices run along x first: with width 4 and First (-1, 2), index 6 gives (1, 3). Zero
        // width makes Count 0, so the loops never divide by it.
        int w = _grid.Size.x;
        return new VecInt(_grid.First.x + index % w, _grid.First.y + index / w);
    }
}
