namespace Brix.Util;

/// <summary>A counter bounded by 0 and <see cref="Max"/> that can be reset to its starting value.</summary>
public sealed class CapacityData
{
    private readonly int m_initCur;

    public CapacityData(int max)
        : this(max, 0)
    {
    }

    public CapacityData(int max, int cur)
    {
        Max = max;
        Cur = cur;
        m_initCur = cur;
    }

    public CapacityData(CapacityData other)
        : this(other.Max, other.Cur)
    {
    }

    public int Max { get; }

    public int Cur { get; private set; }

    public bool IsAny() => Cur > 0;

    // At or above Max counts as full, so a counter that starts above Max never grows further.
    public bool IsFull() => Cur >= Max;

    public bool Add()
    {
        if (IsFull())
        {
            return false;
        }
        Cur++;
        return true;
    }

    public bool Remove()
    {
        bool had = Cur >= 1;
        Cur = Math.Max(Cur - 1, 0);
        return had;
    }

    public void Reset() => Cur = m_initCur;
}
