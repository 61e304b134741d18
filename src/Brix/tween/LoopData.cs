namespace Brix.Tween;

/// <summary>
/// Count 0 plays a sequence once, N above 0 plays it N more times, a negative count for ever.
/// The zero value is the default everywhere.
/// </summary>
public struct LoopData
{
    public int m_loopCount;
    public Loop m_loopType;

    public LoopData(int count)
        : this(count, Loop.Restart)
    {
    }

    public LoopData(int count, Loop loopType)
    {
        m_loopCount = count;
        m_loopType = loopType;
    }
}
