using System.Numerics;
using Brix.Platform;

namespace DoodleParade.Drawing;

/// <summary>The drawing palette and the colour rules of pixel work.</summary>
public static class Ext
{
    private static readonly Rgba32[] RainbowColors = { Blue(), Green(), Yellow() };

    public static Rgba32 TransparentWhite() => new(255, 255, 255, 0);

    public static Rgba32 White() => new(255, 255, 255, 255);

    public static Rgba32 Purple() => new(162, 155, 254, 255);

    public static Rgba32 Blue() => new(116, 185, 255, 255);

    public static Rgba32 Green() => new(129, 236, 236, 255);

    public static Rgba32 Red() => new(250, 177, 160, 255);

    public static Rgba32 Yellow() => new(255, 234, 167, 255);

    /// <summary>Blue, Green or Yellow for 0, 1, 2.</summary>
    public static Rgba32 Rainbow(int idx) => RainbowColors[idx];

    public static Rgba32 WithAlpha(this Rgba32 c, byte a) => new(c.R, c.G, c.B, a);

    public static bool IsTransparent(this Rgba32 c) => c.A == 0;

    /// <summary>Whether r, g and b are all below <paramref name="n"/>; alpha is not considered.</summary>
    public static bool LessThan(this Rgba32 c, byte n) => c.R < n && c.G < n && c.B < n;

    /// <summary><paramref name="b"/> − <paramref name="v"/>, or <paramref name="b"/> + <paramref name="v"/> when that would be negative; wraps modulo 256.</summary>
    public static byte Subtract(byte b, int v) => unchecked((byte)(b - v >= 0 ? b - v : b + v));

    /// <summary>Brightens a colour painted with a low alpha so it reads as the same pencil; alpha above 250 keeps it.</summary>
    public static Rgba32 Lighten(this Rgba32 c, int alpha)
    {
        if (alpha > 250)
        {
            return c;
        }
        float f = Math.Clamp(alpha / 255f + 0.6f, 0.1f, 1f);
        return new Rgba32(Divide(c.R, f), Divide(c.G, f), Divide(c.B, f), c.A);
    }

    /// <summary>The colour with an alpha drawn from [<paramref name="from"/>, <paramref name="to"/>).</summary>
    public static Rgba32 RandomizeAlpha(this Rgba32 c, int from, int to)
    {
        int a = World.Current?.Rng.Range(from, to) ?? (to <= from ? from : Random.Shared.Next(from, to));
        return new Rgba32(c.R, c.G, c.B, unchecked((byte)a));
    }

    /// <summary>
    /// A screen point in <paramref name="parent"/>'s local space (relative to its pivot), through
    /// <paramref name="camera"/>, or with screen pixels as world units when there is none (overlay UI).
    /// </summary>
    public static Vector2 ToLocalPos(Vector2 screenPos, LayoutRect parent, OrthoCamera? camera)
    {
        Vector2 world = camera == null ? screenPos : camera.ScreenToWorld(screenPos);
        return parent.InverseTransformPoint(world);
    }

    private static byte Divide(byte channel, float f) => (byte)Math.Clamp(channel / f, 0f, 255f);
}
