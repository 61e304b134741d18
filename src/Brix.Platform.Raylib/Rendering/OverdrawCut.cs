namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Inside one redrawn rectangle, the pixels an opaque quad drawn later covers: an opaque run drawn before it (a
/// full-screen background under the menu's cards) need not fill them, so it is drawn in the few rectangles around
/// them instead. A later quad counts when it is an unrotated rectangle drawn without blending (opaque texels, full
/// alpha), outside any mask and shader: it then replaces every pixel it covers whatever was there, and the stencil
/// is only written by mask steps, which are never such runs. Under a software rasteriser each pixel not drawn is
/// time saved; a piece costs a flush of the batch.
/// </summary>
internal sealed class OverdrawCut
{
    /// <summary>Quads kept as covers at most, the largest first.</summary>
    private const int MaxCovers = 8;

    /// <summary>Rectangles a run may be drawn in at most; a cover that would split it further is left out.</summary>
    private const int MaxPieces = 12;

    /// <summary>Smallest side of a cover inside the redrawn rectangle worth drawing around.</summary>
    private const int MinSide = 48;

    private readonly LargestRects _covers = new(MaxCovers);
    private readonly DamageRects.Rect[] _pieces = new DamageRects.Rect[MaxPieces];
    private readonly DamageRects.Rect[] _next = new DamageRects.Rect[MaxPieces];
    private DamageRects.Rect _area;

    /// <summary>Whether runs are drawn around later opaque quads (comparisons switch it off).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels left undrawn in the last frame.</summary>
    public long SkippedPixels { get; private set; }

    public void BeginFrame() => SkippedPixels = 0;

    /// <summary>Finds the covers of a list inside <paramref name="area"/> (the redrawn rectangle, or the screen).</summary>
    public void Find(DrawList list, DamageRects.Rect area)
    {
        _covers.Clear();
        _area = area;
        if (!Enabled)
        {
            return;
        }
        ReadOnlySpan<DrawList.Command> commands = list.Commands;
        ReadOnlySpan<DrawList.Vertex> vertices = list.Vertices;
        int depth = 0, shaders = 0;
        bool inMaskStep = false, opaqueBefore = false;
        for (int c = 0; c < commands.Length; c++)
        {
            DrawList.Command cmd = commands[c];
            switch (cmd.Op)
            {
                case DrawList.Op.MaskBeginPush:
                case DrawList.Op.MaskBeginPop:
                    inMaskStep = true;
                    break;
                case DrawList.Op.MaskEndPush:
                    inMaskStep = false;
                    depth++;
                    break;
                case DrawList.Op.MaskEndPop:
                    inMaskStep = false;
                    depth--;
                    break;
                case DrawList.Op.ShaderBegin:
                    shaders++;
                    break;
                case DrawList.Op.ShaderEnd:
                    shaders--;
                    break;
                case DrawList.Op.OpaqueQuads when depth == 0 && shaders == 0 && !inMaskStep && opaqueBefore:
                    ReadOnlySpan<DrawList.Vertex> run = vertices.Slice(cmd.Start, cmd.Count);
                    for (int q = 0; q + 3 < run.Length; q += 4)
                    {
                        if (QuadBounds.Solid(run.Slice(q, 4), out DamageRects.Rect r) && Clip(ref r, area))
                        {
                            _covers.Offer(r, c);
                        }
                    }
                    break;
            }
            // Only opaque runs are drawn around covers: one needs an opaque run before it to be of use.
            opaqueBefore |= cmd.Op == DrawList.Op.OpaqueQuads;
        }
    }

    private static bool Clip(ref DamageRects.Rect r, in DamageRects.Rect to)
    {
        r.X0 = Math.Max(r.X0, to.X0);
        r.Y0 = Math.Max(r.Y0, to.Y0);
        r.X1 = Math.Min(r.X1, to.X1);
        r.Y1 = Math.Min(r.Y1, to.Y1);
        return r.X1 - r.X0 >= MinSide && r.Y1 - r.Y0 >= MinSide;
    }


    /// <summary>
    /// The rectangles the opaque run <paramref name="quads"/> at <paramref name="command"/> must still be drawn in: the
    /// part of the redrawn area it touches, less the covers drawn after it. False when nothing is cut (draw it as
    /// usual); true with no pieces when all of it is covered.
    /// </summary>
    public bool Pieces(int command, ReadOnlySpan<DrawList.Vertex> quads, out ReadOnlySpan<DamageRects.Rect> pieces)
    {
        pieces = default;
        if (_covers.Count == 0 || quads.Length < 4)
        {
            return false;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int q = 0; q + 3 < quads.Length; q += 4)
        {
            QuadBounds b = QuadBounds.Of(quads.Slice(q, 4));
            (minX, minY, maxX, maxY) = (Math.Min(minX, b.MinX), Math.Min(minY, b.MinY), Math.Max(maxX, b.MaxX), Math.Max(maxY, b.MaxY));
        }
        var run = new DamageRects.Rect
        {
            X0 = Math.Max(_area.X0, (int)Math.Clamp(MathF.Floor(minX), int.MinValue / 2, int.MaxValue / 2)),
            Y0 = Math.Max(_area.Y0, (int)Math.Clamp(MathF.Floor(minY), int.MinValue / 2, int.MaxValue / 2)),
            X1 = Math.Min(_area.X1, (int)Math.Clamp(MathF.Ceiling(maxX), int.MinValue / 2, int.MaxValue / 2)),
            Y1 = Math.Min(_area.Y1, (int)Math.Clamp(MathF.Ceiling(maxY), int.MinValue / 2, int.MaxValue / 2)),
        };
        if (!(run.X1 > run.X0 && run.Y1 > run.Y0))
        {
            return false;
        }
        int count = 1;
        _pieces[0] = run;
        for (int i = 0; i < _covers.Count; i++)
        {
            if (_covers.StepOf(i) <= command)
            {
                continue;
            }
            int n = 0;
            bool fits = true;
            for (int p = 0; p < count && fits; p++)
            {
                fits = Subtract(_pieces[p], _covers[i], _next, ref n);
            }
            if (!fits)
            {
                continue;
            }
            Array.Copy(_next, _pieces, n);
            count = n;
        }
        long left = 0;
        for (int p = 0; p < count; p++)
        {
            left += _pieces[p].Area;
        }
        if (left == run.Area)
        {
            return false;
        }
        SkippedPixels += run.Area - left;
        pieces = _pieces.AsSpan(0, count);
        return true;
    }

    /// <summary>Adds <paramref name="p"/> less <paramref name="o"/> (up to four bands) to <paramref name="into"/>; false when they do not fit.</summary>
    private static bool Subtract(in DamageRects.Rect p, in DamageRects.Rect o, DamageRects.Rect[] into, ref int n)
    {
        if (o.X1 <= p.X0 || o.X0 >= p.X1 || o.Y1 <= p.Y0 || o.Y0 >= p.Y1)
        {
            return Put(p, into, ref n);
        }
        int y0 = Math.Max(p.Y0, o.Y0), y1 = Math.Min(p.Y1, o.Y1);
        return (p.Y0 >= y0 || Put(new DamageRects.Rect { X0 = p.X0, Y0 = p.Y0, X1 = p.X1, Y1 = y0 }, into, ref n))
            && (y1 >= p.Y1 || Put(new DamageRects.Rect { X0 = p.X0, Y0 = y1, X1 = p.X1, Y1 = p.Y1 }, into, ref n))
            && (o.X0 <= p.X0 || Put(new DamageRects.Rect { X0 = p.X0, Y0 = y0, X1 = o.X0, Y1 = y1 }, into, ref n))
            && (o.X1 >= p.X1 || Put(new DamageRects.Rect { X0 = o.X1, Y0 = y0, X1 = p.X1, Y1 = y1 }, into, ref n));
    }

    private static bool Put(in DamageRects.Rect r, DamageRects.Rect[] into, ref int n)
    {
        if (n == into.Length)
        {
            return false;
        }
        into[n++] = r;
        return true;
    }
}
