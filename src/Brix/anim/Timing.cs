using Brix.Tween;

namespace Brix.Anim;

/// <summary>How long, how late, with which curve and how often an interpolation runs; may be shared.</summary>
public sealed class Timing
{
    public double dur;
    public double dly;
    public Easing easing;
    public int repeat;
    public bool yoyo;

    /// <summary>For data loading: everything zero, linear.</summary>
    public Timing()
    {
    }

    public Timing(double duration, double delay, Easing easing, int repeat, bool yoyo)
    {
        dur = duration;
        dly = delay;
        this.easing = easing;
        this.repeat = repeat;
        this.yoyo = yoyo;
    }

    public Timing(double duration, Easing easing)
        : this(duration, 0d, easing, 0, false)
    {
    }

    public Timing(double duration)
        : this(duration, Easing.Linear)
    {
    }

    /// <summary>The last pass is a mirrored one, so the value comes to rest at the start.</summary>
    public bool PingPong => yoyo && repeat > 0 && repeat % 2 == 1;
}
