/*
 * Computes a bouncing ease from the parabolas in Out; In mirrors it, and InOut joins a half-size
 * In to a half-size Out.
 */
namespace Brix.Tween;

public static class Bounce
{
    private const float Factor = 7.5625f;

    public static float In(float k) => 1f - Out(1f - k);

    /// <summary>Four parabolic hops; above 1 the last one is extrapolated.</summary>
    public static float Out(float k)
    {
        if (k < 1f / 2.75f)
        {
            return Factor * k * k;
        }
        // This hop bottoms out at k = 1.5 / 2.75 with 0.75 and reaches 1 at both ends.
        if (k < 2f / 2.75f)
        {
            float v = k - 1.5f / 2.75f;
            return Factor * v * v + 0.75f;
        }
        if (k < 2.5f / 2.75f)
        {
            float v = k - 2.25f / 2.75f;
            return Factor * v * v + 0.9375f;
        }
        float w = k - 2.625f / 2.75f;
        return Factor * w * w + 0.984375f;
    }

    public static float InOut(float k) =>
        k < 0.5f ? 0.5f * (1f - Out(1f - 2f * k)) : 0.5f * Out(2f * k - 1f) + 0.5f;
}
