using System.Numerics;
using Brix.Util;

namespace Brix.Tween;

/// <summary>One step of a move: where to (or by how much) and how.</summary>
public struct MoveData
{
    public Vector2 m_pos;
    public TweenData m_tween;

    public MoveData()
        : this(Vector2.Zero, new TweenData())
    {
    }

    public MoveData(Vector2 pos, TweenData tween)
    {
        m_pos = pos;
        m_tween = tween;
    }

    public MoveData(Vector2 pos, float duration, TweenType tweenType, Easing ease, float delay)
        : this(pos, new TweenData(tweenType, ease, new TimeData(duration, delay)))
    {
    }

    /// <summary>A random duration from <paramref name="range"/>, no delay.</summary>
    public MoveData(Vector2 pos, RangeData range, TweenType tweenType, Easing ease)
        : this(pos, new TweenData(tweenType, ease, new TimeData(range)))
    {
    }
}
