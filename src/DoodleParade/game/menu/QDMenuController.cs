using Brix.Core;
using Brix.Platform;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Menu;

/// <summary>
/// The menu scene's controller: runs the loading bar, builds the carousel and the category bar once the
/// bar is far enough, and starts the game with the card the child taps.
/// </summary>
public sealed class QDMenuController : SceneComponent, ISceneController
{
    /// <summary>The catalogue entry a card stands for.</summary>
    public sealed class SelectItem
    {
        public SelectItem(ObjectModel model) => Model = model;

        public ObjectModel Model { get; }
    }

    [Configured]
    private QDMenuSelection? _selection = null;

    private readonly List<SelectItem> _selectItems = new();
    private bool _objInit = false;

    public ISceneStarter? SceneStarter { get; private set; }

    public BrixEngine? Engine => SceneStarter?.Engine;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        SceneStarter = sceneStarter;
    }

    public void UpdateSceneController(float dt)
    {
        if (_objInit)
        {
            _selection?.UpdateSelection(dt);
        }
    }

    public void PlaySound(string id)
    {
    }

    public void ToGame(ObjectModel item) => World.LoadScene(Consts.SceneGame);

    public void ToMain() => World.LoadScene(Consts.SceneMain);
}
