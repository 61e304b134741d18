using Brix.Core;
using Brix.Platform;

namespace Brix.Scripting;

/// <summary>
/// The root of a scripted object: owns the object's event stream and the table of its components.
/// Inert until its owner calls <see cref="InitObject"/>; the owner then calls <see cref="UpdateObject"/> every frame.
/// </summary>
public sealed class LGMObject : SceneComponent
{
    /// <summary>How deep deliveries on one object may nest before an event is taken for a cycle.</summary>
    public const int MaxDeliveryDepth = 64;

    public sealed class Model
    {
        public string id = "";
        public int x;
        public int y;
    }

    [Configured]
    public bool DebugMode;

    [Configured]
    private Model _model = new();

    private readonly OrderedDictionary<string, LGMComponent> _components = new(StringComparer.Ordinal);
    private int _deliveryDepth;
    private bool _droppingCycle;

    public string Id
    {
        get
        {
            _model ??= new Model();
            if (string.IsNullOrEmpty(_model.id))
            {
                _model.id = Object.Name;
            }
            return _model.id;
        }
    }

    /// <summary>Set by <see cref="InitObject"/>; null when the object runs without an engine.</summary>
    public BrixEngine? Engine { get; private set; }

    /// <summary>The object's event stream; game code sends into it with <c>Next</c>.</summary>
    public LObservable<SenderEv> Observable { get; private set; } = null!;

    /// <summary>The components of the table, in the order their ids were first added.</summary>
    public IEnumerable<LGMComponent> Components => _components.Values;

    public LGMComponent? GetComponent(string id) => _components.TryGetValue(id, out LGMComponent? c) ? c : null;

    public void InitObject(BrixEngine? engine)
    {
        Engine = engine;
        Observable = new LObservable<SenderEv>(null!);
        _components.Clear();
        foreach (LGMComponent c in Object.FindAllInSubtree<LGMComponent>(includeInactive: true))
        {
            c.InitComponent(this);
            // A later component with the same id takes the slot; the earlier one stays subscribed.
            _components[c.Id] = c;
        }
        for (int i = 0; i < _components.Count; i++)
        {
            _components.GetAt(i).Value.StartComponent();
        }
    }

    public void UpdateObject(float dt)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            _components.GetAt(i).Value.UpdateComponent(dt);
        }
    }

    /// <summary>
    /// Delivers an event sent by a component. An event cycle (a reaction that triggers itself again)
    /// would recurse until the process dies, so past <see cref="MaxDeliveryDepth"/> nested sends the event is
    /// dropped with one error, and so is everything else sent until the outermost delivery has ended.
    /// </summary>
    internal void Send(LGMComponent sender, SenderEv ev)
    {
        if (_droppingCycle)
        {
            return;
        }
        if (_deliveryDepth >= MaxDeliveryDepth)
        {
            _droppingCycle = true;
            World.Log.Error($"Event cycle in scripted object '{Id}' ({Object.Path}): {sender.Info} sent \"{string.Join(' ', ev.data)}\" {MaxDeliveryDepth} deliveries deep; the event is dropped.");
            return;
        }
        _deliveryDepth++;
        try
        {
            Observable.Next(ev);
        }
        finally
        {
            if (--_deliveryDepth == 0)
            {
                _droppingCycle = false;
            }
        }
    }
}
