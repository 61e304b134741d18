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
    public static void Rect(DrawList list, uint texture, in Matrix3x2 toScreen, RectF rect, RectF uv, Vector4 color, float fill, bool opaque = false)
    {
        Corner ll = new() { Position = new Vector2(rect.X, rect.Y), Uv = new Vector2(uv.X, uv.Y), Color = color };
        Corner ul = new() { Position = new Vector2(rect.X, rect.Y + rect.Height), Uv = new Vector2(uv.X, uv.Y + uv.Height), Color = color };
        Corner ur = new() { Position = new Vector2(rect.X + rect.Width, rect.Y + rect.Height), Uv = new Vector2(uv.X + uv.Width, uv.Y + uv.Height), Color = color };
        Corner lr = new() { Position = new Vector2(rect.X + rect.Width, rect.Y), Uv = new Vector2(uv.X + uv.Width, uv.Y), Color = color };
        bool large = MathF.Abs(toScreen.GetDeterminant()) * rect.Width * rect.Height * Math.Min(fill, 1f) >= OpaqueArea;
        Quad(list, texture, toScreen, ll, ul, ur, lr, fill, 1, opaque && large && color.W >= 1f);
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
