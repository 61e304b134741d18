/*
 * One step of a colour tween; new ColorData() is white, but default zeroes the fields.
 */
using Brix.Platform;

namespace Brix.Tween;

public struct ColorData
{
    public Rgba m_color;
    public TweenData m_tween;

    public ColorData()
        : this(Rgba.White, new TweenData())
    {
    }

    public ColorData(Rgba color, TweenData tween)
    {
        m_color = color;
        m_tween = tween;
    }
}
