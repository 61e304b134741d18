namespace Brix.Tween;

/// <summary>Runs chunks side by side or one after another.</summary>
public sealed class TweenPlayer
{
    private readonly List<TweenChunk> m_chunks = new();
    private readonly TweenerType m_type;

    public TweenPlayer(TweenerType type) => m_type = type;

    public int Count => m_chunks.Count;

    /// <summary>Starts the chunk now (also in step-by-step mode, where it waits for its turn) and appends it.</summary>
    public void Add(TweenChunk chunk)
    {
        chunk.Start();
        m_chunks.Add(chunk);
    }

    /// <summary>
    /// Advances the chunks; a finished chunk is removed and the next one is updated in the same call
    /// with the same delta, so a step-by-step chain loses no frame. Callbacks may add chunks, clear
    /// the list or stop tweens: the count is re-read on every step. True while any chunk remains.
    /// </summary>
    public bool UpdateContainer(float dt)
    {
        int index = 0;
        while (index < m_chunks.Count)
        {
            TweenChunk chunk = m_chunks[index];
            if (chunk.UpdateChunk(dt))
            {
                if (m_type == TweenerType.StepByStep)
                {
                    break;
                }
                index++;
                continue;
            }
            if (m_chunks.Count == 0)
            {
                break;
            }
            if (index < m_chunks.Count && ReferenceEquals(m_chunks[index], chunk))
            {
                m_chunks.RemoveAt(index);
            }
            else
            {
                // The callback reshaped the list (cleared and refilled it, or stopped earlier chunks).
                m_chunks.Remove(chunk);
            }
        }
        return m_chunks.Count > 0;
    }

    /// <summary>Puts every tween at its final values and drops all chunks; no callback runs.</summary>
    public void FastForward()
    {
        while (m_chunks.Count > 0)
        {
            TweenChunk chunk = m_chunks[0];
            chunk.FastForward();
            m_chunks.Remove(chunk);
        }
    }

    /// <summary>Stops every tween where it is and drops all chunks; no callback runs.</summary>
    public void Stop()
    {
        while (m_chunks.Count > 0)
        {
            TweenChunk chunk = m_chunks[0];
            chunk.Stop();
            m_chunks.Remove(chunk);
        }
    }

    public void Remove(string tweenId)
    {
        for (int i = 0; i < m_chunks.Count; i++)
        {
            m_chunks[i].Stop(tweenId);
        }
    }

    /// <summary>Forgets the chunks; their tweens keep their state and are no longer advanced.</summary>
    public void Clear() => m_chunks.Clear();
}
