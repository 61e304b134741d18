/*
 * Pins down the delivery rules of LObservable, which holds a value and calls its subscribers, and
 * of CMessenger, which picks observers by event type. The tests record what each receiver gets, so
 * order, duplicates and missing calls all show in one comparison.
 */
using Brix.Core;

namespace Brix.Tests.Core;

public class ObservableTests
{
    [Fact]
    public void NextAlwaysNotifiesAndSubscribersRunPerOccurrence()
    {
        var o = new LObservable<bool>(true);
        var seen = new List<bool>();
        Action<bool> cb = seen.Add;
        o.Subscribe(cb);
        o.Subscribe(cb);
        // A null callback is accepted and ignored; the broadcasts below would fail if it were
        // stored and called.
        o.Subscribe(null);
        o.Next(true);
        Assert.Equal(new[] { true, true }, seen);
        // Takes away one of the two subscriptions, so the next value is seen once more and not
        // twice.
        o.Unsubscribe(cb);
        o.Next(false);
        Assert.Equal(new[] { true, true, false }, seen);
        o.Clear();
        o.Broadcast();
        Assert.False(o.Value);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void BroadcastRunsOverItsSnapshotAndNestedNextKeepsTheOuterValue()
    {
        var o = new LObservable<int>(0);
        var log = new List<string>();
        Action<int> late = v => log.Add($"late:{v}");
        o.Subscribe(v =>
        {
            log.Add($"a:{v}");
            // Without this check the nested Next would call itself without end.
            if (v == 1)
            {
                o.Subscribe(late);
                o.Next(2);
            }
        });
        o.Subscribe(v => log.Add($"b:{v}"));
        o.Next(1);
        // The nested broadcast sees the new subscriber; the outer one goes on with its value and list.
        Assert.Equal(new[] { "a:1", "a:2", "b:2", "late:2", "b:1" }, log);
    }

    private sealed class Base;

    private sealed class Derived;

    /// <summary>
    /// The namespace is spelled out because System also has a generic IObserver.
    /// </summary>
    private sealed class Both : Brix.Core.IObserver<int>, Brix.Core.IObserver<string>
    {
        public readonly List<object> Got = new();

        public void ReceiveMessage(int ev) => Got.Add(ev);

        public void ReceiveMessage(string ev) => Got.Add(ev);
    }

    private sealed class OnlyObject : Brix.Core.IObserver<object>
    {
        public int Count;

        public void ReceiveMessage(object ev) => Count++;
    }

    [Fact]
    public void MessengerDeliversByTheTypeNamedAtTheCall()
    {
        var m = new CMessenger();
        var both = new Both();
        var obj = new OnlyObject();
        m.AddObserver(both);
        // Adding the same observer again has no effect: it gets 5 once, and one removal is enough.
        m.AddObserver(both);
        m.AddObserver(obj);
        m.BroadcastMessage(5);
        m.BroadcastMessage("x");
        // The type argument is inferred as Derived, so the observer of object is not called. The
        // next call names object itself and does reach it.
        m.BroadcastMessage(new Derived());
        m.BroadcastMessage<object>(new Base());
        Assert.Equal(new object[] { 5, "x" }, both.Got);
        Assert.Equal(1, obj.Count);
        Assert.True(m.RemoveObserver(both));
        Assert.False(m.RemoveObserver(both));
    }
}
