/*
 * Builds a CTweenNumber from one NumberData, where the sibling components take an array of steps.
 */
using Brix.Platform;

namespace Brix.Tween;

public sealed class TweenNumber : TweenComponent
{
    [Configured]
    public NumberData m_numData = new();

    protected override ITween Build(string id, TargetType type, SceneObject target) =>
        new CTweenNumber(id, type, target, m_numData, m_loopData);
}
