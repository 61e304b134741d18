using Brix.Platform;
using Brix.Platform.Services;

namespace Brix.Scripting;

/// <summary>Shows, hides or toggles its own scene object on a matching event, and reports "show" or "hide".</summary>
[ListOf<ReceiverEv>]
public sealed class LGMActivator : LGMComponent
{
    public const string Show = "show";
    public const string Hide = "hide";
    public const string Toggle = "toggle";

    [Configured]
    private List<ReceiverEv> _triggers = new();

    private readonly Dictionary<string, Func<SceneObject, bool>> _handlers = new(StringComparer.Ordinal);

    public override void InitComponent(LGMObject obj)
    {
        base.InitComponent(obj);
        _handlers[Show] = static _ => true;
        _handlers[Hide] = static _ => false;
        _handlers[Toggle] = static go => !go.ActiveSelf;
        obj.Observable.Subscribe(OnEvent);
    }

    private void OnEvent(SenderEv ev)
    {
        if (ev.Matches(this, _triggers, out ReceiverEv? r) && ProcessData(r.data, out bool flag))
        {
            SceneObject.SetActive(flag);
            TryBroadcastEvent(flag ? Show : Hide);
        }
    }

    /// <summary>Reads the command word (exactly "show", "hide" or "toggle") into the active flag to set.</summary>
    public bool ProcessData(List<string> data, out bool flag)
    {
        flag = false;
        if (data == null || data.Count == 0 || data[0] == null || !_handlers.TryGetValue(data[0], out Func<SceneObject, bool>? handler))
        {
            return false;
        }
        flag = handler(SceneObject);
        return true;
    }
}
