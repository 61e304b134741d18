using System.Numerics;

namespace Brix.Util;

public static class Vector2Ext
{
    /// <summary>True when both components round down to 0, that is lie in [0, 1).</summary>
    public static bool IsZero(this Vector2 v) => MathF.Floor(v.X) == 0f && MathF.Floor(v.Y) == 0f;

    public static float[] ToFloats(this Vector2 self) => new[] { self.X, self.Y };

    public static List<float> ToListFloat(this Vector2 self) => new() { self.X, self.Y };

    public static Vector2 ClampVec2(this Vector2 v, Vector2 min, Vector2 max) =>
        new(MathExtensions.Clamp(v.X, min.X, max.X), MathExtensions.Clamp(v.Y, min.Y, max.Y));

    public static bool IsEqual(this Vector2 lhs, Vector2 rhs) =>
        FloatExt.Approximately(lhs.X, rhs.X) && FloatExt.Approximately(lhs.Y, rhs.Y);

    /// <summary>Shrinks <paramref name="v"/> so that its larger component is at most <paramref name="maxSize"/>; never enlarges.</summary>
    public static Vector2 AspectRatio(this Vector2 v, float maxSize)
    {
        float larger = Max(v);
        return larger > maxSize ? v * (maxSize / larger) : v;
    }

    public static float Max(this Vector2 v) => MathF.Max(v.X, v.Y);

    public static Vector2 Mul(this Vector2 v, Vector2 other) => v * other;
}
