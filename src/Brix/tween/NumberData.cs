using Brix.Util;

namespace Brix.Tween;

/// <summary>A count from one number to another; the start is always given, never read from the text.</summary>
public struct NumberData
{
    public float m_from;
    public float m_to;
    public Easing m_easeType;
    public TimeData m_timeData;

    public NumberData()
        : this(0f, 0f, Easing.Linear, new TimeData())
    {
    }

    public NumberData(float fr, float to, Easing easeType, TimeData time)
    {
        m_from = fr;
        m_to = to;
        m_easeType = easeType;
        m_timeData = time;
    }
}
