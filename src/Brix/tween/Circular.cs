namespace Brix.Tween;

/// <summary>Quarter-circle curves; outside their domain the square root gives a non-number.</summary>
public static class Circular
{
    public static float In(float k) => 1f - MathF.Sqrt(1f - k * k);

    public static float Out(float k)
    {
        float v = k - 1f;
        return MathF.Sqrt(1f - v * v);
    }

    public static float InOut(float k)
    {
        float u = 2f * k;
        if (u < 1f)
        {
            return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
        }
        float w = u - 2f;
        return 0.5f * (MathF.Sqrt(1f - w * w) + 1f);
    }
}
