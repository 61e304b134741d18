using System.Numerics;
using Brix.Platform;
using Brix.Util;

namespace Brix.UI;

/// <summary>
/// Drags a layout rectangle along one axis within limits; after release it coasts with the speed
/// it had at the end of the drag, the speed shrinking exponentially until it drops below 1 unit per second.
/// </summary>
public sealed class CScrollable
{
    private readonly LayoutRect m_target;
    private readonly int m_axisInt;
    private readonly Vector2 m_limit;
    private readonly float m_decelerationRate = 0.0001f;
    private Vector2 m_velocity;
    private Vector2 m_prevPos;
    private bool m_scrolling;

    /// <param name="limit">x: the smallest allowed position along the axis; y: the largest.</param>
    public CScrollable(LayoutRect target, SwipeAxis axis, Vector2 limit)
    {
        m_target = target;
        m_axisInt = (int)axis;
        m_limit = limit;
    }

    /// <summary>Units per second: measured while dragging, coasting after release.</summary>
    public Vector2 Velocity => m_velocity;

    public bool IsScrolling => m_scrolling;

    public void OnBeginScroll() => m_scrolling = true;

    public void OnEndScroll() => m_scrolling = false;

    /// <summary>Moves the target by a drag step given in screen units.</summary>
    public void OnScroll(Vector2 delta)
    {
        Vector2 scaled = m_target.GetScaledPos(delta);
        Vector2 pos = m_target.AnchoredPosition;
        pos[m_axisInt] = Clamp(pos[m_axisInt] + scaled[m_axisInt]);
        m_target.AnchoredPosition = pos;
    }

    /// <summary>Every frame; a frame without time while dragging changes nothing.</summary>
    public void UpdateScroll(float dt)
    {
        Vector2 pos = m_target.AnchoredPosition;
        if (m_scrolling)
        {
            if (dt <= 0f)
            {
                // No time passed: nothing to measure (a speed over zero seconds would poison the coast).
                // The previous position stays, so the next frame measures this movement too.
                return;
            }
            m_velocity = Vector2.Lerp(m_velocity, (pos - m_prevPos) / dt, Math.Clamp(2f * dt, 0f, 1f));
        }
        else
        {
            float v = m_velocity[m_axisInt] * MathF.Pow(m_decelerationRate, dt);
            if (MathF.Abs(v) < 1f)
            {
                v = 0f;
                pos[m_axisInt] = Clamp(pos[m_axisInt]);
            }
            else
            {
                // At a limit the clamp holds the position while the speed decays.
                pos[m_axisInt] = Clamp(pos[m_axisInt] + v * dt);
            }
            m_velocity[m_axisInt] = v;
            m_target.AnchoredPosition = pos;
        }
        m_prevPos = m_target.AnchoredPosition;
    }

    private float Clamp(float value) => Math.Clamp(value, m_limit.X, m_limit.Y);
}
