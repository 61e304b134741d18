/*
 * Moves a target through an array of x, y steps. The constructors differ in how they name the
 * tween and build the steps, but all end in the last one, which stores the array; Play feeds
 * position and timing to PlaySteps by index.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Util;

namespace Brix.Tween;

public sealed class CTweenMove : CTweenBase<TweenMoveData>
{
    private readonly MoveData[] m_data;

    /// <summary>
    /// The step is of type To, so pos is a destination; other tween types need a ready-made
    /// MoveData.
    /// </summary>
    public CTweenMove(string id, SceneObject go, Vector2 pos, float duration, Easing ease, TargetType type)
        : this(id, type, go, new[] { new MoveData(pos, duration, TweenType.To, ease, 0f) })
    {
    }

    /// <summary>
    /// The duration is drawn from range, and there is no delay.
    /// </summary>
    public CTweenMove(SceneObject go, Vector2 pos, RangeData range, Easing ease, TargetType type)
        : this(go.Name, type, go, new[] { new MoveData(pos, range, TweenType.To, ease) })
    {
    }

    public CTweenMove(SceneObject go, Vector2 pos, float duration, Easing ease, TargetType type)
        : this(go.Name, go, pos, duration, ease, type)
    {
    }

    public CTweenMove(SceneObject go, MoveData[] data, TargetType type)
        : this(go.Name, type, go, data)
    {
    }

    public CTweenMove(TargetType type, SceneObject go, MoveData data)
        : this(go.Name, type, go, new[] { data })
    {
    }

    public CTweenMove(string id, TargetType type, SceneObject go, MoveData[] data)
        : this(id, type, go, data, default)
    {
    }

    public CTweenMove(string id, TargetType type, SceneObject go, MoveData[] data, LoopData loop)
        : base(id, type, go, loop) => m_data = data;

    public override void Play() =>
        PlaySteps(m_data.Length, i => new[] { m_data[i].m_pos.X, m_data[i].m_pos.Y }, i => m_data[i].m_tween);
}
