/*
 * Tweens a colour through an array of steps. Shorter constructors build a single step and chain to
 * the last one, which stores the array; Play then gives PlaySteps the step count and two lookups
 * by index.
 */
using Brix.Platform;
using Brix.Util;

namespace Brix.Tween;

public sealed class CTweenColor : CTweenBase<TweenColorData>
{
    private readonly ColorData[] m_data;

    public CTweenColor(SceneObject go, Rgba colour, float duration, float delay, Easing ease, TargetType type)
        : this(go.Name, type, go, new[] { new ColorData(colour, new TweenData(ease, new TimeData(duration, delay))) })
    {
    }

    public CTweenColor(string id, TargetType type, SceneObject go, ColorData[] data)
        : this(id, type, go, data, default)
    {
    }

    public CTweenColor(string id, TargetType type, SceneObject go, ColorData[] data, LoopData loop)
        : base(id, type, go, loop) => m_data = data;

    /// <summary>
    /// Channels go out as r, g, b, a, the order ColorTargets uses.
    /// </summary>
    public override void Play() =>
        PlaySteps(m_data.Length, i => new[] { m_data[i].m_color.R, m_data[i].m_color.G, m_data[i].m_color.B, m_data[i].m_color.A }, i => m_data[i].m_tween);
}
