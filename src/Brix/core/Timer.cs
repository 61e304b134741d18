namespace Brix.Core;

/// <summary>
/// A stopwatch advanced by its owner: counts up towards <c>Max</c> and reports the end
/// on the first update that passes it. It never stops or resets by itself.
/// </summary>
public sealed class Timer
{
    private readonly TimerData m_data;

    public Timer(float max) => m_data = new TimerData(max);

    public Timer(int max) => m_data = new TimerData(max);

    public Timer(TimerData timerData) => m_data = new TimerData(timerData);

    /// <summary>Adds the scaled delta; true while the elapsed time has not passed <c>Max</c>.</summary>
    public bool UpdateTimer(float dT)
    {
        m_data.Cur += m_data.Multiplier * dT;
        return m_data.Cur <= m_data.Max;
    }

    public void Reset() => m_data.Cur = 0f;

    /// <summary>Gives the timer <paramref name="time"/> more seconds, kept within 0..Max.</summary>
    public void AddTime(float time)
    {
        float cur = m_data.Cur - time;
        // Lower bound first, as everywhere else in the framework.
        m_data.Cur = cur < 0f ? 0f : cur <= m_data.Max ? cur : m_data.Max;
    }

    public float GetCurrentTime() => m_data.Cur;

    public float GetDeltaTime() => m_data.Max - m_data.Cur;

    public float GetPercentage() => m_data.Cur / m_data.Max;
}
