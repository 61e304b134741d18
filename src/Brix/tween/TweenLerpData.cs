using System.Numerics;
using Brix.Util;
using Timer = Brix.Core.Timer;

namespace Brix.Tween;

/// <summary>
/// One segment of a tween: a delay, then a pass from start to end. The start and end arrays are held
/// by reference (a yoyo swaps them in place); <see cref="Values"/> is always a private copy.
/// </summary>
public sealed class TweenLerpData
{
    private readonly float[] m_start;
    private readonly float[] m_end;
    private readonly TweenData m_tweenData;
    private Timer? m_lerpTimer;
    private Timer? m_delayTimer;

    public TweenLerpData(float[] start, float[] end, TweenData tweenData)
    {
        m_start = start;
        m_end = end;
        m_tweenData = tweenData;
        Values = Array.Empty<float>();
        Replay();
    }

    public TweenLerpData(float[] start, float[] end, float duration, float delay)
        : this(start, end, new TweenData(new TimeData(duration, delay)))
    {
    }

    public TweenLerpData(Vector2 start, Vector2 end, float duration, float delay)
        : this(new[] { start.X, start.Y }, new[] { end.X, end.Y }, duration, delay)
    {
    }

    public TweenLerpData(float start, float end, TweenData tweenData)
        : this(new[] { start }, new[] { end }, tweenData)
    {
    }

    public TweenLerpData(float start, float end, TimeData timeData)
        : this(new[] { start }, new[] { end }, new TweenData(timeData))
    {
    }

    public TweenLerpData(float start, float end, float duration, float delay)
        : this(new[] { start }, new[] { end }, duration, delay)
    {
    }

    public float[] Values { get; private set; }

    /// <summary>
    /// True while delaying or moving. The call that ends the delay does not move (its overrun is
    /// dropped), so even a zero delay costs one call; the call whose progress passes 1 returns false
    /// and leaves <see cref="Values"/> as the previous call set them.
    /// </summary>
    public bool Lerping(float dt)
    {
        if (m_delayTimer != null)
        {
            if (!m_delayTimer.UpdateTimer(dt))
            {
                m_lerpTimer = new Timer(m_tweenData.m_timeData.m_duration.GetRand());
                m_delayTimer = null;
            }
            return true;
        }
        if (m_lerpTimer != null)
        {
            m_lerpTimer.UpdateTimer(dt);
            float p = m_lerpTimer.GetPercentage();
            // NaN is a zero-length pass advanced by zero: it counts as finished.
            if (p > 1f || float.IsNaN(p))
            {
                m_lerpTimer = null;
                return false;
            }
            Lerp(p);
            return true;
        }
        return false;
    }

    /// <summary>Back to the start values with a freshly picked delay.</summary>
    public void Replay()
    {
        Values = (float[])m_start.Clone();
        m_delayTimer = new Timer(m_tweenData.m_timeData.m_delay.GetRand());
        m_lerpTimer = null;
    }

    public void Done()
    {
        m_lerpTimer = null;
        m_delayTimer = null;
        Values = (float[])m_end.Clone();
    }

    public void Swap()
    {
        for (int i = 0; i < m_start.Length; i++)
        {
            (m_start[i], m_end[i]) = (m_end[i], m_start[i]);
        }
    }

    // Clamped so that overshooting curves stop at the segment's ends.
    private void Lerp(float p)
    {
        float e = CEasings.GetEasing(p, m_tweenData.m_easeType);
        e = e < 0f ? 0f : e > 1f ? 1f : e;
        float[] values = Values;
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = m_start[i] + e * (m_end[i] - m_start[i]);
        }
    }
}
