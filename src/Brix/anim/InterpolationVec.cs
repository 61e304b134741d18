/*
 * Blends two vectors by the inherited progress, which the owner starts and advances.
 */
using System.Numerics;

namespace Brix.Anim;

public sealed class InterpolationVec : Interpolation
{
    public Vector2 from;
    public Vector2 to;

    public InterpolationVec(Timing timing, Vector2 from, Vector2 to)
        : base(timing)
    {
        this.from = from;
        this.to = to;
    }

    public Vector2 Lerp()
    {
        // An easing that overshoots is held at the end: 1.2 becomes 1.
        float t = ClampedTime;
        return new Vector2(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t);
    }
}
