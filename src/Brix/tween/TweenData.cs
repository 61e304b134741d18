using Brix.Util;

namespace Brix.Tween;

/// <summary>The easing and time ranges of one step.</summary>
public struct TweenData
{
    public TweenType m_tweenType;
    public Easing m_easeType;
    public TimeData m_timeData;

    /// <summary>For data loading: <c>To</c>, linear, no duration and no delay.</summary>
    public TweenData()
        : this(TweenType.To, Easing.Linear, new TimeData())
    {
    }

    public TweenData(TweenType tweenType, Easing easeType, TimeData timeData)
    {
        m_tweenType = tweenType;
        m_easeType = easeType;
        m_timeData = timeData;
    }

    public TweenData(Easing easeType, TimeData timeData)
        : this(TweenType.To, easeType, timeData)
    {
    }

    public TweenData(TimeData timeData)
        : this(TweenType.To, Easing.Linear, timeData)
    {
    }
}
