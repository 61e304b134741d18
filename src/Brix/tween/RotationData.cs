/*
 * One step of a rotation: an angle and its timing.
 */
using Brix.Util;

namespace Brix.Tween;

public struct RotationData
{
    /// <summary>Degrees.</summary>
    public float m_rotation;
    public TweenData m_tween;

    public RotationData()
        : this(0f, new TweenData())
    {
    }

    public RotationData(float rot, TweenData tween)
    {
        m_rotation = rot;
        m_tween = tween;
    }

    /// <summary>
    /// Ease comes before delay, and the tween type is left to the TweenData constructor that takes
    /// none.
    /// </summary>
    public RotationData(float rot, float duration, Easing ease, float delay)
        : this(rot, new TweenData(ease, new TimeData(duration, delay)))
    {
    }
}
