/*
 * Hands the scene-configured colour steps to a CTweenColor, which the base class creates in Setup
 * and forwards to.
 */
using Brix.Platform;

namespace Brix.Tween;

public sealed class TweenColor : TweenComponent
{
    [Configured]
    public ColorData[] m_colorData = Array.Empty<ColorData>();

    protected override ITween Build(string id, TargetType type, SceneObject target) =>
        new CTweenColor(id, type, target, m_colorData, m_loopData);
}
