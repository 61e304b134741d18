using System.Numerics;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Sends textured quads to rlgl's batch in screen pixels. A quad may be warped (its corners moved by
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
    public static void Quad(uint texture, in Matrix3x2 toScreen, in Corner ll, in Corner ul, in Corner ur, in Corner lr, float fill, int divisions)
    {
        if (fill <= 0f)
        {
            return;
        }
        int cols = divisions;
        int rows = divisions;
        Rlgl.CheckRenderBatchLimit(cols * rows * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int j = 0; j < rows; j++)
        {
            float t0 = j / (float)rows;
            float t1 = (j + 1) / (float)rows;
            for (int i = 0; i < cols; i++)
            {
                float s0 = fill * i / cols;
                float s1 = fill * (i + 1) / cols;
                Emit(toScreen, ll, ul, ur, lr, s0, t0);
                Emit(toScreen, ll, ul, ur, lr, s0, t1);
                Emit(toScreen, ll, ul, ur, lr, s1, t1);
                Emit(toScreen, ll, ul, ur, lr, s1, t0);
            }
        }
        Rlgl.End();
    }

    /// <summary>An axis-aligned rectangle in local space with a texture region, one colour.</summary>
    public static void Rect(uint texture, in Matrix3x2 toScreen, RectF rect, RectF uv, Vector4 color, float fill)
    {
        Corner ll = new() { Position = new Vector2(rect.X, rect.Y), Uv = new Vector2(uv.X, uv.Y), Color = color };
        Corner ul = new() { Position = new Vector2(rect.X, rect.Y + rect.Height), Uv = new Vector2(uv.X, uv.Y + uv.Height), Color = color };
        Corner ur = new() { Position = new Vector2(rect.X + rect.Width, rect.Y + rect.Height), Uv = new Vector2(uv.X + uv.Width, uv.Y + uv.Height), Color = color };
        Corner lr = new() { Position = new Vector2(rect.X + rect.Width, rect.Y), Uv = new Vector2(uv.X + uv.Width, uv.Y), Color = color };
        Quad(texture, toScreen, ll, ul, ur, lr, fill, 1);
    }

    private static void Emit(in Matrix3x2 m, in Corner ll, in Corner ul, in Corner ur, in Corner lr, float s, float t)
    {
        Vector2 p = Bilinear(ll.Position, ul.Position, ur.Position, lr.Position, s, t);
        Vector2 uv = Bilinear(ll.Uv, ul.Uv, ur.Uv, lr.Uv, s, t);
        Vector4 c = Vector4.Lerp(Vector4.Lerp(ll.Color, lr.Color, s), Vector4.Lerp(ul.Color, ur.Color, s), t);
        Vector2 screen = Vector2.Transform(p, m);
        Rlgl.Color4ub(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private static Vector2 Bilinear(Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr, float s, float t)
    {
        Vector2 bottom = ll + (lr - ll) * s;
        Vector2 top = ul + (ur - ul) * s;
        return bottom + (top - bottom) * t;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
