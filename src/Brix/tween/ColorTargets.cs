using Brix.Platform;

namespace Brix.Tween;

internal static class ColorTargets
{
    public static T Get<T>(Rgba color, T data)
        where T : ITweenTargetData
    {
        data.TargetData = new[] { color.R, color.G, color.B, color.A };
        return data;
    }

    /// <summary>Replaces channels in order r, g, b, a for as many items as there are, like the image and text colour writes.</summary>
    public static Rgba Apply(Rgba color, float[] values)
    {
        int n = Math.Min(values.Length, 4);
        for (int i = 0; i < n; i++)
        {
            color[i] = values[i];
        }
        return color;
    }
}
