using System.Numerics;
using Brix.Platform;

namespace Brix.Util;

public static class FloatExt
{
    private const float RadToDeg = 57.29578f;

    /// <summary>
    /// Equal within a relative tolerance of one millionth of the larger magnitude, or within
    /// eight of the smallest positive float for values at or near zero.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The item closest to <paramref name="candidate"/>; the earlier one on a tie.</summary>
    public static float GetNearestPointf(this float candidate, IList<float> lists)
    {
        if (lists.Count == 0)
        {
            throw new ArgumentException("The list of points is empty.", nameof(lists));
        }
        float best = lists[0];
        float bestDistance = MathF.Abs(best - candidate);
        for (int i = 1; i < lists.Count; i++)
        {
            float d = MathF.Abs(lists[i] - candidate);
            if (d < bestDistance)
            {
                best = lists[i];
                bestDistance = d;
            }
        }
        return best;
    }

    public static Vector2 ToVector2(this float v) => new(v, v);

    public static Vector2 ToVector2(this float[] self) => new(self[0], self[1]);

    public static Rgba ToColor(this float[] f) => new(f[0], f[1], f[2], f[3]);

    /// <summary>Rounds in double precision with ties to even, so 0.125 gives 0.12 and 0.135f gives 0.14.</summary>
    public static float Round(this float f, int digits) =>
        (float)Math.Round((double)f, Math.Clamp(digits, 0, 15), MidpointRounding.ToEven);

    public static float ClampAngle(this float angle, float min, float max)
    {
        if (angle < 0f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return MathExtensions.Clamp(angle, min, max);
    }

    /// <summary>The direction of (x, y) in degrees from 0 to 360, turned by <paramref name="angleOffset"/>.</summary>
    public static float AngleBetween(float x, float y, float angleOffset)
    {
        float angle = MathF.Atan2(y, x) * RadToDeg + angleOffset;
        if (angle < 0f)
        {
            angle += 360f;
        }
        return angle % 360f;
    }
}
