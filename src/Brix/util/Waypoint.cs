using System.Numerics;

namespace Brix.Util;

/// <summary>A point travelling along one segment; it runs back at twice its forward speed.</summary>
public sealed class Waypoint
{
    private readonly float m_speed;

    public Waypoint(Vector2 start, Vector2 end, float speed)
    {
        Min = start;
        Max = end;
        m_speed = speed;
        Progress = 0f;
    }

    public Vector2 Cur { get; private set; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>0 at the start of the segment, 1 at its end.</summary>
    public float Progress { get; set; }

    public Vector2 Mid => (Min + Max) / 2f;

    /// <summary>True while still on the way: the move that lands exactly on the end still counts.</summary>
    public bool Moving(float dt, bool isBackwards)
    {
        float s = isBackwards ? -2f : 1f;
        float p = Progress + s * m_speed * dt;
        float limited = MathExtensions.Clamp(p, 0f, 1f);
        Cur = Min + (Max - Min) * limited;
        Progress = limited;
        return p > 0f && p <= 1f;
    }

    public void Reset()
    {
        Progress = 0f;
        Cur = Min;
    }
}
