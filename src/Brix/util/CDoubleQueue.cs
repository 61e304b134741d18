/*
 * Cycles items between two first-in, first-out queues: new ones enter the first, and a dequeue
 * moves an item across, so the total count never drops.
 */
namespace Brix.Util;

/// <summary>Two queues that hand items back and forth: what leaves one joins the other.</summary>
public sealed class CDoubleQueue<T>
{
    private readonly Queue<T> m_first;
    private readonly Queue<T> m_second = new();

    public CDoubleQueue() => m_first = new Queue<T>();

    public CDoubleQueue(IEnumerable<T> items) => m_first = new Queue<T>(items);

    public void Enqueue(T item) => m_first.Enqueue(item);

    public T? DequeueFirst() => Move(m_first, m_second);

    public T? DequeueSecond() => Move(m_second, m_first);

    public int Count() => m_first.Count + m_second.Count;

    private static T? Move(Queue<T> from, Queue<T> to)
    {
        // An empty source gives default, which for int looks the same as a stored 0.
        if (!from.TryDequeue(out T? item))
        {
            return default;
        }
        to.Enqueue(item);
        return item;
    }
}
