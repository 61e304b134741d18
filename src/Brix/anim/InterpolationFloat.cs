/*
 * Blends two floats by the inherited eased progress, held within 0..1.
 */
namespace Brix.Anim;

public sealed class InterpolationFloat : Interpolation
{
    public float from;
    public float to;

    public InterpolationFloat(Timing timing, float from, float to)
        : base(timing)
    {
        this.from = from;
        this.to = to;
    }

    /// <summary>
    /// With no pass running this gives the target, even after a yoyo.
    /// </summary>
    public float Lerp() => from + (to - from) * ClampedTime;
}
