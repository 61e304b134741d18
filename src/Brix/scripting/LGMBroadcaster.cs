using Brix.Platform;
using Brix.Platform.Services;

namespace Brix.Scripting;

/// <summary>Sends one event at start, and relays every matching event as a new one.</summary>
[ListOf<ReceiverEv>]
public sealed class LGMBroadcaster : LGMComponent
{
    [Configured]
    private List<string> _initEvs = new();

    [Configured]
    private List<ReceiverEv> _triggers = new();

    public override void InitComponent(LGMObject obj)
    {
        base.InitComponent(obj);
        obj.Observable.Subscribe(OnEvent);
    }

    // Runs once every component of the object is initialised, so all of them hear it.
    public override void StartComponent() => TryBroadcastEvent(_initEvs);

    private void OnEvent(SenderEv ev)
    {
        if (ev.Matches(this, _triggers, out ReceiverEv? r))
        {
            TryBroadcastEvent(r.data);
        }
    }
}
