using System.Numerics;

namespace Brix.Platform.Raylib.Tests.Support;

/// <summary>Questions asked of a screenshot, at platform screen positions (origin lower-left, y up).</summary>
public static class Pixels
{
    public static Rgba32 At(PixelTexture shot, Vector2 p) => shot.GetPixel((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));

    /// <summary>Whether two colours differ by at most <paramref name="tolerance"/> in every channel but alpha.</summary>
    public static bool Near(Rgba32 a, Rgba32 b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    public static Rgba32 Hex(string hex)
    {
        uint v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Rgba32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255);
    }

    /// <summary>Pixels of a screen rectangle that satisfy <paramref name="test"/>.</summary>
    public static int Count(PixelTexture shot, RectF area, Func<Rgba32, bool> test)
    {
        int n = 0;
        for (int y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
        {
            for (int x = (int)area.X; x < (int)(area.X + area.Width); x++)
            {
                if (test(shot.GetPixel(x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>Pixels of a screen rectangle that differ between two screenshots.</summary>
    public static int Changed(PixelTexture a, PixelTexture b, RectF area)
    {
        int n = 0;
        for (int y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
        {
            for (int x = (int)area.X; x < (int)(area.X + area.Width); x++)
            {
                if (!Near(a.GetPixel(x, y), b.GetPixel(x, y), 4))
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>A point given in an object's local space (relative to its pivot), in screen pixels (overlay UI).</summary>
    public static Vector2 Screen(SceneObject obj, Vector2 local) => obj.Layout.WorldToScreen(obj.Layout.TransformPoint(local));
}
