/*
 * Supplies the configured scale steps for a CTweenScale; assigning a new array takes effect only
 * after another Setup.
 */
using Brix.Platform;

namespace Brix.Tween;

public sealed class TweenScale : TweenComponent
{
    [Configured]
    public ScaleData[] m_scaleData = Array.Empty<ScaleData>();

    protected override ITween Build(string id, TargetType type, SceneObject target) =>
        new CTweenScale(id, type, target, m_scaleData, m_loopData);
}
