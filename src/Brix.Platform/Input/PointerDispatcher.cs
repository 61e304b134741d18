namespace Brix.Platform.Input;

/// <summary>
/// Receives pointer events for its object: one entry per event kind, each a list of callbacks called in
/// order. An object has at most one dispatcher; use <see cref="On(SceneObject)"/> to get or add it.
/// </summary>
public sealed class PointerDispatcher : SceneComponent
{
    private readonly List<Action<PointerInfo>>?[] _entries = new List<Action<PointerInfo>>?[6];

    /// <summary>The object's dispatcher, added when missing.</summary>
    public static PointerDispatcher On(SceneObject obj) => obj.Get<PointerDispatcher>() ?? obj.AddComponent<PointerDispatcher>();

    /// <summary>The event kinds that have an entry, in kind order.</summary>
    public IEnumerable<PointerEventKind> Kinds
    {
        get
        {
            for (int i = 0; i < _entries.Length; i++)
            {
                if (_entries[i] != null)
                {
                    yield return (PointerEventKind)i;
                }
            }
        }
    }

    /// <summary>The callbacks of one kind, creating the entry when asked to.</summary>
    public List<Action<PointerInfo>>? Entry(PointerEventKind kind, bool create = false)
    {
        ref List<Action<PointerInfo>>? e = ref _entries[(int)kind];
        if (e == null && create)
        {
            e = new List<Action<PointerInfo>>();
        }
        return e;
    }

    public void Add(PointerEventKind kind, Action<PointerInfo> callback) => Entry(kind, create: true)!.Add(callback);

    public bool Remove(PointerEventKind kind, Action<PointerInfo> callback) => Entry(kind)?.Remove(callback) ?? false;

    public bool Has(PointerEventKind kind) => _entries[(int)kind] is { Count: > 0 };

    internal void Invoke(PointerEventKind kind, PointerInfo info)
    {
        List<Action<PointerInfo>>? e = _entries[(int)kind];
        if (e == null || e.Count == 0)
        {
            return;
        }
        // Callbacks may add or remove callbacks; the running delivery keeps its own list.
        foreach (Action<PointerInfo> cb in e.ToArray())
        {
            cb(info);
        }
    }
}
