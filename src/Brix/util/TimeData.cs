namespace Brix.Util;

/// <summary>The duration and delay ranges of one tween step.</summary>
public sealed class TimeData
{
    public RangeData m_duration;
    public RangeData m_delay;

    /// <summary>No duration and no delay; used when the record is read from data.</summary>
    public TimeData()
        : this(0f)
    {
    }

    public TimeData(float duration)
        : this(new RangeData(duration), new RangeData(0f))
    {
    }

    public TimeData(float duration, float delay)
        : this(new RangeData(duration), new RangeData(delay))
    {
    }

    public TimeData(RangeData duration)
        : this(duration, new RangeData(0f))
    {
    }

    // RangeData is a value type, so both ranges (with their clamped flags) are copies.
    public TimeData(RangeData duration, RangeData delay)
    {
        m_duration = duration;
        m_delay = delay;
    }
}
