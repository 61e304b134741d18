namespace ContentBuilder.Dots;

/// <summary>
/// Places a part's checkpoint dots: rows of evenly spaced dots through the shape's inner area,
/// walked as a serpentine, so painting over every dot colours the whole part.
/// </summary>
public static class DotPlanner
{
    public const int MinDots = 3;
    public const int MaxDots = 10;
    public const float PreferredMargin = 30;
    public const float MinGap = 42;

    /// <summary>Dots in pixel coordinates of the mask (x right, y down), in stroke order.</summary>
    public static List<(int X, int Y)> Plan(bool[] inside, int width, int height)
    {
        var dist = DistanceField.Compute(inside, width, height);
        var pieces = Pieces.Split(inside, width, height);
        var deepest = dist.Length == 0 ? 0 : dist.Max();
        // Keep dots well inside the outline; a part too slim for three dots that deep gets them
        // closer to its edge, down to the middle of its slimmest stroke.
        var margins = new[] { PreferredMargin, 25, 20, 16, 12 }
            .Select(m => Math.Min(m, deepest * 0.8f))
            .Distinct();
        List<(int X, int Y)> best = [];
        foreach (var margin in margins)
        {
            var regions = pieces.Select(piece => Region(piece, dist, margin)).ToList();
            best = Spaced(regions, dist, width, height);
            if (best.Count >= MinDots)
            {
                break;
            }
        }
        return PathOrder.Improve(best);
    }

    static bool[] Region(bool[] piece, float[] dist, float margin)
    {
        var region = new bool[dist.Length];
        for (var i = 0; i < dist.Length; i++)
        {
            region[i] = piece[i] && dist[i] >= margin;
        }
        return region;
    }

    // The smallest spacing from 70 up that stays within the dot limit covers the part best;
    // small parts go down to tighter spacing to reach the minimum.
    static List<(int X, int Y)> Spaced(List<bool[]> regions, float[] dist, int width, int height)
    {
        var dots = new List<(int X, int Y)>();
        for (var s = 70; s <= 200; s += 5)
        {
            dots = AllPieces(regions, dist, width, height, s);
            if (dots.Count <= MaxDots)
            {
                break;
            }
        }
        for (var s = 65; dots.Count < MinDots && s >= 45; s -= 5)
        {
            var tighter = AllPieces(regions, dist, width, height, s);
            if (tighter.Count > MaxDots)
            {
                break;
            }
            dots = tighter;
        }
        return dots;
    }

    // Every piece gets its own rows, at least its deepest point; pieces follow one another
    // along the part's longer side.
    static List<(int X, int Y)> AllPieces(List<bool[]> regions, float[] dist, int width, int height, int spacing)
    {
        var perPiece = new List<List<(int X, int Y)>>();
        foreach (var region in regions)
        {
            var dots = Rows(region, width, height, spacing);
            if (dots.Count == 0 && Deepest(region, dist, width) is { } p)
            {
                dots.Add(p);
            }
            if (dots.Count > 0)
            {
                perPiece.Add(dots);
            }
        }
        var horizontal = width >= height;
        var result = new List<(int X, int Y)>();
        foreach (var dots in perPiece.OrderBy(d => horizontal ? d.Average(p => p.X) : d.Average(p => p.Y)))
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

    static (int X, int Y)? Deepest(bool[] region, float[] dist, int width)
    {
        var best = -1;
        for (var i = 0; i < region.Length; i++)
        {
            if (region[i] && (best < 0 || dist[i] > dist[best]))
            {
                best = i;
            }
        }
        return best < 0 ? null : (best % width, best / width);
    }

    // Rows run along the shape's longer side; every other row runs backwards.
    static List<(int X, int Y)> Rows(bool[] region, int width, int height, int spacing)
    {
        var bounds = Bounds(region, width, height);
        if (bounds == null)
        {
            return [];
        }
        var (minX, minY, maxX, maxY) = bounds.Value;
        var horizontal = maxX - minX >= maxY - minY;
        var rowMin = horizontal ? minY : minX;
        var rowMax = horizontal ? maxY : maxX;
        var along = horizontal ? width : height;

        var extent = rowMax - rowMin;
        var rows = extent / spacing + 1;
        var first = rowMin + (extent - (rows - 1) * spacing) / 2f;
        var result = new List<(int X, int Y)>();
        for (var r = 0; r < rows; r++)
        {
            var across = (int)MathF.Round(first + r * spacing);
            var row = new List<int>();
            var run = -1;
            for (var a = 0; a <= along; a++)
            {
                var isIn = a < along && (horizontal ? region[across * width + a] : region[a * width + across]);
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

    static (int, int, int, int)? Bounds(bool[] region, int width, int height)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (region[y * width + x])
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        return maxX < 0 ? null : (minX, minY, maxX, maxY);
    }

    public static float Dist((int X, int Y) a, (int X, int Y) b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
