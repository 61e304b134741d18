using System.Numerics;
using Brix.Anim;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.Scripting;
using Brix.Tween;
using Brix.Util;
using DoodleParade.Drawing;
using DoodleParade.Game.System;
using DoodleParade.Game.Voice;
using Extensions = DoodleParade.Game.System.Extensions;
using Timer = Brix.Core.Timer;

namespace DoodleParade.Game.Play;

/// <summary>
/// The root of a picture's template. Leads the child through the parts one at a time: routes the pointer
/// to the current part only (never while the object slides), brings that part to the front and slides it
/// to the middle, swaps each part between its drawing look and its finished look, speaks the prompts,
/// and after the last part shrinks the object, saves every part's paint and brings the picture to life.
/// </summary>
[ListOf<LDCanvas>]
public sealed partial class QDDrawable : SceneComponent, QDGameController.IGameElement
{
    private const float SlideDuration = 1f;
    private const float ShrunkScale = 0.5f;
    private const float LookAlpha = 1f;
    private const float FinishedLookAlpha = 0.01f;
    private const float ComeToLifeDelay = 1f;
    private const float LifeSettled = 1.5f;
    /// <summary>
    /// Up to this aspect scale the picture takes the scale itself; above it the template's own
    /// scale stays, so 1.05 is applied and 1.2 is not.
    /// </summary>
    private const float ScaleOnlyUpTo = 1.1f;
    private const string SpriteFolder = "sprites/";

    /// <summary>The parts in drawing order.</summary>
    [Configured]
    private List<LDCanvas> _canvases = new();

    private QDGameController _gc = null!;
    private int _curCanvas;
    private int _lastCanvas;
    private LayoutRect _rt = null!;
    private Interpolator? _movementLerp;
    private readonly Dictionary<int, LayoutRect> _canvasTransforms = new();
    private LGMObject? _object;
    private Timer? _delayAnim;
    private int _swipingCounter;
    private QDVoiceOver? _voiceOver;
    private QDDotFeedback _dotFeedback = new(null);
    private bool _collectPartGarbage;
    private Timer? _settleLife;

    /// <summary>The part being drawn; null once the object is done.</summary>
    public LDCanvas? CurActiveCanvas => _curCanvas >= 0 && _curCanvas < _canvases.Count ? _canvases[_curCanvas] : null;

    public IReadOnlyList<LDCanvas> Canvases => _canvases;

    /// <summary>True while the object slides to a part or shrinks at the end; the pointer is ignored meanwhile.</summary>
    public bool IsBusy => _movementLerp != null;

    public int CurrentIndex => _curCanvas;

    public LGMObject? ScriptedObject => _object;

    /// <summary>The next-dot pulse and the dot notes.</summary>
    public QDDotFeedback DotFeedback => _dotFeedback;

    public void InitGameElement(QDGameController gc)
    {
        _gc = gc;
        _rt = Layout;
        _voiceOver = gc.Sfx != null ? new QDVoiceOver(gc.Sfx) : null;
        // Must be made before the loop below, because InitPart hooks OnDotPassed of this very
        // instance to each part; replacing it later would leave the notes with the old one.
        _dotFeedback = new QDDotFeedback(gc.Sfx);
        _canvases.RemoveAll(c => c == null);
        foreach (LDCanvas cvs in _canvases)
        {
            InitPart(cvs);
        }
        // The first part is raised only after the loop has recorded every sibling index; raising
        // it earlier would shift the order being recorded.
        if (CurActiveCanvas is { } first)
        {
            first.Active = true;
            SetCanvasImg(first, true);
        }
        else
        {
            World.Log.Error($"QDDrawable on '{Object.Path}': the picture has no parts to draw.");
        }
        gc.TriggerTimerNoActivity(this, true);
        RefreshPos();
        gc.GameStarted.Subscribe(_ =>
        {
            // Parts stay disabled from InitPart until the game starts, which also keeps the next
            // dot from pulsing during loading.
            foreach (LDCanvas c in _canvases)
            {
                c.Disabled = false;
            }
        });
        gc.Done.Subscribe(_ => OnObjectDone());
        gc.SaveTime.Subscribe(_ => SaveAll());

        float s = Extensions.AspectRatioScaler();
        World.Log.Info($"QDDrawable '{Object.Name}': aspect ratio scale {s}");
        if (s <= ScaleOnlyUpTo)
        {
            _rt.LocalScale = new Vector3(s, s, _rt.LocalScale.Z);
        }
        RefreshObservers();
        _object = Object.Get<LGMObject>();
        _object?.InitObject(gc.Engine);
    }

    private void InitPart(LDCanvas cvs)
    {
        cvs.InitCanvas(_gc.Brush, _gc.Eraser);
        cvs.Disabled = true;
        LayoutRect? t = GetCanvasTransform(cvs);
        if (t == null)
        {
            World.Log.Error($"QDDrawable on '{Object.Path}': the part '{cvs.Object.Path}' is not inside the picture, so it cannot come to the front.");
        }
        else
        {
            _canvasTransforms.TryAdd(t.Object.SiblingIndex, t);
        }
        cvs.OnPainting += () => _gc.SelectedColor is { } f ? f() : Ext.Purple();
        cvs.OnStartPainting += () =>
        {
            PlaySound(Consts.SfxPainting);
            _gc.TriggerTimerNoActivity(this, false);
        };
        cvs.OnEndedPainting += () =>
        {
            PlaySound(Consts.SfxPainting);
            _gc.TriggerTimerNoActivity(this, true);
        };
        cvs.OnDotPassed += _dotFeedback.OnDotPassed;
        cvs.OnDone += () =>
        {
            // The strokes' garbage and the colours the part just gave up go before its end reads the finished look
            // and builds the next grid beside them; what that leaves goes on the next frame.
            CollectStrokeGarbage();
            _collectPartGarbage = true;
            OnDoneCanvas();
            _lastCanvas = _curCanvas;
            SetCanvasImg(cvs, false);
        };
        cvs.Active = false;
        _gc.OnTap.Subscribe(p => TryHandleGesture(cvs, () => cvs.OnTap(p)));
        _gc.OnStartSwipe.Subscribe(p => TryHandleGesture(cvs, () => cvs.OnStartSwipe(p)));
        _gc.OnSwiping.Subscribe(p => TryHandleGesture(cvs, () =>
        {
            if (cvs.OnSwiping(p))
            {
                IncrementSwipingCounter();
            }
        }));
        _gc.OnEndSwipe.Subscribe(p =>
        {
            _swipingCounter = 0;
            TryHandleGesture(cvs, () => cvs.OnEndSwipe(p));
        });
    }

    public void UpdateGameElement(float dt)
    {
        if (_collectPartGarbage)
        {
            _collectPartGarbage = false;
            if (CurActiveCanvas != null)
            {
                CollectPartGarbage();
            }
        }
        if (_delayAnim != null)
        {
            if (_delayAnim.UpdateTimer(dt))
            {
                foreach (LDCanvas c in _canvases)
                {
                    c.Img?.SetAlpha(FinishedLookAlpha);
                }
            }
            else
            {
                _delayAnim = null;
                ComeToLife();
                _settleLife = new Timer(LifeSettled);
            }
        }
        if (_settleLife != null && !_settleLife.UpdateTimer(dt))
        {
            _settleLife = null;
            CollectLifeGarbage();
        }
        foreach (LDCanvas c in _canvases)
        {
            c.UpdateCanvas(dt);
        }
        _dotFeedback.Update(CurActiveCanvas, dt);
        if (_movementLerp != null && !_movementLerp.Update(dt))
        {
            _movementLerp = null;
        }
        _object?.UpdateObject(dt);
    }

    /// <summary>Finishes the current part and moves to the next; after the last one the object is done.</summary>
    public void OnDoneCanvas()
    {
        // Reached from a part's OnDone and from the next button; once the picture is done there is
        // no current part and the call does nothing.
        if (CurActiveCanvas is not { } previous)
        {
            return;
        }
        ResetAllCanvases();
        SetCanvasImg(previous, false);
        _curCanvas++;
        RefreshObservers();
        if (_curCanvas >= _canvases.Count)
        {
            // The index now equals the part count, so CurActiveCanvas is null and gestures stop.
            // OnObjectDone restores the sibling order on this path.
            _gc.Done.Next(true);
            return;
        }
        // The built order comes back before SetCanvasImg raises the new part; the other way round,
        // the reset would undo the raise.
        ResetTransforms();
        LDCanvas current = _canvases[_curCanvas];
        current.Active = true;
        SetCanvasImg(current, true);
        RefreshPos();
        _voiceOver?.OnStartCanvas(current);
        _voiceOver?.OnDoneCanvas(previous);
        // The idle hint stays off until a stroke ends, when OnEndedPainting starts the time again.
        _gc.TriggerTimerNoActivity(this, false);
    }

    /// <summary>Goes back one part: the part being left is hidden and the earlier one is paintable again.</summary>
    public void PrevCanvas()
    {
        // The second test matters after the last part: CanPrevCanvas was published as true there,
        // yet there is no current part to leave.
        if (_curCanvas == 0 || CurActiveCanvas is not { } leaving)
        {
            return;
        }
        ResetAllCanvases();
        leaving.Active = false;
        _curCanvas--;
        ResetTransforms();
        PlaySound(Consts.SfxNextCanvas);
        LDCanvas current = _canvases[_curCanvas];
        current.Reactivate();
        SetCanvasImg(current, true);
        RefreshPos();
        _gc.TriggerTimerNoActivity(this, false);
        RefreshObservers();
    }

    private void ResetAllCanvases()
    {
        foreach (LDCanvas c in _canvases)
        {
            c.ResetDelayDone?.Invoke();
        }
    }

    private void IncrementSwipingCounter()
    {
        _swipingCounter++;
        if (_swipingCounter == Consts.SwipeCounterToPlaySfx)
        {
            _swipingCounter = 0;
            _voiceOver?.OnDrawing();
        }
    }

    private void TryHandleGesture(LDCanvas cvs, Action cb)
    {
        // Every part listens to every gesture and this gate lets one through. If a part finishes
        // inside its own handler, the slide has already begun, so the same gesture cannot also
        // reach the next part, which has just become current.
        if (_movementLerp == null && CurActiveCanvas is { } current && current.Object == cvs.Object)
        {
            cb();
        }
    }

    private void RefreshObservers()
    {
        // With parts 0 and 1 drawn, _lastCanvas is 2: at part 2 there is no next, back at part 1
        // there is (1 < 2).
        _gc.CanNextCanvas.Next(_curCanvas < _lastCanvas);
        _gc.CanPrevCanvas.Next(_curCanvas > 0);
    }

    private void PlaySound(string id) => _gc.Sfx?.PlaySound(id, 1, 0f, false, null);
}
