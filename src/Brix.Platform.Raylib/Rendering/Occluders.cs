namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Opaque quads that are the same in two frames, as the whole pixels each covers and when it was drawn: whatever
/// differs under one of them, drawn before it, does not show. The largest few are kept; a small one hides little
/// and every area of damage is checked against each.
/// </summary>
internal sealed class Occluders
{
    /// <summary>Quads kept at most.</summary>
    private const int Capacity = 16;

    /// <summary>Smallest side worth keeping.</summary>
    private const int MinSide = 32;

    private readonly LargestRects _kept = new(Capacity);

    public int Count => _kept.Count;

    public void Reset() => _kept.Clear();

    /// <summary>Keeps an opaque quad drawn at <paramref name="step"/> when it is an unrotated rectangle of some size.</summary>
    public void Add(ReadOnlySpan<DrawList.Vertex> quad, int step)
    {
        if (!QuadBounds.Solid(quad, out DamageRects.Rect r) || r.X1 - r.X0 < MinSide || r.Y1 - r.Y0 < MinSide)
        {
            return;
        }
        _kept.Offer(r, step);
    }

    /// <summary>
    /// Cuts from <paramref name="r"/> (damage found at <paramref name="step"/>) what occluders drawn after it cover,
    /// where what is left stays one rectangle; false when nothing of it shows.
    /// </summary>
    public bool Hide(ref DamageRects.Rect r, int step)
    {
        bool cut = true;
        while (cut)
        {
            cut = false;
            for (int i = 0; i < Count; i++)
            {
                if (_kept.StepOf(i) <= step)
                {
                    continue;
                }
                switch (Subtract(ref r, _kept[i]))
                {
                    case Cut.All:
                        return false;
                    case Cut.Part:
                        cut = true;
                        break;
                }
            }
        }
        return true;
    }

    public enum Cut
    {
        None,
        Part,
        All,
    }

    /// <summary><paramref name="r"/> less <paramref name="o"/> when the rest is one rectangle (o spans a whole side of it).</summary>
    public static Cut Subtract(ref DamageRects.Rect r, in DamageRects.Rect o)
    {
        if (o.X1 <= r.X0 || o.X0 >= r.X1 || o.Y1 <= r.Y0 || o.Y0 >= r.Y1)
        {
            return Cut.None;
        }
        bool spansX = o.X0 <= r.X0 && o.X1 >= r.X1, spansY = o.Y0 <= r.Y0 && o.Y1 >= r.Y1;
        if (spansX && spansY)
        {
            return Cut.All;
        }
        if (spansX && o.Y0 <= r.Y0)
        {
            r.Y0 = o.Y1;
        }
        else if (spansX && o.Y1 >= r.Y1)
        {
            r.Y1 = o.Y0;
        }
        else if (spansY && o.X0 <= r.X0)
        {
            r.X0 = o.X1;
        }
        else if (spansY && o.X1 >= r.X1)
        {
            r.X1 = o.X0;
        }
        else
        {
            return Cut.None;
        }
        return Cut.Part;
    }
}
