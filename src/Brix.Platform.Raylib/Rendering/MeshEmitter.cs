using System.Numerics;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Records textured quads into a frame's <see cref="DrawList"/> in screen pixels. A quad may be warped (its corners moved by
/// vertex modifiers): it is then drawn as a grid whose points follow the bilinear blend of the corners,
/// so straight lines in the texture stay straight instead of folding along one diagonal.
/// </summary>
internal static class MeshEmitter
{
    /// <summary>Cells per side of a warped quad.</summary>
    public const int WarpDivisions = 8;

    /// <summary>One corner of a quad: position in local space, texture coordinate, colour.</summary>
    public struct Corner
    {
        public Vector2 Position;
        public Vector2 Uv;
        public Vector4 Color;
    }

    /// <summary>
    /// Draws a quad given lower-left, upper-left, upper-right, lower-right corners, transformed by
    /// <paramref name="toScreen"/>, showing the part 0..<paramref name="fill"/> of it from the left.
    /// </summary>
    public static void Quad(DrawList list, uint texture, in Matrix3x2 toScreen, in Corner ll, in Corner ul, in Corner ur, in Corner lr, float fill, int divisions, bool opaque = false)
    {
        if (fill <= 0f)
        {
            return;
        }
        int cols = divisions;
        int rows = divisions;
        list.BeginQuads(texture, opaque);
        for (int j = 0; j < rows; j++)
        {
            float t0 = j / (float)rows;
            float t1 = (j + 1) / (float)rows;
            for (int i = 0; i < cols; i++)
            {
                float s0 = fill * i / cols;
                float s1 = fill * (i + 1) / cols;
                Emit(list, toScreen, ll, ul, ur, lr, s0, t0);
                Emit(list, toScreen, ll, ul, ur, lr, s0, t1);
                Emit(list, toScreen, ll, ul, ur, lr, s1, t1);
                Emit(list, toScreen, ll, ul, ur, lr, s1, t0);
            }
        }
    }

    /// <summary>Screen pixels an opaque quad must cover to be drawn without blending (each such run costs two batch flushes).</summary>
    public const float OpaqueArea = 256f * 256f;

    /// <summary>
    /// An axis-aligned rectangle in local space with a texture region, one colour. An <paramref name="opaque"/>
    /// one (opaque texels, full alpha, no shader) that covers much of the screen is drawn without blending.
    /// </summary>
    /// <summary>Screen pixels a texture's opaque middle must cover on screen to be drawn apart from its edges.</summary>
    public const float CoreArea = 128f * 128f;

    /// <param name="core">The texture's opaque middle in texture coordinates (zero size for none): where it covers
    /// much of the screen, it is drawn without blending and only the edges around it blend.</param>
    public static void Rect(DrawList list, uint texture, in Matrix3x2 toScreen, RectF rect, RectF uv, Vector4 color, float fill, bool opaque = false, RectF core = default)
    {
        Corner ll = new() { Position = new Vector2(rect.X, rect.Y), Uv = new Vector2(uv.X, uv.Y), Color = color };
        Corner ul = new() { Position = new Vector2(rect.X, rect.Y + rect.Height), Uv = new Vector2(uv.X, uv.Y + uv.Height), Color = color };
        Corner ur = new() { Position = new Vector2(rect.X + rect.Width, rect.Y + rect.Height), Uv = new Vector2(uv.X + uv.Width, uv.Y + uv.Height), Color = color };
        Corner lr = new() { Position = new Vector2(rect.X + rect.Width, rect.Y), Uv = new Vector2(uv.X + uv.Width, uv.Y), Color = color };
        float area = MathF.Abs(toScreen.GetDeterminant()) * rect.Width * rect.Height;
        bool large = area * Math.Min(fill, 1f) >= OpaqueArea;
        if (!opaque && fill >= 1f && color.W >= 1f && core.Width > 0f && uv.Width != 0f && uv.Height != 0f
            && CoreSpan(core.X, core.Width, uv.X, uv.Width, out float s0, out float s1)
            && CoreSpan(core.Y, core.Height, uv.Y, uv.Height, out float t0, out float t1)
            && area * (s1 - s0) * (t1 - t0) >= CoreArea)
        {
            // The edges blend, the middle does not; shared corners come from the same parameters, so no seam opens.
            list.BeginQuads(texture);
            Cell(list, toScreen, ll, ul, ur, lr, 0f, 0f, 1f, t0);
            Cell(list, toScreen, ll, ul, ur, lr, 0f, t1, 1f, 1f);
            Cell(list, toScreen, ll, ul, ur, lr, 0f, t0, s0, t1);
            Cell(list, toScreen, ll, ul, ur, lr, s1, t0, 1f, t1);
            list.BeginQuads(texture, opaque: true);
            Cell(list, toScreen, ll, ul, ur, lr, s0, t0, s1, t1);
            return;
        }
        Quad(list, texture, toScreen, ll, ul, ur, lr, fill, 1, opaque && large && color.W >= 1f);
    }

    /// <summary>Where an opaque span of texture coordinates lies along a quad whose coordinates run from <paramref name="from"/> by <paramref name="by"/>, as quad parameters 0..1.</summary>
    private static bool CoreSpan(float start, float size, float from, float by, out float p0, out float p1)
    {
        float a = (start - from) / by, b = (start + size - from) / by;
        p0 = Math.Clamp(Math.Min(a, b), 0f, 1f);
        p1 = Math.Clamp(Math.Max(a, b), 0f, 1f);
        return p1 > p0;
    }

    private static void Cell(DrawList list, in Matrix3x2 m, in Corner ll, in Corner ul, in Corner ur, in Corner lr, float s0, float t0, float s1, float t1)
    {
        if (s1 <= s0 || t1 <= t0)
        {
            return;
        }
        Emit(list, m, ll, ul, ur, lr, s0, t0);
        Emit(list, m, ll, ul, ur, lr, s0, t1);
        Emit(list, m, ll, ul, ur, lr, s1, t1);
        Emit(list, m, ll, ul, ur, lr, s1, t0);
    }

    private static void Emit(DrawList list, in Matrix3x2 m, in Corner ll, in Corner ul, in Corner ur, in Corner lr, float s, float t)
    {
        Vector2 p = Bilinear(ll.Position, ul.Position, ur.Position, lr.Position, s, t);
        Vector2 uv = Bilinear(ll.Uv, ul.Uv, ur.Uv, lr.Uv, s, t);
        Vector4 c = Vector4.Lerp(Vector4.Lerp(ll.Color, lr.Color, s), Vector4.Lerp(ul.Color, ur.Color, s), t);
        uint rgba = ToByte(c.X) | (uint)ToByte(c.Y) << 8 | (uint)ToByte(c.Z) << 16 | (uint)ToByte(c.W) << 24;
        list.AddVertex(Vector2.Transform(p, m), uv, rgba);
    }

    private static Vector2 Bilinear(Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr, float s, float t)
    {
        Vector2 bottom = ll + (lr - ll) * s;
        Vector2 top = ul + (ur - ul) * s;
        return bottom + (top - bottom) * t;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
