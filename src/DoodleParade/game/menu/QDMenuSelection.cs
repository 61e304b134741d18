using System.Diagnostics;
using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Input;
using Brix.Platform.Templates;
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

    /// <summary>Cards beyond each end of the view that get their pictures ahead of time, so a fast drag never shows a blank card.</summary>
    internal const int LoadMargin = 1;

    /// <summary>Cards beyond each end of the view that keep their pictures while the row moves and for a while after; one more than <see cref="LoadMargin"/>, so a finger going back and forth does not reload a card every time. Once the row has rested <see cref="NarrowAfterSeconds"/>, only the read-ahead margin keeps them.</summary>
    internal const int KeepMargin = 2;

    /// <summary>
    /// How long the row rests before the cards two beyond the view give their pictures back: a child swiping back and
    /// forth pauses between swipes, and each reload would read the card again (its garbage, a new GPU copy). Less than
    /// <see cref="QuietCollector.QuietSeconds"/>, so the released cards' GPU copies are gone when the quiet collection
    /// has the host give native memory back.
    /// </summary>
    internal const float NarrowAfterSeconds = 3f;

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
    private CardPictures? _pictures;
    private bool _holdingChanged;
    private List<PictureReader>? _preload;
    private int _preloaded;
    private PictureReader? _reading;
    private readonly QuietCollector _collector = new();
    private float _rested;
    private bool _heldWide;

    /// <summary>Reading ahead for the margin takes about this much of a frame, so a drag stays smooth.</summary>
    private static readonly TimeSpan ReadAheadBudget = TimeSpan.FromMilliseconds(4);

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

    /// <summary>Some card near the view still waits for its pictures (they are read over the next frames).</summary>
    public bool LoadingPictures => _holdingChanged;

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
        // Whatever the scene shows besides the cards' pictures (the background, the card itself, the bar) is never given back.
        _pictures = new CardPictures(World.Content, ContentLibrary.AssetsUsedBy(World.Roots));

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
        UpdatePictures();
        SettlePreload();
        // What the loading bar's reads and the row's building left (each saved drawing's file bytes and decoder
        // buffers: 4 MiB with a row of painted cards) goes now, on the frame that built the row, not after the quiet wait.
        _collector.Settled();
    }

    /// <summary>
    /// While the loading bar runs: reads the pictures of the cards that will hold them once the row is built (in view
    /// first), for about <paramref name="budget"/> a call, so building the row only places what is read already.
    /// False once all are read.
    /// </summary>
    public bool PreloadStep(List<QDMenuController.SelectItem> models, TimeSpan budget)
    {
        _preload ??= StartingPictures(models).Select(m => new PictureReader(World, m)).ToList();
        long start = Stopwatch.GetTimestamp();
        while (_preloaded < _preload.Count)
        {
            _preload[_preloaded].ReadFor(budget - Stopwatch.GetElapsedTime(start));
            if (!_preload[_preloaded].Done)
            {
                return true;
            }
            _preloaded++;
            _collector.Loaded();
            if (Stopwatch.GetElapsedTime(start) >= budget)
            {
                break;
            }
        }
        return _preloaded < _preload.Count;
    }

    /// <summary>The pictures of the cards that will hold them once the row is built, in view first.</summary>
    private List<ObjectModel> StartingPictures(List<QDMenuController.SelectItem> models)
    {
        var paths = new List<ObjectModel>();
        int n = models.Count;
        if (_containerTemplate == null || n == 0)
        {
            return paths;
        }
        // Where the build puts the cards: the first one spacing left of the centre, the last wrapped to the front
        // when it is out of view, then one unit to the right.
        float spacing = Spacing * _aspectScaler;
        var row = new List<(int Model, float X)>(n);
        for (int i = 0; i < n; i++)
        {
            row.Add((i, (i - 1) * spacing));
        }
        if (!InViewAt(row[n - 1].X))
        {
            row.Insert(0, (n - 1, row[0].X - spacing));
            row.RemoveAt(n);
        }
        bool[] shown = row.Select(c => InViewAt(c.X + 1f)).ToArray();
        foreach (int i in Enumerable.Range(0, n).Where(i => shown[i]).OrderBy(i => MathF.Abs(row[i].X + 1f)))
        {
            paths.Add(models[row[i].Model].Model);
        }
        foreach (int i in Enumerable.Range(0, n).Where(i => !shown[i] && ViewDistance(shown, i) <= LoadMargin))
        {
            paths.Add(models[row[i].Model].Model);
        }
        return paths;
    }

    private bool InViewAt(float x) => _containerTemplate!.Layout.Intersects(Layout, new Vector2(x, 0f));

    /// <summary>
    /// Gives the cards in view their pictures at once, reads ahead for one card of the margin at a time (a few
    /// milliseconds a frame) and builds it once read, and takes the pictures from cards beyond the kept margin. The
    /// row is a ring: the card past the right end is the one the next wrap brings to the left.
    /// </summary>
    private void UpdatePictures(int keepMargin = KeepMargin)
    {
        _holdingChanged = false;
        int n = _scrollItems.Count;
        if (n == 0 || _pictures == null)
        {
            return;
        }
        bool[] shown = new bool[n];
        for (int i = 0; i < n; i++)
        {
            shown[i] = _scrollItems[i].Object.ActiveSelf;
        }
        QDMenuSelectContainer? next = null;
        for (int i = 0; i < n; i++)
        {
            QDMenuSelectContainer card = _scrollItems[i];
            int d = ViewDistance(shown, i);
            if (d > keepMargin)
            {
                card.ReleasePicture(_pictures);
            }
            else if (!card.HoldsPicture && d == 0)
            {
                Build(card);
            }
            else if (!card.HoldsPicture && d <= LoadMargin && !card.IsBlank)
            {
                if (World.Content.IsCached<ObjectTemplate>(card.Model.MenuTemplatePath))
                {
                    // Read already (by the loading bar, or still cached): only building is left, which is quick.
                    Build(card);
                }
                else if (next == null || _reading?.TemplatePath == card.Model.MenuTemplatePath)
                {
                    // One card is read at a time; the one begun is finished first.
                    next = card;
                }
            }
        }
        if (_reading != null && _reading.TemplatePath != next?.Model.MenuTemplatePath)
        {
            // Its card went away before it was built.
            GiveBack(_reading, null);
            _reading = null;
        }
        if (next == null)
        {
            return;
        }
        _reading ??= new PictureReader(World, next.Model);
        _reading.ReadFor(ReadAheadBudget);
        if (_reading.Done)
        {
            Build(next);
        }
        // Until every card of the margin has its pictures.
        _holdingChanged = true;
    }

    /// <summary>Builds a card's picture with what is read already (reading the rest now), and gives back what was read ahead for nothing.</summary>
    private void Build(QDMenuSelectContainer card)
    {
        string path = card.Model.MenuTemplatePath;
        PictureReader? reader = _reading?.TemplatePath == path ? _reading : _preload?.Find(r => r.TemplatePath == path);
        if (reader == null && !World.Content.IsCached<ObjectTemplate>(path))
        {
            reader = new PictureReader(World, card.Model);
        }
        // Wanted now (it came into view before it was read): read the rest the same way, so its pictures keep no
        // pixels either.
        if (reader is { Done: false })
        {
            reader.ReadFor(TimeSpan.MaxValue);
        }
        card.LoadPicture(_pictures!, reader?.Drawings);
        if (reader != null)
        {
            GiveBack(reader, card);
            if (reader == _reading)
            {
                _reading = null;
            }
        }
    }

    /// <summary>Gives back what a reader read that its card (if it was built) does not show.</summary>
    private void GiveBack(PictureReader reader, QDMenuSelectContainer? card)
    {
        _pictures!.ReleaseUnheld(reader.Read);
        reader.Read.Clear();
        reader.ReleaseUnusedDrawings(card?.SavedPaint ?? Array.Empty<PixelTexture>());
    }

    /// <summary>Gives back what the loading bar read for cards the built row does not hold.</summary>
    private void SettlePreload()
    {
        foreach (PictureReader r in _preload ?? new List<PictureReader>())
        {
            GiveBack(r, null);
        }
        _preload = null;
    }

    /// <summary>
    /// How many cards lie between card <paramref name="i"/> and the cards in view, going round the row the shorter
    /// way: 0 for a card in view. With none in view, the card nearest the centre counts as the view.
    /// </summary>
    private int ViewDistance(bool[] shown, int i)
    {
        int n = shown.Length;
        int first = Array.IndexOf(shown, true);
        int last = Array.LastIndexOf(shown, true);
        if (first < 0)
        {
            first = last = NearestToCentre();
        }
        if (i >= first && i <= last)
        {
            return 0;
        }
        return Math.Min((first - i + n) % n, (i - last + n) % n);
    }

    private int NearestToCentre()
    {
        int best = 0;
        for (int i = 1; i < _scrollItems.Count; i++)
        {
            if (_scrollItems[i].DistanceToCenter < _scrollItems[best].DistanceToCenter)
            {
                best = i;
            }
        }
        return best;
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
                _collector.Settled();
            }
        }
        if (_holdingChanged)
        {
            UpdatePictures();
        }
        bool busy = _dragging || _snapTarget != null || _holdingChanged;
        _heldWide |= busy;
        _rested = busy ? 0f : _rested + dt;
        if (_heldWide && _rested >= NarrowAfterSeconds)
        {
            // At rest for a while the kept margin shrinks to the read-ahead one: nothing is going back and forth now.
            _heldWide = false;
            int held = _pictures?.Count ?? 0;
            UpdatePictures(keepMargin: LoadMargin);
            if ((_pictures?.Count ?? 0) != held)
            {
                _collector.Owe();
            }
        }
        _collector.Update(dt, busy);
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
                    _holdingChanged = true;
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
                    _holdingChanged = true;
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            QDMenuSelectContainer card = _scrollItems[i];
            card.Rt.AddPosX(delta.X);
            bool shown = InView(card);
            _holdingChanged |= shown != card.Object.ActiveSelf;
            card.Object.SetActive(shown);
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
