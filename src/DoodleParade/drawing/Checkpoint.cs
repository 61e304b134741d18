using System.Numerics;
using Brix.Platform;

namespace DoodleParade.Drawing;

/// <summary>
/// The checkpoint dots of one part: a dot counts as passed once a colour drag came within reach of it,
/// and as unpassed again after an eraser drag did.
/// </summary>
public sealed class Checkpoint
{
    private readonly List<Point> _points;

    public Checkpoint(List<LayoutRect> points)
    {
        _points = new List<Point>(points.Count);
        foreach (LayoutRect rt in points)
        {
            _points.Add(new Point(rt.AnchoredPosition));
        }
    }

    /// <summary>True after a check in which every point was done.</summary>
    public bool Done { get; private set; }

    public IReadOnlyList<Point> Points => _points;

    /// <summary>How many points are passed now.</summary>
    public int PassedCount
    {
        get
        {
            int n = 0;
            foreach (Point p in _points)
            {
                if (p.Done)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>The index of the first point in dot order not yet passed; -1 when all are.</summary>
    public int NextIndex
    {
        get
        {
            for (int i = 0; i < _points.Count; i++)
            {
                if (!_points[i].Done)
                {
                    return i;
                }
            }
            return -1;
        }
    }

    /// <summary>Marks (or, when erasing, unmarks) every point near <paramref name="pos"/>; true when all are done.</summary>
    public bool Check(Vector2 pos, bool shouldDone)
    {
        Done = true;
        foreach (Point p in _points)
        {
            if (!p.CheckDone(pos, shouldDone))
            {
                Done = false;
            }
        }
        return Done;
    }

    /// <summary>One dot: its anchored position and whether it is passed.</summary>
    public sealed class Point
    {
        /// <summary>How close a drag must come to a dot, in local units (strictly less).</summary>
        public const float Reach = 40f;

        private readonly Vector2 _pos;

        public Point(Vector2 pos) => _pos = pos;

        public bool Done { get; private set; }

        public Vector2 Pos => _pos;

        public bool CheckDone(Vector2 dragPos, bool shouldDone)
        {
            if (Vector2.Distance(dragPos, _pos) < Reach)
            {
                Done = shouldDone;
                return shouldDone;
            }
            return Done;
        }
    }
}
