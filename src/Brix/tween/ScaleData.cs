/*
 * One step of a scale tween: x and y factors with their timing.
 */
using System.Numerics;
using Brix.Util;

namespace Brix.Tween;

public struct ScaleData
{
    public Vector2 m_scale;
    public TweenData m_tween;

    /// <summary>
    /// Starts at full size; default skips this constructor and leaves a scale of 0.
    /// </summary>
    public ScaleData()
        : this(Vector2.One, new TweenData())
    {
    }

    public ScaleData(Vector2 scale, TweenData tween)
    {
        m_scale = scale;
        m_tween = tween;
    }

    public ScaleData(Vector2 scale, float duration, Easing ease, float delay)
        : this(scale, new TweenData(ease, new TimeData(duration, delay)))
    {
    }
}
