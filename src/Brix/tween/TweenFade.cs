/*
 * Supplies the fade steps and flip flag for the CTweenFade that the base class builds in Setup.
 */
using Brix.Platform;

namespace Brix.Tween;

public sealed class TweenFade : TweenComponent
{
    [Configured]
    public FadeData[] m_fadeData = Array.Empty<FadeData>();

    /// <summary>
    /// The same constructor flag Tweener.Fade sets to jump to the opposite end on play.
    /// </summary>
    [Configured]
    public bool m_shouldFlipOnStart;

    protected override ITween Build(string id, TargetType type, SceneObject target) =>
        new CTweenFade(id, type, target, m_fadeData, m_loopData, m_shouldFlipOnStart);
}
