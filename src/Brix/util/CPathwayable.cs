using System.Numerics;

namespace Brix.Util;

/// <summary>A point travelling along a polyline, one <see cref="Waypoint"/> per segment.</summary>
public sealed class CPathwayable
{
    private readonly Waypoint[] m_wayPoints;
    private int m_curIdx;

    /// <summary>n points give n − 1 segments; fewer than two points give an empty path that never moves.</summary>
    public CPathwayable(Vector2[] points, float speed)
    {
        int segments = Math.Max(points.Length - 1, 0);
        m_wayPoints = new Waypoint[segments];
        for (int i = 0; i < segments; i++)
        {
            m_wayPoints[i] = new Waypoint(points[i], points[i + 1], speed);
        }
        m_curIdx = 0;
    }

    public Vector2 Cur { get; private set; }

    /// <summary>True while still on the way; a new segment starts moving on the next call.</summary>
    public bool Moving(float dt, bool isBackwards)
    {
        if (m_wayPoints.Length == 0)
        {
            return false;
        }
        Waypoint segment = m_wayPoints[m_curIdx];
        bool onTheWay = segment.Moving(dt, isBackwards);
        Cur = segment.Cur;
        if (onTheWay)
        {
            return true;
        }
        if (isBackwards ? m_curIdx == 0 : m_curIdx == m_wayPoints.Length - 1)
        {
            return false;
        }
        m_curIdx = MathExtensions.Clamp(m_curIdx + (isBackwards ? -1 : 1), 0, m_wayPoints.Length - 1);
        return true;
    }

    public void Reset()
    {
        m_curIdx = 0;
        foreach (Waypoint w in m_wayPoints)
        {
            w.Reset();
        }
    }

    /// <summary>Moves the traveller to the segment whose middle is nearest to <paramref name="curPos"/>.</summary>
    public void SetProgress(Vector2 curPos)
    {
        Reset();
        if (m_wayPoints.Length == 0)
        {
            return;
        }
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < m_wayPoints.Length; i++)
        {
            float d = Vector2.Distance(m_wayPoints[i].Mid, curPos);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        m_curIdx = nearest;
        Waypoint segment = m_wayPoints[nearest];
        float length = Vector2.Distance(segment.Min, segment.Max);
        // A segment of two equal points has no length to measure against.
        segment.Progress = length > 0f
            ? MathExtensions.Clamp(Vector2.Distance(segment.Min, curPos) / length, 0f, 1f)
            : 0f;
    }
}
