/*
 * Supplies the configured move steps for the CTweenMove that the base class builds in Setup and
 * then drives.
 */
using Brix.Platform;

namespace Brix.Tween;

public sealed class TweenMove : TweenComponent
{
    [Configured]
    public MoveData[] m_moveData = Array.Empty<MoveData>();

    protected override ITween Build(string id, TargetType type, SceneObject target) =>
        new CTweenMove(id, type, target, m_moveData, m_loopData);
}
