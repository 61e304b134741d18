using Brix.Core;
using Brix.Platform;
using Brix.Scripting;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Intro;

/// <summary>The first scene's controller: the opening voice, the scripted title, and the way on to the menu.</summary>
public sealed class QDIntroController : SceneComponent, ISceneController
{
    [Configured]
    private LGMObject? _lgmObject = null;

    public ISceneStarter? SceneStarter { get; private set; }

    public QDSystem? System { get; private set; }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        SceneStarter = sceneStarter;
        System = sceneStarter.Engine?.GetSystem<QDSystem>();
        System?.PlaySound(Consts.SfxForKids);
        if (_lgmObject == null)
        {
            World.Log.Error($"{Object.Path}: the intro has no scripted object; the title stays still.");
            return;
        }
        // Its broadcasters' start events begin the entrance.
        _lgmObject.InitObject(sceneStarter.Engine);
    }

    public void UpdateSceneController(float dt) => _lgmObject?.UpdateObject(dt);

    /// <summary>The intro's play control calls it: tap sound, then the menu.</summary>
    public void ToMenu() => System?.ToMenu();
}
