/*
 * Quadratic easing from 0 to 1.
 */
namespace Brix.Tween;

public static class Quadratic
{
    public static float In(float k) => k * k;

    public static float Out(float k) => k * (2f - k);

    public static float InOut(float k)
    {
        float u = 2f * k;
        // The halves meet at k = 0.5: u is 1 and both give 0.5.
        return u < 1f ? 0.5f * u * u : -0.5f * ((u - 1f) * (u - 3f) - 1f);
    }
}
