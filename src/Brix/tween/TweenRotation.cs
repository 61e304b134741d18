/*
 * Supplies the configured rotation steps for a CTweenRotation; edits to the array's elements reach
 * the tween already built.
 */
using Brix.Platform;

namespace Brix.Tween;

public sealed class TweenRotation : TweenComponent
{
    [Configured]
    public RotationData[] m_rotationData = Array.Empty<RotationData>();

    protected override ITween Build(string id, TargetType type, SceneObject target) =>
        new CTweenRotation(id, type, target, m_rotationData, m_loopData);
}
