namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// The screen rectangles a frame must redraw, at most <see cref="Limit"/> of them: each new area joins a rectangle
/// it touches or lies close to, and past the limit the two whose union grows least are merged. Whole pixels, in
/// platform screen coordinates (origin lower-left), clipped to the screen, with a pixel of margin around each area.
/// </summary>
internal sealed class DamageRects
{
    /// <summary>Extra pixels a merge may cover before two areas are kept apart: each rectangle costs a pass over the frame.</summary>
    private const long MergeSlack = 64 * 64;

    public struct Rect
    {
        public int X0, Y0, X1, Y1;

        public readonly long Area => (long)(X1 - X0) * (Y1 - Y0);

        public readonly Rect Union(in Rect o) => new()
        {
            X0 = Math.Min(X0, o.X0),
            Y0 = Math.Min(Y0, o.Y0),
            X1 = Math.Max(X1, o.X1),
            Y1 = Math.Max(Y1, o.Y1),
        };

        public readonly bool Near(in Rect o) => Union(o).Area - Area - o.Area <= MergeSlack;
    }

    private readonly Rect[] _rects = new Rect[8];
    private int _width;
    private int _height;

    public int Limit { get; private set; } = 4;

    public int Count { get; private set; }

    public ReadOnlySpan<Rect> Rects => _rects.AsSpan(0, Count);

    /// <summary>Pixels covered (rectangles do not overlap once merged, except by a merge's slack).</summary>
    public long Area
    {
        get
        {
            long a = 0;
            for (int i = 0; i < Count; i++)
            {
                a += _rects[i].Area;
            }
            return a;
        }
    }

    public void Reset(int width, int height, int limit)
    {
        _width = width;
        _height = height;
        Limit = Math.Clamp(limit, 1, _rects.Length - 1);
        Count = 0;
    }

    /// <summary>Adds the pixels an area touches (a float bounding box in screen pixels).</summary>
    public void Add(float minX, float minY, float maxX, float maxY)
    {
        if (!(maxX >= minX && maxY >= minY))
        {
            // NaN corners or an inverted box: nothing sensible to bound, so the whole screen.
            minX = minY = 0;
            maxX = _width;
            maxY = _height;
        }
        if (Bound(minX, minY, maxX, maxY, out Rect r))
        {
            Merge(r);
        }
    }

    /// <summary>Adds pixels already bounded (<see cref="Bound"/>), perhaps cut down since.</summary>
    public void Add(in Rect r)
    {
        if (r.X1 > r.X0 && r.Y1 > r.Y0)
        {
            Merge(r);
        }
    }

    /// <summary>
    /// The pixels an area touches, with the margin and clipped to the screen; false when none are on screen or
    /// the box is not a box (NaN corners: <see cref="Add(float, float, float, float)"/> takes those as the screen).
    /// </summary>
    public bool Bound(float minX, float minY, float maxX, float maxY, out Rect r)
    {
        r = default;
        if (!(maxX >= minX && maxY >= minY))
        {
            return false;
        }
        r = new Rect
        {
            X0 = Clip(MathF.Floor(minX) - 1, _width),
            Y0 = Clip(MathF.Floor(minY) - 1, _height),
            X1 = Clip(MathF.Ceiling(maxX) + 1, _width),
            Y1 = Clip(MathF.Ceiling(maxY) + 1, _height),
        };
        return r.X1 > r.X0 && r.Y1 > r.Y0;
    }

    private static int Clip(float v, int max) => v <= 0 ? 0 : v >= max ? max : (int)v;

    private void Merge(Rect r)
    {
        while (true)
        {
            int near = -1;
            for (int i = 0; i < Count; i++)
            {
                if (_rects[i].Near(r))
                {
                    near = i;
                    break;
                }
            }
            if (near < 0)
            {
                break;
            }
            r = r.Union(_rects[near]);
            _rects[near] = _rects[--Count];
        }
        if (Count < Limit)
        {
            _rects[Count++] = r;
            return;
        }
        // Full: join the new area with the rectangle it grows least, then settle that union with the rest.
        int best = 0;
        long grow = long.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            long g = _rects[i].Union(r).Area - _rects[i].Area;
            if (g < grow)
            {
                grow = g;
                best = i;
            }
        }
        r = r.Union(_rects[best]);
        _rects[best] = _rects[--Count];
        Merge(r);
    }
}
