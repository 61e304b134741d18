using Brix.Util;

namespace Brix.Tween;

/// <summary>Powers of two; the ends are special-cased so that 0 maps to exactly 0 and 1 to exactly 1.</summary>
public static class Exponential
{
    public static float In(float k) => FloatExt.Approximately(k, 0f) ? 0f : MathF.Pow(2f, 10f * (k - 1f));

    public static float Out(float k) => FloatExt.Approximately(k, 1f) ? 1f : 1f - MathF.Pow(2f, -10f * k);

    public static float InOut(float k)
    {
        if (FloatExt.Approximately(k, 0f))
        {
            return 0f;
        }
        if (FloatExt.Approximately(k, 1f))
        {
            return 1f;
        }
        float u = 2f * k;
        return u < 1f
            ? 0.5f * MathF.Pow(2f, 10f * (u - 1f))
            : 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }
}
