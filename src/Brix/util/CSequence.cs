/*
 * Keeps the full expected list beside a queue of the items still to match. IsMatchPeek consumes
 * the queue's head on a match and refills the queue from the list on a mismatch; a completed
 * sequence stays empty until it is reset or added to.
 */
namespace Brix.Util;

/// <summary>Matches items one by one against an expected sequence; a wrong item starts it over.</summary>
public sealed class CSequence<T>
{
    private readonly List<T> m_initialSequences = new();
    private readonly Queue<T> m_sequences = new();

    public CSequence()
    {
    }

    public CSequence(IEnumerable<T> sequences) => AddSequences(sequences);

    /// <summary>
    /// Joins both collections, so an item added midway is also expected in the current run.
    /// </summary>
    public void AddSequence(T sequence)
    {
        m_initialSequences.Add(sequence);
        m_sequences.Enqueue(sequence);
    }

    public void AddSequences(IEnumerable<T> sequences)
    {
        // Copy first: the argument may be the expected list itself.
        var copy = new List<T>(sequences);
        m_initialSequences.Clear();
        m_initialSequences.AddRange(copy);
        ResetSequences();
    }

    public List<T> ResetSequences()
    {
        m_sequences.Clear();
        foreach (T item in m_initialSequences)
        {
            m_sequences.Enqueue(item);
        }
        return m_initialSequences;
    }

    public void ClearAll()
    {
        m_initialSequences.Clear();
        m_sequences.Clear();
    }

    public List<T> GetInitialSequences() => m_initialSequences;

    public int Count() => m_sequences.Count;

    public bool Compare(T x, T y) => EqualityComparer<T>.Default.Equals(x, y);

    /// <summary>
    /// The wrong item is not retried as a new start: expecting 1, 2, 3, the inputs 1, 1, 2 give
    /// true, false, false.
    /// </summary>
    public bool IsMatchPeek(T seq)
    {
        if (!m_sequences.TryPeek(out T? next))
        {
            return false;
        }
        if (Compare(next, seq))
        {
            m_sequences.Dequeue();
            return true;
        }
        ResetSequences();
        return false;
    }

    public T? DequeueSequence() => m_sequences.TryDequeue(out T? item) ? item : default;
}
