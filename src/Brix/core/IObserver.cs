namespace Brix.Core;

/// <summary>Marker for everything that can be registered with a <see cref="CMessenger"/>.</summary>
public interface IObserver
{
}

/// <summary>Receives messenger broadcasts made with exactly the message type <typeparamref name="T"/>.</summary>
public interface IObserver<T> : IObserver
{
    void ReceiveMessage(T ev);
}
