/*
 * Counts from one given number to another as a single segment, built anew from the stored
 * NumberData on each Play.
 */
using Brix.Platform;

namespace Brix.Tween;

/// <summary>Counts a displayed number; the start is given, never read from the text.</summary>
public sealed class CTweenNumber : CTweenBase<TweenNumberData>
{
    private readonly NumberData m_data;

    public CTweenNumber(string id, TargetType type, SceneObject go, NumberData data)
        : this(id, type, go, data, default)
    {
    }

    public CTweenNumber(string id, TargetType type, SceneObject go, NumberData data, LoopData loop)
        : base(id, type, go, loop) => m_data = data;

    public override void Play()
    {
        // Both ends are explicit here, so PlaySteps is not used and a replay begins at m_from
        // again.
        var segment = new TweenLerpData(m_data.m_from, m_data.m_to, new TweenData(TweenType.To, m_data.m_easeType, m_data.m_timeData));
        m_tween.Play(new[] { segment }, m_loop);
    }
}
