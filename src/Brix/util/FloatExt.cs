namespace Brix.Util;

public static class FloatExt
{
    /// <summary>
    /// Equal within a relative tolerance of one millionth of the larger magnitude, or within
    /// eight of the smallest positive float for values at or near zero.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
