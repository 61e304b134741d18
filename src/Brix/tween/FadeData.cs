/*
 * One step of a fade: an alpha and its timing.
 */
using Brix.Util;

namespace Brix.Tween;

public struct FadeData
{
    public float m_alpha;
    public TweenData m_tween;

    /// <summary>
    /// Runs for new FadeData(), not for default or new array elements.
    /// </summary>
    public FadeData()
        : this(0f, new TweenData())
    {
    }

    public FadeData(float alpha, TweenData tween)
    {
        m_alpha = alpha;
        m_tween = tween;
    }

    public FadeData(float alpha, float duration, Easing ease, float delay)
        : this(alpha, new TweenData(ease, new TimeData(duration, delay)))
    {
    }
}
