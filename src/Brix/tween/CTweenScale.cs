/*
 * Scales a target in x and y through an array of steps. One-step constructors wrap their arguments
 * in a ScaleData and chain to the last constructor, which stores the array; Play passes scale and
 * timing to PlaySteps by index.
 */
using System.Numerics;
using Brix.Platform;

namespace Brix.Tween;

public sealed class CTweenScale : CTweenBase<TweenScaleData>
{
    private readonly ScaleData[] m_data;

    /// <summary>
    /// Delay comes before ease here but after it in ScaleData, so the two are swapped on the way.
    /// </summary>
    public CTweenScale(string id, SceneObject go, Vector2 scale, float duration, float delay, Easing ease, TargetType type)
        : this(id, type, go, new[] { new ScaleData(scale, duration, ease, delay) })
    {
    }

    public CTweenScale(SceneObject go, Vector2 scale, float duration, float delay, Easing ease, TargetType type)
        : this(go.Name, go, scale, duration, delay, ease, type)
    {
    }

    public CTweenScale(TargetType type, SceneObject go, ScaleData data)
        : this(go.Name, type, go, new[] { data })
    {
    }

    /// <summary>
    /// The only one-step constructor that can loop.
    /// </summary>
    public CTweenScale(TargetType type, SceneObject go, ScaleData data, LoopData loop)
        : this(go.Name, type, go, new[] { data }, loop)
    {
    }

    public CTweenScale(string id, TargetType type, SceneObject go, ScaleData[] data)
        : this(id, type, go, data, default)
    {
    }

    public CTweenScale(string id, TargetType type, SceneObject go, ScaleData[] data, LoopData loop)
        : base(id, type, go, loop) => m_data = data;

    public override void Play() =>
        PlaySteps(m_data.Length, i => new[] { m_data[i].m_scale.X, m_data[i].m_scale.Y }, i => m_data[i].m_tween);
}
