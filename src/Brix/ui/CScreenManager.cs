using Brix.Core;

namespace Brix.UI;

/// <summary>A view manager that is its scene's controller, so the scene's starter drives it.</summary>
public sealed class CScreenManager : CViewManager, ISceneController
{
    public void InitSceneController(ISceneStarter sceneStarter) => InitViewManager(sceneStarter);

    public void UpdateSceneController(float dt) => UpdateViewManager(dt);
}
