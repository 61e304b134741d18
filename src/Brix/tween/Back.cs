namespace Brix.Tween;

/// <summary>Curves that overshoot: below 0 before the start (<c>In</c>) or above 1 before the end (<c>Out</c>).</summary>
public static class Back
{
    private static readonly float s_overshoot = 1.70158f;

    // 1.70158 × 1.525, rounded to single precision.
    private static readonly float s_inOutOvershoot = 2.5949094f;

    public static float In(float k)
    {
        float s = s_overshoot;
        return k * k * ((s + 1f) * k - s);
    }

    public static float Out(float k)
    {
        float s = s_overshoot;
        float v = k - 1f;
        return v * v * ((s + 1f) * v + s) + 1f;
    }

    public static float InOut(float k)
    {
        float s = s_inOutOvershoot;
        float u = 2f * k;
        if (u < 1f)
        {
            return 0.5f * (u * u * ((s + 1f) * u - s));
        }
        float w = u - 2f;
        return 0.5f * (w * w * ((s + 1f) * w + s) + 2f);
    }
}
