namespace Brix.Anim;

public sealed class InterpolationInt : Interpolation
{
    public int from;
    public int to;

    public InterpolationInt(Timing timing, int from, int to)
        : base(timing)
    {
        this.from = from;
        this.to = to;
    }

    /// <summary>Computed in single precision and truncated toward zero, not rounded.</summary>
    public int Lerp()
    {
        float f = from;
        return (int)(f + (to - f) * ClampedTime);
    }
}
