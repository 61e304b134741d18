namespace ContentBuilder.Dots;

/// <summary>
/// Places a part's checkpoint dots so that painting over every dot colours the whole part: rows of
/// evenly spaced dots through each piece's inner area where rows cover it, spread-out dots where they
/// do not (thin or curved pieces), joined into one short serpentine.
/// </summary>
public static class DotPlanner
{
    public const int MinDots = 3;
    public const int MaxDots = 10;
    public const float PreferredMargin = 30;
    public const float MinGap = 42;
    const int FirstSpacing = 70;
    // Rows leave no inner pixel farther than this share of the spacing from a dot, or the piece is
    // spread out instead.
    const float Reach = 0.75f;
    // A slim band of a piece (a shell's rim) that no dot comes near gets a dot on its midline.
    const float SlimDepth = 12;

    /// <summary>Dots in pixel coordinates of the mask (x right, y down), in stroke order.</summary>
    public static List<(int X, int Y)> Plan(bool[] inside, int width, int height)
    {
        var dist = DistanceField.Compute(inside, width, height);
        var pieces = Pieces.Split(inside, width, height);
        List<(int X, int Y)> dots = [];
        // Keep dots well inside the outline; a piece too slim for that gets them closer to its edge,
        // at most down to the middle of its slimmest stroke.
        foreach (var level in new[] { PreferredMargin, 25, 20, 16, 12 })
        {
            var regions = pieces.Where(p => Deepest(p, dist) >= SlimDepth).Select(p => Inner(p, dist, level, width)).Where(r => r.Pixels.Count > 0).ToList();
            dots = Spaced(regions, width >= height);
            if (dots.Count >= MinDots)
            {
                break;
            }
        }
        return PathOrder.Improve(dots);
    }

    /// <summary>The inner pixels of one piece, with a lookup and a thinned-out sample.</summary>
    sealed class Region(List<(int X, int Y)> pixels, List<(int X, int Y, float Depth)> slim)
    {
        public List<(int X, int Y)> Pixels { get; } = pixels;

        /// <summary>Sampled pixels of the whole piece that are deep enough to hold a dot at all.</summary>
        public List<(int X, int Y, float Depth)> Slim { get; } = slim;
        public HashSet<(int X, int Y)> Lookup { get; } = [.. pixels];

        // Every third pixel each way is plenty to judge coverage and pick spread-out dots.
        public List<(int X, int Y)> Sample { get; } = pixels.Where(p => p.X % 3 == 0 && p.Y % 3 == 0).ToList() is { Count: > 0 } few ? few : pixels;
    }

    // A piece thinner than this all over is a line (a mast, a string), not something to paint.
    static float Deepest(bool[] piece, float[] dist)
    {
        var deepest = 0f;
        for (var i = 0; i < piece.Length; i++)
        {
            if (piece[i])
            {
                deepest = Math.Max(deepest, dist[i]);
            }
        }
        return deepest;
    }

    /// <summary>The inner pixels of a piece: at least the margin away from the outside.</summary>
    static Region Inner(bool[] piece, float[] dist, float level, int width)
    {
        var margin = Math.Min(level, Deepest(piece, dist) * 0.8f);
        var result = new List<(int X, int Y)>();
        var slim = new List<(int X, int Y, float Depth)>();
        for (var i = 0; i < piece.Length; i++)
        {
            if (!piece[i])
            {
                continue;
            }
            int x = i % width, y = i / width;
            if (dist[i] >= margin)
            {
                result.Add((x, y));
            }
            if (dist[i] >= SlimDepth && x % 3 == 0 && y % 3 == 0)
            {
                slim.Add((x, y, dist[i]));
            }
        }
        return new Region(result, slim);
    }

    // The smallest spacing from 70 up that stays within the dot limit covers the part best. A part
    // that gets fewer than the minimum that way has its dots spread over it one by one instead.
    static List<(int X, int Y)> Spaced(List<Region> regions, bool horizontal)
    {
        var dots = new List<(int X, int Y)>();
        for (var s = FirstSpacing; s <= 200; s += 5)
        {
            dots = AllPieces(regions, horizontal, s);
            if (dots.Count <= MaxDots)
            {
                break;
            }
        }
        if (dots.Count < MinDots && regions.Count > 0)
        {
            // Too small for rows: share the minimum out over the pieces (two eyes get two dots each).
            var each = (MinDots + regions.Count - 1) / regions.Count;
            var spread = regions.Select(r => Spread(r.Sample, [], each, 0)).ToList();
            dots = [];
            foreach (var p in spread.OrderBy(d => horizontal ? d.Average(p => p.X) : d.Average(p => p.Y)).SelectMany(d => d))
            {
                if (dots.All(q => Dist(p, q) >= MinGap))
                {
                    dots.Add(p);
                }
            }
        }
        return dots;
    }

    static List<(int X, int Y)> AllPieces(List<Region> pieces, bool horizontal, int spacing)
    {
        var perPiece = new List<List<(int X, int Y)>>();
        foreach (var piece in pieces)
        {
            // Rows first; whatever they leave uncovered (a leg's tip, a curl) gets dots of its own.
            var dots = Spread(piece.Sample, Rows(piece, spacing), int.MaxValue, spacing * Reach);
            perPiece.Add(CoverSlim(piece, dots, spacing));
        }
        var result = new List<(int X, int Y)>();
        foreach (var dots in perPiece.Where(d => d.Count > 0).OrderBy(d => horizontal ? d.Average(p => p.X) : d.Average(p => p.Y)))
        {
            foreach (var p in dots)
            {
                if (result.All(q => Dist(p, q) >= MinGap))
                {
                    result.Add(p);
                }
            }
        }
        return result;
    }

    // Rows run along the piece's longer side; every other row runs backwards.
    static List<(int X, int Y)> Rows(Region piece, int spacing)
    {
        var pixels = piece.Pixels;
        int minX = pixels.Min(p => p.X), maxX = pixels.Max(p => p.X), minY = pixels.Min(p => p.Y), maxY = pixels.Max(p => p.Y);
        var horizontal = maxX - minX >= maxY - minY;
        var mask = piece.Lookup;
        var rowMin = horizontal ? minY : minX;
        var extent = (horizontal ? maxY : maxX) - rowMin;
        var rows = extent / spacing + 1;
        var first = rowMin + (extent - (rows - 1) * spacing) / 2f;
        int alongMin = horizontal ? minX : minY, alongMax = horizontal ? maxX : maxY;
        var result = new List<(int X, int Y)>();
        for (var r = 0; r < rows; r++)
        {
            var across = (int)MathF.Round(first + r * spacing);
            var row = new List<int>();
            var run = -1;
            for (var a = alongMin; a <= alongMax + 1; a++)
            {
                var isIn = mask.Contains(horizontal ? (a, across) : (across, a));
                if (isIn && run < 0)
                {
                    run = a;
                }
                else if (!isIn && run >= 0)
                {
                    var length = a - 1 - run;
                    var n = length / spacing + 1;
                    var start = run + (length - (n - 1) * spacing) / 2f;
                    for (var j = 0; j < n; j++)
                    {
                        row.Add((int)MathF.Round(start + j * spacing));
                    }
                    run = -1;
                }
            }
            if (r % 2 == 1)
            {
                row.Reverse();
            }
            foreach (var a in row)
            {
                var p = horizontal ? (a, across) : (across, a);
                if (result.All(q => Dist(p, q) >= Math.Max(MinGap, spacing * 0.6f)))
                {
                    result.Add(p);
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Farthest-point spreading: keeps adding the pixel farthest from every dot so far (starting at the
    /// piece's far end when there are none), until <paramref name="count"/> dots or none is farther
    /// than <paramref name="reach"/>. New dots join the path where they lengthen it least.
    /// </summary>
    static List<(int X, int Y)> Spread(List<(int X, int Y)> pixels, List<(int X, int Y)> dots, int count, float reach)
    {
        if (pixels.Count == 0)
        {
            return dots;
        }
        var path = dots.ToList();
        if (path.Count == 0)
        {
            var cx = pixels.Average(p => p.X);
            var cy = pixels.Average(p => p.Y);
            path.Add(pixels.MaxBy(p => (p.X - cx) * (p.X - cx) + (p.Y - cy) * (p.Y - cy)));
        }
        while (path.Count < count)
        {
            var (next, distance) = Farthest(pixels, path);
            if (distance <= reach || distance < MinGap)
            {
                break;
            }
            path.Insert(CheapestSlot(path, next), next);
        }
        return path;
    }

    static List<(int X, int Y)> CoverSlim(Region piece, List<(int X, int Y)> dots, float spacing)
    {
        var path = dots.ToList();
        while (path.Count > 0)
        {
            var far = piece.Slim.Where(p => path.Min(q => Dist((p.X, p.Y), q)) > spacing).ToList();
            if (far.Count == 0)
            {
                break;
            }
            // The deepest spot near the worst-covered pixel: the middle of the band.
            var worst = far.MaxBy(p => path.Min(q => Dist((p.X, p.Y), q)));
            var spot = piece.Slim.Where(p => Dist((p.X, p.Y), (worst.X, worst.Y)) <= 30).MaxBy(p => p.Depth);
            var dot = (spot.X, spot.Y);
            if (path.Any(q => Dist(dot, q) < MinGap))
            {
                break;
            }
            path.Insert(CheapestSlot(path, dot), dot);
        }
        return path;
    }

    static int CheapestSlot(List<(int X, int Y)> path, (int X, int Y) p)
    {
        var best = path.Count;
        var bestCost = Dist(path[^1], p);
        if (Dist(p, path[0]) < bestCost)
        {
            best = 0;
            bestCost = Dist(p, path[0]);
        }
        for (var i = 1; i < path.Count; i++)
        {
            var cost = Dist(path[i - 1], p) + Dist(p, path[i]) - Dist(path[i - 1], path[i]);
            if (cost < bestCost)
            {
                best = i;
                bestCost = cost;
            }
        }
        return best;
    }

    static ((int X, int Y) Point, float Distance) Farthest(List<(int X, int Y)> pixels, List<(int X, int Y)> dots)
    {
        var best = pixels[0];
        var bestDistance = -1f;
        foreach (var p in pixels)
        {
            var d = dots.Min(q => Dist(p, q));
            if (d > bestDistance)
            {
                best = p;
                bestDistance = d;
            }
        }
        return (best, bestDistance);
    }

    public static float Dist((int X, int Y) a, (int X, int Y) b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

}
