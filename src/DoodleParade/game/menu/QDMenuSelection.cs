using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Input;
using Brix.Util;
using DoodleParade.Drawing;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Menu;

/// <summary>
/// The endless carousel of cards. A drag moves the row one to one in the carousel's own units, a card
/// that leaves one end comes back at the other, and when the finger lifts the row glides until the card
/// nearest the centre is (almost) centred; that card's preview then comes to life.
/// </summary>
public sealed class QDMenuSelection : SceneComponent
{
    private const float Spacing = 180f;
    private const float DragSnapSpeed = 500f;
    private const float ModeSnapSpeed = 1000f;

    /// <summary>The card every catalogue item is cloned from.</summary>
    [Configured]
    private QDMenuSelectContainer? _containerTemplate = null;

    private readonly List<QDMenuSelectContainer> _scrollItems = new();
    private LayoutRect _rt = null!;
    private Vector2 _lastDragPos;
    private bool _dragging;
    private Vector2 _offset;
    private float _snapCounter;
    private float _snapTo;
    private float _snapSpeed;
    private float _aspectScaler = 1f;
    private QDMenuSelectContainer? _snapTarget;
    private UiRoot? _rootCanvas;

    public QDMenuController MenuController { get; private set; } = null!;

    /// <summary>Published with true when a drag begins.</summary>
    public LObservable<bool> OnBeginScroll { get; private set; } = new(false);

    /// <summary>Published with the row's x movement after every scroll step.</summary>
    public LObservable<float> OnScroll { get; private set; } = new(0f);

    /// <summary>The cards from left to right.</summary>
    public IReadOnlyList<QDMenuSelectContainer> Items => _scrollItems;

    /// <summary>The card being centred, or null when the row is not gliding.</summary>
    public QDMenuSelectContainer? SnapTarget => _snapTarget;

    public bool Dragging => _dragging;

    protected override void OnCreate() => _aspectScaler = Extensions.AspectRatioScaler();

    /// <summary>Builds one card per item, the first one spacing left of the centre, then takes one step of one unit to the right.</summary>
    public void InitSelection(QDMenuController controller, List<QDMenuController.SelectItem> models)
    {
        MenuController = controller;
        OnBeginScroll = new LObservable<bool>(false);
        OnScroll = new LObservable<float>(0f);
        _offset = new Vector2(Spacing * _aspectScaler, 0f);
        _rt = Layout;
        _rootCanvas = _rt.GetRootUiScaler(false);

        if (_containerTemplate == null)
        {
            World.Log.Error($"QDMenuSelection on '{Object.Path}': no card template is configured, so the carousel stays empty");
        }
        else
        {
            Vector2 pos = -_offset;
            foreach (QDMenuController.SelectItem item in models)
            {
                SceneObject clone = World.Clone(_containerTemplate.Object, Object);
                clone.Name = item.Model.id;
                clone.SetActive(true);
                QDMenuSelectContainer card = clone.Get<QDMenuSelectContainer>()!;
                card.InitContainer(this, item, pos);
                _scrollItems.Add(card);
                pos += _offset;
            }
        }

        PointerDispatcher events = PointerDispatcher.On(Object);
        events.Add(PointerEventKind.BeginDrag, OnBeginDrag);
        events.Add(PointerEventKind.Drag, OnDrag);
        events.Add(PointerEventKind.EndDrag, OnEndDrag);

        Scroll(new Vector2(1f, 1f));
    }

    public void UpdateSelection(float dt)
    {
        if (_snapTarget != null)
        {
            float step = _snapSpeed * dt;
            _snapCounter += step;
            if (_snapCounter < MathF.Abs(_snapTo))
            {
                Scroll(new Vector2(_snapTo >= 0f ? step : -step, 0f));
            }
            else
            {
                // The step that would reach the centre is not taken: the card rests up to one step short.
                QDMenuSelectContainer target = _snapTarget;
                _snapTarget = null;
                target.Animate();
            }
        }
        for (int i = 0; i < _scrollItems.Count; i++)
        {
            _scrollItems[i].UpdateContainer(dt);
        }
    }

    /// <summary>Glides to the second-nearest card of the category (the nearest when it has only one).</summary>
    public void OnClickMode(string mode)
    {
        List<QDMenuSelectContainer> cards = _scrollItems.FindAll(c => c.SameMode(mode));
        if (cards.Count == 0)
        {
            World.Log.Warning($"Menu: no card of the category \"{mode}\"");
            return;
        }
        cards.Sort((a, b) => a.DistanceToCenter.CompareTo(b.DistanceToCenter));
        StartSnap(cards.Count >= 2 ? cards[1] : cards[0], ModeSnapSpeed);
    }

    public void OnBeginDrag(PointerInfo ev)
    {
        _snapTarget = null;
        OnBeginScroll.Next(true);
        MenuController.PlaySound(Consts.SfxScroll);
        _dragging = true;
        _lastDragPos = ToLocal(ev.Position);
    }

    public void OnDrag(PointerInfo ev)
    {
        if (!_dragging)
        {
            return;
        }
        Vector2 p = ToLocal(ev.Position);
        Scroll(p - _lastDragPos);
        _lastDragPos = p;
    }

    public void OnEndDrag(PointerInfo ev)
    {
        MenuController.PlaySound(Consts.SfxTap);
        _dragging = false;
        QDMenuSelectContainer? nearest = null;
        foreach (QDMenuSelectContainer card in _scrollItems)
        {
            // On a tie the later card wins.
            if (nearest == null || card.DistanceToCenter <= nearest.DistanceToCenter)
            {
                nearest = card;
            }
        }
        if (nearest != null)
        {
            StartSnap(nearest, DragSnapSpeed);
        }
    }

    /// <summary>One scroll step: wraps at most one card (tested before the move), moves every card, shows exactly those in view.</summary>
    internal void Scroll(Vector2 delta)
    {
        // A NaN movement (a failed conversion) counts as none, like a zero one.
        if (!(delta.X > 0f) && !(delta.X < 0f))
        {
            return;
        }
        int n = _scrollItems.Count;
        if (n > 0)
        {
            if (delta.X > 0f)
            {
                QDMenuSelectContainer last = _scrollItems[n - 1];
                if (!InView(last))
                {
                    last.Rt.AnchoredPosition = _scrollItems[0].Rt.AnchoredPosition - _offset;
                    _scrollItems.RemoveAt(n - 1);
                    _scrollItems.Insert(0, last);
                }
            }
            else
            {
                QDMenuSelectContainer first = _scrollItems[0];
                if (!InView(first))
                {
                    first.Rt.AnchoredPosition = _scrollItems[n - 1].Rt.AnchoredPosition + _offset;
                    _scrollItems.RemoveAt(0);
                    _scrollItems.Add(first);
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            QDMenuSelectContainer card = _scrollItems[i];
            card.Rt.AddPosX(delta.X);
            card.Object.SetActive(InView(card));
        }
        OnScroll.Next(delta.X);
    }

    /// <summary>The card's box (its size about its anchored position) overlaps the carousel's box about its own; touching counts.</summary>
    internal bool InView(QDMenuSelectContainer card) => card.Rt.Intersects(_rt);

    private void StartSnap(QDMenuSelectContainer target, float speed)
    {
        _snapTarget = target;
        _snapCounter = 0f;
        _snapTo = -target.Rt.AnchoredPosition.X;
        _snapSpeed = speed;
    }

    private Vector2 ToLocal(Vector2 screen) => Ext.ToLocalPos(screen, _rt, _rootCanvas?.EffectiveCamera);
}
