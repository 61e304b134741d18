using Brix.Platform;

namespace Brix.Util;

public static class RectExt
{
    /// <summary>
    /// Overlap of two boxes whose (X, Y) is their centre, edges included: boxes that only touch intersect.
    /// </summary>
    public static bool Intersects(this RectF r1, RectF r2) =>
        r1.X - r1.Width / 2f <= r2.X + r2.Width / 2f
        && r1.X + r1.Width / 2f >= r2.X - r2.Width / 2f
        && r1.Y + r1.Height / 2f >= r2.Y - r2.Height / 2f
        && r1.Y - r1.Height / 2f <= r2.Y + r2.Height / 2f;
}
