namespace Brix.Tween;

/// <summary>Walks the segments of a tween in order and loops the sequence (restart or yoyo).</summary>
public sealed class TweenLerper
{
    private readonly ITweenTargetData m_target;
    private readonly TweenLerpData[] m_nodes;
    private readonly LoopData m_loopData;
    private int m_curLoop;
    private int m_delta;

    public TweenLerper(ITweenTargetData target, TweenLerpData[] nodes, LoopData loopData)
    {
        m_target = target;
        m_nodes = nodes;
        m_loopData = loopData;
        Replay();
    }

    /// <summary>
    /// Advances the active segment. The carrier refers to the segment's own values array, so nothing
    /// is copied per call.
    /// </summary>
    public bool Lerping(float dt)
    {
        TweenLerpData node = m_nodes[m_target.CurIdx];
        if (node.Lerping(dt))
        {
            m_target.TargetData = node.Values;
            return true;
        }
        SetDone();
        return Step();
    }

    public void SetDone()
    {
        TweenLerpData node = m_nodes[m_target.CurIdx];
        node.Done();
        m_target.TargetData = node.Values;
    }

    /// <summary>The last segment's end as it stands now (swapped after an odd number of yoyo turns).</summary>
    public void FastForward()
    {
        m_target.CurIdx = m_nodes.Length - 1;
        SetDone();
    }

    public void Replay()
    {
        m_curLoop = m_loopData.m_loopCount;
        m_delta = 1;
        m_target.CurIdx = 0;
        ReplayNodes();
    }

    // A yoyo replays the segment that just finished, reversed, before walking back.
    private bool Step()
    {
        int next = m_target.CurIdx + m_delta;
        m_target.CurIdx = next;
        if (next >= 0 && next < m_nodes.Length)
        {
            return true;
        }
        if (m_curLoop == 0)
        {
            m_target.CurIdx = Math.Clamp(next, 0, m_nodes.Length - 1);
            return false;
        }
        if (m_loopData.m_loopType == Loop.Yoyo)
        {
            m_delta = -m_delta;
            m_target.CurIdx = next + m_delta;
            foreach (TweenLerpData node in m_nodes)
            {
                node.Swap();
            }
        }
        else
        {
            m_target.CurIdx = 0;
        }
        if (m_curLoop > 0)
        {
            m_curLoop--;
        }
        ReplayNodes();
        return true;
    }

    private void ReplayNodes()
    {
        foreach (TweenLerpData node in m_nodes)
        {
            node.Replay();
        }
    }
}
