namespace Brix.Core;

/// <summary>A typed message bus: a broadcast of <c>Ev</c> reaches the observers that implement <c>IObserver&lt;Ev&gt;</c>.</summary>
public sealed class CMessenger
{
    // Insertion order is the iteration order; identity decides membership.
    private readonly List<IObserver> m_observers = new();
    private readonly HashSet<IObserver> _members = new(ReferenceEqualityComparer.Instance);

    public void AddObserver(IObserver observer)
    {
        if (_members.Add(observer))
        {
            m_observers.Add(observer);
        }
    }

    public bool RemoveObserver(IObserver observer)
    {
        if (!_members.Remove(observer))
        {
            return false;
        }
        m_observers.Remove(observer);
        return true;
    }

    public void Clear()
    {
        m_observers.Clear();
        _members.Clear();
    }

    public void BroadcastMessage<Ev>(Ev msg)
    {
        for (int i = 0; i < m_observers.Count; i++)
        {
            // IObserver<T> is invariant, so the type named at the call selects the receivers exactly.
            if (m_observers[i] is IObserver<Ev> receiver)
            {
                receiver.ReceiveMessage(msg);
            }
        }
    }
}
