/*
 * Fourth-power easing from 0 to 1.
 */
namespace Brix.Tween;

public static class Quartic
{
    public static float In(float k) => k * k * k * k;

    public static float Out(float k)
    {
        float v = k - 1f;
        return 1f - v * v * v * v;
    }

    public static float InOut(float k)
    {
        float u = 2f * k;
        if (u < 1f)
        {
            return 0.5f * u * u * u * u;
        }
        float w = u - 2f;
        // At k = 0.5, w is -1 and this gives 0.5, joining the first half; at k = 1 it gives 1.
        return -0.5f * (w * w * w * w - 2f);
    }
}
