using System.Numerics;

namespace Brix.Platform.Input;

/// <summary>
/// Turns presses, moves and releases at screen positions into pointer events. A press goes to the topmost
/// graphic that catches hits; each event then goes to the first object from that target upward whose
/// dispatcher has callbacks for its kind. A drag begins once the pointer is more than
/// <see cref="DragThreshold"/> pixels from the press; drag and end-drag go to the object that took the
/// begin-drag. A click is a release over the pressed object without a drag.
/// </summary>
public sealed class PointerInput
{
    private readonly World _world;
    private readonly HitTester _hits = new();
    private readonly List<(int Kind, Vector2 Position)> _queue = new();
    private SceneObject? _pressTarget;
    private SceneObject? _dragTarget;
    private Vector2 _pressPos;
    private Vector2 _lastPos;
    private bool _pressed;
    private bool _dragging;

    internal PointerInput(World world) => _world = world;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public bool IsPressed => _pressed;

    public bool IsDragging => _dragging;

    public Vector2 Position => _lastPos;

    /// <summary>The graphic a press at <paramref name="screen"/> would hit, without sending events.</summary>
    public UiGraphic? HitTest(Vector2 screen) => _hits.Find(_world, screen);

    // ---- queued input: hosts add events between frames; they are delivered at the start of the next frame ----

    public void QueuePress(Vector2 screen) => _queue.Add((0, screen));

    public void QueueMove(Vector2 screen) => _queue.Add((1, screen));

    public void QueueRelease(Vector2 screen) => _queue.Add((2, screen));

    internal void DeliverQueued()
    {
        if (_queue.Count == 0)
        {
            return;
        }
        // Handlers may queue more input; those wait for the next frame.
        (int Kind, Vector2 Position)[] batch = _queue.ToArray();
        _queue.Clear();
        foreach ((int kind, Vector2 pos) in batch)
        {
            switch (kind)
            {
                case 0: Press(pos); break;
                case 1: Move(pos); break;
                default: Release(pos); break;
            }
        }
    }

    // ---- immediate input ----

    public void Press(Vector2 screen)
    {
        if (_pressed)
        {
            Release(_lastPos);
        }
        _pressed = true;
        _dragging = false;
        _dragTarget = null;
        _pressPos = screen;
        _lastPos = screen;
        _pressTarget = _hits.Find(_world, screen)?.Object;
        Send(_pressTarget, PointerEventKind.Down, screen, Vector2.Zero);
    }

    public void Move(Vector2 screen)
    {
        if (!_pressed)
        {
            _lastPos = screen;
            return;
        }
        Vector2 delta = screen - _lastPos;
        if (delta == Vector2.Zero)
        {
            return;
        }
        _lastPos = screen;
        if (!_dragging && Vector2.Distance(screen, _pressPos) > DragThreshold)
        {
            _dragging = true;
            _dragTarget = FindReceiver(_pressTarget, PointerEventKind.BeginDrag, PointerEventKind.Drag, PointerEventKind.EndDrag);
            Deliver(_dragTarget, PointerEventKind.BeginDrag, screen, delta);
        }
        if (_dragging)
        {
            Deliver(_dragTarget, PointerEventKind.Drag, screen, delta);
        }
    }

    public void Release(Vector2 screen)
    {
        if (!_pressed)
        {
            return;
        }
        Move(screen);
        _pressed = false;
        Send(_pressTarget, PointerEventKind.Up, screen, Vector2.Zero);
        if (_dragging)
        {
            Deliver(_dragTarget, PointerEventKind.EndDrag, screen, Vector2.Zero);
        }
        else if (_pressTarget != null && !_pressTarget.IsDestroyed)
        {
            SceneObject? receiver = FindReceiver(_pressTarget, PointerEventKind.Click);
            SceneObject? over = _hits.Find(_world, screen)?.Object;
            if (receiver != null && over != null && over.IsDescendantOf(receiver))
            {
                Deliver(receiver, PointerEventKind.Click, screen, Vector2.Zero);
            }
        }
        _dragging = false;
        _dragTarget = null;
        _pressTarget = null;
    }

    private void Send(SceneObject? target, PointerEventKind kind, Vector2 pos, Vector2 delta) =>
        Deliver(FindReceiver(target, kind), kind, pos, delta);

    private void Deliver(SceneObject? receiver, PointerEventKind kind, Vector2 pos, Vector2 delta)
    {
        if (receiver == null || receiver.IsDestroyed || !receiver.ActiveInHierarchy)
        {
            return;
        }
        PointerDispatcher? d = receiver.Get<PointerDispatcher>();
        if (d == null || !d.Enabled)
        {
            return;
        }
        try
        {
            d.Invoke(kind, new PointerInfo(pos, delta, _pressPos, _pressTarget));
        }
        catch (Exception ex) when (_world.CatchComponentErrors)
        {
            _world.Log.Error($"Pointer {kind} handler on '{receiver.Path}' failed: {ex}");
        }
    }

    private static SceneObject? FindReceiver(SceneObject? from, params PointerEventKind[] kinds)
    {
        for (SceneObject? o = from; o != null; o = o.Parent)
        {
            if (o.IsDestroyed)
            {
                return null;
            }
            PointerDispatcher? d = o.Get<PointerDispatcher>();
            if (d != null && d.Enabled)
            {
                foreach (PointerEventKind k in kinds)
                {
                    if (d.Has(k))
                    {
                        return o;
                    }
                }
            }
        }
        return null;
    }
}
