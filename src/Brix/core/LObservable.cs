namespace Brix.Core;

/// <summary>
/// A value with subscribers. <see cref="Next"/> always notifies, also for an unchanged value;
/// each broadcast walks the subscriber list as it was when the broadcast began.
/// </summary>
public sealed class LObservable<T>
{
    private readonly List<Action<T>> _observers = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _snapshotStale;

    public LObservable(T v) => Value = v;

    public T Value { get; private set; }

    public int SubscriberCount => _observers.Count;

    public void Subscribe(Action<T>? observer)
    {
        if (observer == null)
        {
            return;
        }
        _observers.Add(observer);
        _snapshotStale = true;
    }

    /// <summary>Removes the last occurrence of an equal callback.</summary>
    public void Unsubscribe(Action<T>? observer)
    {
        if (observer == null)
        {
            return;
        }
        int i = _observers.LastIndexOf(observer);
        if (i >= 0)
        {
            _observers.RemoveAt(i);
            _snapshotStale = true;
        }
    }

    public void Next(T v)
    {
        Value = v;
        Broadcast();
    }

    public void Broadcast()
    {
        if (_observers.Count == 0)
        {
            return;
        }
        if (_snapshotStale)
        {
            // A fresh array per change keeps any running (outer) broadcast on its own copy.
            _snapshot = _observers.ToArray();
            _snapshotStale = false;
        }
        Action<T>[] subscribers = _snapshot;
        T value = Value;
        for (int i = 0; i < subscribers.Length; i++)
        {
            subscribers[i](value);
        }
    }

    public void Clear()
    {
        _observers.Clear();
        _snapshotStale = true;
    }
}
