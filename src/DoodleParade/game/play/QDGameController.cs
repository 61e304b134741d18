using System.Numerics;
using Brix.Anim;
using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Templates;
using DoodleParade.Drawing;
using DoodleParade.Game.Intro;
using DoodleParade.Game.System;
using DoodleParade.Game.Voice;
using DoodleParade.Prompts.Rate;
using Timer = Brix.Core.Timer;

namespace DoodleParade.Game.Play;

/// <summary>
/// The "Game" scene's controller and hub: runs the loading bar, builds the chosen object once the bar
/// passes 0.8, initialises and updates every game element, publishes the game state and the pointer
/// positions, holds the selected colour, shows the idle hint finger and the end-of-game show, and runs
/// the navigation actions of the scene's buttons.
/// </summary>
public sealed partial class QDGameController : SceneComponent, ISceneController
{
    /// <summary>A game object of the scene, initialised when the object is built and updated every frame after.</summary>
    public interface IGameElement
    {
        void InitGameElement(QDGameController gc);

        void UpdateGameElement(float dt);
    }

    private const float BuildAt = 0.8f;
    private const float StartDelay = 0.5f;
    private const float LoaderStart = 0.5f;
    private const float LoaderDuration = 0.8f;

    /// <summary>Searched for game elements first; the hint finger lives under it.</summary>
    [Configured]
    public LayoutRect? RootCanvas;

    /// <summary>Searched for game elements second; must not overlap <see cref="RootCanvas"/>.</summary>
    [Configured]
    public LayoutRect? HudCanvas;

    [Configured]
    private PixelTexture? _brush = null;

    [Configured]
    private PixelTexture? _eraser = null;

    [Configured]
    private ObjectTemplate? _finger = null;

    [Configured]
    private LayoutRect? _canvasParent = null;

    [Configured]
    private QDLoader? _loader = null;

    [Configured]
    private OrthoCamera? _uiCamera = null;

    [Configured]
    private float _timeNoActivity = 5f;

    private readonly List<IGameElement> _gameElements = new();
    private LDCanvas.GetColor? _selectedColor;
    private Interpolator? _fingerLerp;
    private UiImage? _tutFinger;
    private Timer? _timerNoActivity;
    private Timer? _timerDelayStart;
    private QDDrawable? _curDrawable;
    private bool _objInit;
    private UiRoot? _rootCanvas;
    private ParticleEffect? _particle;
    private SceneObject? _object;
    private QDVoiceOver? _voiceOver;
    private RateGameManager? _rateGame;

    public PixelTexture Brush => _brush!;

    public PixelTexture Eraser => _eraser!;

    public SfxManager? Sfx { get; private set; }

    public QDSystem? System { get; private set; }

    public BrixEngine? Engine { get; private set; }

    public LObservable<bool> Done { get; } = new(false);

    public LObservable<bool> GameStarted { get; } = new(false);

    public LObservable<bool> OnObjectLoaded { get; } = new(false);

    public LObservable<bool> SaveTime { get; } = new(false);

    public LObservable<bool> CanNextCanvas { get; } = new(false);

    public LObservable<bool> CanPrevCanvas { get; } = new(false);

    public LObservable<Vector2> OnTap { get; } = new(Vector2.Zero);

    public LObservable<Vector2> OnStartSwipe { get; } = new(Vector2.Zero);

    public LObservable<Vector2> OnSwiping { get; } = new(Vector2.Zero);

    public LObservable<Vector2> OnEndSwipe { get; } = new(Vector2.Zero);

    public Action? OnChangeColor { get; set; }

    /// <summary>The pencil's colour function; ignored once the game is done. Each change plays the tap sound.</summary>
    public LDCanvas.GetColor? SelectedColor
    {
        get => _selectedColor;
        set
        {
            if (Done.Value)
            {
                return;
            }
            _selectedColor = value;
            Sfx?.PlaySound(Consts.SfxSelectColor, 1, 0f, false, null);
            OnChangeColor?.Invoke();
        }
    }

    /// <summary>The built object (named after the picture's id), or null before it is built.</summary>
    public SceneObject? BuiltObject => _object;

    public IReadOnlyList<IGameElement> GameElements => _gameElements;

    public UiImage? Finger => _tutFinger;

    public bool IsHintWalking => _fingerLerp != null;

    public ParticleEffect? Particle => _particle;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        Engine = sceneStarter.Engine;
        if (_loader != null)
        {
            _loader.InitLoader(LoaderStart, LoaderDuration);
            _loader.Progress.Subscribe(OnLoadingProgress);
            _loader.Done.Subscribe(OnLoadingDone);
        }
        else
        {
            World.Log.Error($"QDGameController on '{Object.Path}': no loading bar configured, so the object is built at once.");
        }
        Sfx = Engine?.GetSystem<AudioSystem>()?.GetManager<SfxManager>();
        System = Engine?.GetSystem<QDSystem>();
        FindRateManager();
        _voiceOver = Sfx != null ? new QDVoiceOver(Sfx) : null;

        CreateFinger();
        _rootCanvas = RootCanvas?.Object.Get<UiRoot>();
        Done.Subscribe(OnGameDone);
        GameStarted.Subscribe(_ => _voiceOver?.OnStartGame());

        if (_loader == null)
        {
            InitObject();
            OnLoadingDone(true);
        }
    }

    public void UpdateSceneController(float dt)
    {
        _loader?.UpdateLoader(dt);
        if (!_objInit)
        {
            return;
        }
        for (int i = 0; i < _gameElements.Count; i++)
        {
            _gameElements[i].UpdateGameElement(dt);
        }
        if (_timerDelayStart != null)
        {
            if (!_timerDelayStart.UpdateTimer(dt))
            {
                _timerDelayStart = null;
                GameStarted.Next(true);
            }
            return;
        }
        if (!GameStarted.Value)
        {
            // Between the build and the end of loading there is no start delay yet; the idle time waits for the start too.
            return;
        }
        if (_fingerLerp != null && !_fingerLerp.Update(dt))
        {
            _fingerLerp = null;
            ShowFinger(false);
        }
        if (_timerNoActivity != null && !_timerNoActivity.UpdateTimer(dt))
        {
            // The timer keeps running from 0, so the hint repeats while the child stays idle.
            _timerNoActivity.Reset();
            OnNoActivity();
        }
    }

    private void OnLoadingProgress(float p)
    {
        if (p > BuildAt)
        {
            InitObject();
        }
    }

    private void OnLoadingDone(bool _)
    {
        _loader?.Hide();
        OnObjectLoaded.Next(true);
        _timerDelayStart = new Timer(StartDelay);
    }

    /// <summary>Builds the selected object and initialises every game element; runs once.</summary>
    public void InitObject()
    {
        if (_objInit)
        {
            return;
        }
        _objInit = true;
        ObjectModel? item = System?.SelectedItem;
        if (item == null)
        {
            World.Log.Error("QDGameController: no picture is selected, so there is nothing to draw.");
        }
        else if (_canvasParent == null)
        {
            World.Log.Error($"QDGameController on '{Object.Path}': no canvas parent configured for the picture.");
        }
        else
        {
            // A missing or broken template is logged by the platform; the scene stays usable (menu button).
            _object = World.InstantiateResource(item.TemplatePath, _canvasParent.Object);
            if (_object != null)
            {
                _object.Name = item.id;
            }
        }
        foreach (LayoutRect? root in new[] { RootCanvas, HudCanvas })
        {
            if (root == null)
            {
                continue;
            }
            foreach (IGameElement element in root.Object.FindAllInSubtree<IGameElement>(includeInactive: true))
            {
                element.InitGameElement(this);
                _gameElements.Add(element);
            }
        }
        CanNextCanvas.Next(false);
        CanPrevCanvas.Next(false);
    }

    /// <summary>True starts (or restarts) the idle time for <paramref name="drawable"/>; false stops it and hides the finger.</summary>
    public void TriggerTimerNoActivity(QDDrawable drawable, bool flag)
    {
        if (flag)
        {
            _timerNoActivity = new Timer(_timeNoActivity);
            _curDrawable = drawable;
        }
        else
        {
            _timerNoActivity = null;
            ShowFinger(false);
        }
    }
}
