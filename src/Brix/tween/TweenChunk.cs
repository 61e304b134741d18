using Brix.Util;

namespace Brix.Tween;

/// <summary>
/// Tweens started together, with a callback that runs once none of them is running any more.
/// </summary>
public sealed class TweenChunk
{
    private readonly HashSet<ITween> m_tweens;
    private readonly OnCompleteCallback? m_callback;

    // Removals asked for while the set is being walked (from a tween's own callback) wait until the walk ends.
    private int _walkDepth;
    private List<ITween>? _pendingRemoval;

    public TweenChunk(IEnumerable<ITween> tweens, OnCompleteCallback? callback)
    {
        m_tweens = new HashSet<ITween>(tweens);
        m_callback = callback;
    }

    public void Start()
    {
        foreach (ITween tween in m_tweens)
        {
            tween.Play();
        }
    }

    public void FastForward()
    {
        foreach (ITween tween in m_tweens)
        {
            tween.FastForward();
        }
    }

    public void Stop()
    {
        foreach (ITween tween in m_tweens)
        {
            tween.Stop();
        }
    }

    /// <summary>Stops every tween of the chunk with that id and takes it out of the chunk.</summary>
    public void Stop(string tweenId)
    {
        List<ITween>? matched = null;
        foreach (ITween tween in m_tweens)
        {
            if (tween.TweenId.IsEqual(tweenId))
            {
                (matched ??= new List<ITween>()).Add(tween);
            }
        }
        if (matched == null)
        {
            return;
        }
        foreach (ITween tween in matched)
        {
            tween.Stop();
            if (_walkDepth > 0)
            {
                (_pendingRemoval ??= new List<ITween>()).Add(tween);
            }
            else
            {
                m_tweens.Remove(tween);
            }
        }
    }

    /// <summary>
    /// Updates every tween, finished ones too, and runs the callback when none is running.
    /// True while any is running.
    /// </summary>
    public bool UpdateChunk(float dt)
    {
        bool running = false;
        _walkDepth++;
        try
        {
            foreach (ITween tween in m_tweens)
            {
                if (_pendingRemoval != null && _pendingRemoval.Count > 0 && _pendingRemoval.Contains(tween))
                {
                    continue;
                }
                running |= tween.UpdateTween(dt);
            }
        }
        finally
        {
            if (--_walkDepth == 0)
            {
                FlushRemovals();
            }
        }
        if (!running)
        {
            m_callback?.Invoke();
        }
        return running;
    }

    private void FlushRemovals()
    {
        if (_pendingRemoval == null || _pendingRemoval.Count == 0)
        {
            return;
        }
        foreach (ITween tween in _pendingRemoval)
        {
            m_tweens.Remove(tween);
        }
        _pendingRemoval.Clear();
    }
}
