/*
 * Fades a target's alpha through an array of steps. The constructors chain down to the last one,
 * which stores the steps and the flip flag; Play may first set an opposite starting alpha, then
 * passes alpha and timing of each step to PlaySteps by index.
 */
using Brix.Platform;

namespace Brix.Tween;

public sealed class CTweenFade : CTweenBase<TweenFadeData>
{
    private readonly FadeData[] m_data;
    private readonly bool m_shouldFlipOnStart;

    /// <summary>
    /// A single linear step without delay; the other one-step constructors never flip.
    /// </summary>
    public CTweenFade(SceneObject go, float alpha, float duration, TargetType type, bool shouldFlipOnStart)
        : this(go.Name, type, go, new[] { new FadeData(alpha, duration, Easing.Linear, 0f) }, shouldFlipOnStart)
    {
    }

    public CTweenFade(SceneObject go, float alpha, float duration, float delay, Easing ease, TargetType type)
        : this(go.Name, type, go, new[] { new FadeData(alpha, duration, ease, delay) }, false)
    {
    }

    public CTweenFade(TargetType type, SceneObject go, FadeData data)
        : this(go.Name, type, go, new[] { data }, false)
    {
    }

    public CTweenFade(string id, TargetType type, SceneObject go, FadeData[] data, bool shouldFlipOnStart)
        : this(id, type, go, data, default, shouldFlipOnStart)
    {
    }

    public CTweenFade(TargetType type, SceneObject go, FadeData[] data, bool shouldFlipOnStart)
        : this(go.Name, type, go, data, shouldFlipOnStart)
    {
    }

    public CTweenFade(string id, TargetType type, SceneObject go, FadeData[] data, LoopData loop, bool shouldFlipOnStart)
        : base(id, type, go, loop)
    {
        m_data = data;
        m_shouldFlipOnStart = shouldFlipOnStart;
    }

    /// <summary>
    /// With flip on start, the target first jumps to the opposite end: a fade to opaque starts from
    /// transparent, a fade to anything below 1 from opaque.
    /// </summary>
    public override void Play()
    {
        // The length check keeps the last-item lookup below from throwing on an empty array.
        if (m_shouldFlipOnStart && m_tween.HasTarget && m_data.Length > 0)
        {
            // The last step decides: steps 0.2 then 1 start from 0, while a single step to 0.5
            // starts from 1. This must precede PlaySteps, since a tween starts from the target's
            // current values.
            m_tween.Values = new[] { m_data[^1].m_alpha >= 1f ? 0f : 1f };
        }
        PlaySteps(m_data.Length, i => new[] { m_data[i].m_alpha }, i => m_data[i].m_tween);
    }
}
