using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Tween;
using Brix.Util;

namespace DoodleParade.Drawing;

/// <summary>
/// One paintable part of a drawable object: turns taps and drags (screen positions) into brush stamps
/// on its pixel grid, joins fast drags with extra stamps, tracks the part's checkpoint dots and, two
/// seconds after a stroke that left every dot passed, reports the part done. The owner supplies the
/// paint colour and routes the pointer; the canvas reports back through its callbacks.
/// </summary>
public sealed class LDCanvas : SceneComponent
{
    private const int MinMargin = 10;
    private const int JoinStamps = 20;
    private const float DoneDelay = 2f;
    private const float FadeDuration = 0.3f;

    /// <summary>The group under which the part's checkpoint dots lie.</summary>
    [Configured]
    public LayoutRect? PointGroup;

    private List<LayoutRect> _checkPoints = new();
    private UiRawImage _drawArea = null!;
    private PixelTexture _brush = null!;
    private PixelTexture _eraser = null!;
    private UiImage? _img;
    private LayoutRect _rt = null!;
    private UiRoot? _canvas;
    private ClipMask? _mask;
    private PixelGrid? _drawAreaPixels;
    private VecInt _gridSize;
    private bool _partsOn = true;
    private Rgba32[] _brushPixels = Array.Empty<Rgba32>();
    private Rgba32[] _eraserPixels = Array.Empty<Rgba32>();
    private bool _firstPaint;
    private bool _dragging;
    private Vector2 _lastDragPos;
    private float _drawLineThreshold = 8f;
    private Checkpoint _checker = new(new List<LayoutRect>());
    private Rgba32 _lastPaintColor;
    private Tweener? _fader;
    private Timer? _delayDone;
    private bool _disabled;

    /// <summary>Returns the paint colour; alpha 0 means erase.</summary>
    public delegate Rgba32 GetColor();

    public UiImage? Img => _img;

    public LayoutRect Rt => _rt;

    public UiRawImage DrawArea => _drawArea;

    /// <summary>Asked for the colour before every stamp, joining stamps included.</summary>
    public GetColor? OnPainting { get; set; }

    public Action? OnStartPainting { get; set; }

    /// <summary>Called at the end of every drag on an enabled canvas.</summary>
    public Action? OnEndedPainting { get; set; }

    /// <summary>Cancels a pending done delay; the owner invokes it whenever the current part changes.</summary>
    public Action? ResetDelayDone { get; set; }

    public Action? OnDone { get; set; }

    /// <summary>
    /// Called after a colour drag passed more dots than were passed before it, with the new count and the
    /// part's number of dots. Erasing and re-passing a dot calls it again.
    /// </summary>
    public Action<int, int>? OnDotPassed { get; set; }

    /// <summary>The first dot in dot order not yet passed; null when every dot is passed or the part has none.</summary>
    public LayoutRect? NextDot => _checker.NextIndex is var i and >= 0 && i < _checkPoints.Count ? _checkPoints[i] : null;

    /// <summary>While set, painting is refused and the outline does not catch pointer hits.</summary>
    public bool Disabled
    {
        get => _disabled;
        set
        {
            _disabled = value;
            if (_img != null)
            {
                _img.CatchesHits = !value;
            }
        }
    }

    /// <summary>Shows or hides the part; showing it fades the outline in.</summary>
    public bool Active
    {
        get => Object.ActiveSelf;
        set
        {
            EnableParts(value);
            Object.SetActive(value);
            if (value && _img != null)
            {
                _img.SetAlpha(0f);
                _fader = new Tweener(Tweener.FadeIn(_img.Object, TargetType.Image, FadeDuration));
                _fader.Play(null);
            }
        }
    }

    /// <summary>The dots' world positions, in dot order.</summary>
    public List<Vector2> DotWorldPoints
    {
        get
        {
            var list = new List<Vector2>(_checkPoints.Count);
            foreach (LayoutRect dot in _checkPoints)
            {
                list.Add(dot.WorldPosition);
            }
            return list;
        }
    }

    /// <summary>The part's paint grid, built now if it was not yet.</summary>
    internal PixelGrid Grid => EnsureGrid();

    /// <summary>Whether the paint grid was built (the part was shown or painted, or its paint asked for).</summary>
    public bool HasGrid => _drawAreaPixels != null;

    /// <summary>
    /// The part's paint as it is shown (for saving and export): the grid's texture, an empty one of the grid's size
    /// when the part was never shown or painted.
    /// </summary>
    public PixelTexture PaintTexture => EnsureGrid().GetTexture();

    /// <summary>The part's paint as PNG bytes, what its saved drawing holds (encoded when the part was done, unless painted since).</summary>
    public byte[] PaintPng => EnsureGrid().Png;

    internal Checkpoint Checker => _checker;

    internal bool HasPendingDone => _delayDone != null;

    /// <summary>
    /// One-time set-up: the draw area beneath the outline, the brushes and the dots. The grid (about 1 MiB for a
    /// large part, with its GPU copy) is built when the part is first shown or painted: a picture's later parts
    /// cost nothing while the first is drawn.
    /// </summary>
    public void InitCanvas(PixelTexture textureBrush, PixelTexture eraser)
    {
        _img = Object.Get<UiImage>();
        if (_img == null)
        {
            World.Log.Warning($"LDCanvas on '{Object.Path}': no UiImage on the object, so the part has no outline and no mask shape");
        }
        _rt = Layout;
        _canvas = Object.Get<UiRoot>();
        _mask = Object.Get<ClipMask>();

        Vector2 rectSize = _rt.Size;
        var margin = GridMargin(textureBrush, eraser);
        var size = new VecInt(new Vector2(rectSize.X + margin.x, rectSize.Y + margin.y));

        _drawArea = ComponentExt.CreateComponent<UiRawImage>(Object, "DrawArea");
        SceneObject area = _drawArea.Object;
        LayoutRect art = area.Layout;
        // Local placement, so the paint lines up with the part's own space even when the part is turned.
        art.AnchoredPosition = Vector2.Zero;
        art.LocalScale = Vector3.One;
        art.LocalEulerAngles = Vector3.Zero;
        art.SetSize(size.ToVec2);
        area.SetAsFirstSibling();
        area.SetActive(true);

        _brush = textureBrush;
        _brushPixels = textureBrush.GetPixels();
        _eraser = eraser;
        _eraserPixels = eraser.GetPixels();

        _gridSize = size;
        ShowDrawArea();

        _checkPoints = new List<LayoutRect>();
        if (PointGroup != null)
        {
            foreach (SceneObject o in PointGroup.Object.SelfAndDescendants())
            {
                if (o != PointGroup.Object)
                {
                    _checkPoints.Add(o.Layout);
                }
            }
        }
        _checker = new Checkpoint(_checkPoints);
        ResetDelayDone += ClearDelayDone;
    }

    /// <summary>
    /// How much larger than the part the grid is, per axis. A stamp whose lower-left pixel falls outside the
    /// grid paints nothing, so the grid reaches past each edge by at least half the larger brush: a touch
    /// anywhere inside the part, right up to its left and bottom edges, then paints. At least 10, even, so
    /// the grid stays centred on whole units.
    /// </summary>
    public static VecInt GridMargin(PixelTexture brush, PixelTexture eraser)
    {
        static int Axis(int a, int b) => Math.Max(MinMargin, (Math.Max(a, b) + 3) / 2 * 2);
        return new VecInt(Axis(brush.Width, eraser.Width), Axis(brush.Height, eraser.Height));
    }

    /// <summary>Paints one stamp at the tapped point; true if it was stamped. Taps never count for the dots.</summary>
    public bool OnTap(Vector2 screenPos)
    {
        if (_disabled)
        {
            return false;
        }
        Vector2 p = Ext.ToLocalPos(screenPos, _rt, null);
        if (!Paint(p))
        {
            return false;
        }
        _delayDone = null;
        Render();
        return true;
    }

    /// <summary>The beginning of a drag: a pending done delay is cancelled.</summary>
    public void OnStartSwipe(Vector2 screenPos) => _delayDone = null;

    /// <summary>One drag movement; true if the stamp at the reported position succeeded.</summary>
    public bool OnSwiping(Vector2 screenPos)
    {
        if (_disabled)
        {
            return false;
        }
        Vector2 p = Ext.ToLocalPos(screenPos, _rt, null);
        if (!_rt.Rect.Contains(p))
        {
            return false;
        }
        if (_firstPaint && _dragging && Vector2.Distance(_lastDragPos, p) > _drawLineThreshold)
        {
            // A fixed number of stamps from just past the new point back to the previous one; the
            // results are ignored (the stamp at the new point decides the event's outcome).
            Vector2 back = _lastDragPos - p;
            float t = 0f;
            while (t < 1f)
            {
                t += 1f / JoinStamps;
                Paint(p + Math.Clamp(t, 0f, 1f) * back);
            }
        }
        bool ok = Paint(p);
        bool wasDragging = _dragging;
        _lastDragPos = p;
        if (!wasDragging)
        {
            _dragging = true;
            OnStartPainting?.Invoke();
        }
        if (!ok)
        {
            return false;
        }
        Render();
        _firstPaint = true;
        int passedBefore = _checker.PassedCount;
        _checker.Check(p, _lastPaintColor.A != 0);
        int passed = _checker.PassedCount;
        if (passed > passedBefore)
        {
            OnDotPassed?.Invoke(passed, _checkPoints.Count);
        }
        return true;
    }

    /// <summary>The end of a drag: reports it, frees unused assets, and starts the done delay when every dot is passed.</summary>
    public void OnEndSwipe(Vector2 screenPos)
    {
        if (_disabled)
        {
            return;
        }
        _dragging = false;
        OnEndedPainting?.Invoke();
        World.Content.ReleaseUnused(World);
        if (_checker.Done)
        {
            _delayDone = new Timer(DoneDelay);
        }
    }

    /// <summary>Called by the owner every frame, active or not.</summary>
    public void UpdateCanvas(float dt)
    {
        _fader?.Update(dt);
        if (_delayDone != null && !_delayDone.UpdateTimer(dt))
        {
            _delayDone = null;
            SetDone();
        }
    }

    /// <summary>
    /// Finishes the part at once: no more paint, and the owner hears of it. The grid keeps its colours only as the
    /// PNG its saved drawing will be (a large part's are 1 MiB; the picture's later parts are drawn meanwhile).
    /// </summary>
    public void SetDone()
    {
        _delayDone = null;
        Disabled = true;
        _drawAreaPixels?.GiveUpColors();
        OnDone?.Invoke();
    }

    /// <summary>Makes a finished part paintable again, keeping its paint and dot states.</summary>
    public void Reactivate()
    {
        EnableParts(true);
        Disabled = false;
        _delayDone = null;
    }

    private bool Paint(Vector2 draggingPos)
    {
        if (_disabled)
        {
            return false;
        }
        GetColor colorOf = OnPainting ?? throw new InvalidOperationException($"LDCanvas on '{Object.Path}': OnPainting must be set before painting.");
        Rgba32 c = colorOf();
        _lastPaintColor = c;
        VecInt size = GetBrushSize(c);
        Rgba32[] pixels = c.A == 0 ? _eraserPixels : _brushPixels;
        var position = new VecInt(new Vector2(draggingPos.X - size.x / 2, draggingPos.Y - size.y / 2));
        return EnsureGrid().Stamp(size, position, pixels, c);
    }

    private void Render()
    {
        if (!_disabled && _drawAreaPixels != null)
        {
            _drawArea.Texture = _drawAreaPixels.GetTexture();
        }
    }

    private PixelGrid EnsureGrid()
    {
        if (_drawAreaPixels == null)
        {
            _drawAreaPixels = new PixelGrid(_gridSize, new VecInt(0, 0), new Rgba32(0, 0, 0, 0));
            _drawArea.Texture = _drawAreaPixels.GetTexture();
            ShowDrawArea();
        }
        return _drawAreaPixels;
    }

    /// <summary>The draw area shows while the part's pieces do, once it has a grid (without a texture it would be white).</summary>
    private void ShowDrawArea() => _drawArea.Enabled = _partsOn && _drawAreaPixels != null;

    private VecInt GetBrushSize(Rgba32 c) =>
        c.A == 0 ? new VecInt(_eraser.Width, _eraser.Height) : new VecInt(_brush.Width, _brush.Height);

    private void EnableParts(bool on)
    {
        _partsOn = on;
        if (on)
        {
            EnsureGrid();
        }
        ShowDrawArea();
        if (_img != null)
        {
            _img.Enabled = on;
        }
        if (_canvas != null)
        {
            _canvas.Enabled = on;
        }
        if (_mask != null)
        {
            _mask.Enabled = on;
        }
    }

    private void ClearDelayDone() => _delayDone = null;
}
