using Brix.Core;
using Brix.Platform;
using DoodleParade.Game.Intro;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Menu;

/// <summary>
/// The menu scene's controller: runs the loading bar, builds the carousel and the category bar at the
/// bar's first value above 0.8, and starts the game with the card the child taps.
/// </summary>
public sealed class QDMenuController : SceneComponent, ISceneController
{
    private const float LoaderStart = 0.1f;
    private const float LoaderSeconds = 0.5f;
    private const float BuildAt = 0.8f;

    /// <summary>How long a frame of the loading bar may spend reading the cards' pictures ahead.</summary>
    private static readonly TimeSpan PreloadBudget = TimeSpan.FromMilliseconds(20);

    /// <summary>The catalogue entry a card stands for.</summary>
    public sealed class SelectItem
    {
        public SelectItem(ObjectModel model) => Model = model;

        public ObjectModel Model { get; }
    }

    [Configured]
    private QDMenuSelection? _selection = null;

    [Configured]
    private QDMenuSelectMode? _selectMode = null;

    [Configured]
    private QDLoader? _loader = null;

    private readonly List<SelectItem> _selectItems = new();
    private bool _objInit;
    private bool _catalogueRead;

    public ISceneStarter? SceneStarter { get; private set; }

    public BrixEngine? Engine => SceneStarter?.Engine;

    /// <summary>Set when the carousel is built.</summary>
    public QDSystem? System { get; private set; }

    public bool IsBuilt => _objInit;

    public QDMenuSelection? Selection => _selection;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        SceneStarter = sceneStarter;
        if (_loader == null)
        {
            // Without a bar there is nothing to wait for.
            InitObject();
            return;
        }
        _loader.InitLoader(LoaderStart, LoaderSeconds);
        _loader.Progress.Subscribe(p =>
        {
            if (p > BuildAt)
            {
                InitObject();
            }
        });
        _loader.Done.Subscribe(_ => _loader.Hide());
    }

    public void UpdateSceneController(float dt)
    {
        _loader?.UpdateLoader(dt);
        if (!_objInit)
        {
            // While the bar runs, the pictures the row opens with are read one a frame, so the build is quick.
            _selection?.PreloadStep(Catalogue(), PreloadBudget);
        }
        else
        {
            _selection?.UpdateSelection(dt);
            _selectMode?.UpdateSelectMode(dt);
        }
    }

    private void InitObject()
    {
        if (_objInit)
        {
            return;
        }
        System = Engine?.GetSystem<QDSystem>();
        if (System == null)
        {
            World.Log.Error($"{Object.Path}: no QDSystem on the engine; the menu has no catalogue to show.");
        }
        PlaySound(Consts.SfxPickDrawing);
        _selection?.InitSelection(this, Catalogue());
        _selectMode?.InitSelectMode(System?.AvailableCategories ?? new List<string>(), mode =>
        {
            System?.PlayTapSound();
            _selection?.OnClickMode(mode);
        });
        _objInit = true;
    }

    /// <summary>One item per catalogue entry, in catalogue order; read once.</summary>
    private List<SelectItem> Catalogue()
    {
        if (!_catalogueRead)
        {
            _catalogueRead = true;
            foreach (ObjectModel item in Engine?.GetSystem<QDSystem>()?.Items ?? new List<ObjectModel>())
            {
                _selectItems.Add(new SelectItem(item));
            }
        }
        return _selectItems;
    }

    /// <summary>Plays an effect through the game system; silent until the carousel is built.</summary>
    public void PlaySound(string id) => System?.PlaySound(id);

    /// <summary>Selects the picture and loads the game scene.</summary>
    public void ToGame(ObjectModel item)
    {
        if (System != null && System.ToGame(item))
        {
            World.LoadScene(Consts.SceneGame);
        }
    }

    /// <summary>Back to the intro; for a control of the menu scene.</summary>
    public void ToMain() => World.LoadScene(Consts.SceneMain);
}
