namespace Brix.Platform.Raylib.Rendering;

/// <summary>The screen-space bounding box of one recorded quad (four vertices).</summary>
internal readonly struct QuadBounds
{
    public readonly float MinX, MinY, MaxX, MaxY;

    private QuadBounds(ReadOnlySpan<DrawList.Vertex> q)
    {
        float minX = q[0].Position.X, maxX = minX, minY = q[0].Position.Y, maxY = minY;
        for (int k = 1; k < 4; k++)
        {
            minX = Math.Min(minX, q[k].Position.X);
            maxX = Math.Max(maxX, q[k].Position.X);
            minY = Math.Min(minY, q[k].Position.Y);
            maxY = Math.Max(maxY, q[k].Position.Y);
        }
        (MinX, MinY, MaxX, MaxY) = (minX, minY, maxX, maxY);
    }

    /// <summary>The bounds of the first four vertices of <paramref name="quad"/>.</summary>
    public static QuadBounds Of(ReadOnlySpan<DrawList.Vertex> quad) => new(quad);

    /// <summary>
    /// Whether <paramref name="quad"/> is an unrotated rectangle (every corner on a corner of its box) over every
    /// pixel of a <paramref name="width"/> × <paramref name="height"/> screen.
    /// </summary>
    public static bool CoversScreen(ReadOnlySpan<DrawList.Vertex> quad, int width, int height)
    {
        QuadBounds b = new(quad);
        if (b.MinX > 0 || b.MinY > 0 || b.MaxX < width || b.MaxY < height)
        {
            return false;
        }
        for (int k = 0; k < 4; k++)
        {
            float x = quad[k].Position.X, y = quad[k].Position.Y;
            if ((x != b.MinX && x != b.MaxX) || (y != b.MinY && y != b.MaxY))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The whole pixels an unrotated rectangular quad covers (every pixel whose centre lies inside it, so a
    /// rasteriser fills each of them whatever its rule for edges); false for any other quad or an empty result.
    /// </summary>
    public static bool Solid(ReadOnlySpan<DrawList.Vertex> quad, out DamageRects.Rect pixels)
    {
        pixels = default;
        QuadBounds b = new(quad);
        for (int k = 0; k < 4; k++)
        {
            float x = quad[k].Position.X, y = quad[k].Position.Y;
            if ((x != b.MinX && x != b.MaxX) || (y != b.MinY && y != b.MaxY))
            {
                return false;
            }
        }
        if (!(b.MaxX - b.MinX < 1e6f && b.MaxY - b.MinY < 1e6f))
        {
            return false;
        }
        pixels = new DamageRects.Rect
        {
            X0 = (int)MathF.Ceiling(b.MinX),
            Y0 = (int)MathF.Ceiling(b.MinY),
            X1 = (int)MathF.Floor(b.MaxX),
            Y1 = (int)MathF.Floor(b.MaxY),
        };
        return pixels.X1 > pixels.X0 && pixels.Y1 > pixels.Y0;
    }
}
