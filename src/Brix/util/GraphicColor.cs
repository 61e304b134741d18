using Brix.Platform;

namespace Brix.Util;

/// <summary>Colour writes shared by UI images and texts.</summary>
internal static class GraphicColor
{
    /// <summary>Items 0..3 are red, green, blue, alpha; channels past the array keep their values, items past four are ignored.</summary>
    internal static void SetChannels(UiGraphic graphic, float[] rgba)
    {
        Rgba c = graphic.Color;
        int n = Math.Min(rgba.Length, 4);
        for (int i = 0; i < n; i++)
        {
            c[i] = rgba[i];
        }
        graphic.Color = c;
    }

    internal static void SetAlpha(UiGraphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);
}
