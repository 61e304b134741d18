using Brix.Core;

namespace Brix.UI;

/// <summary>Everything a view manager sets up when it starts: screens, navigators.</summary>
public interface IViewComponent
{
    void Setup(ISceneStarter sceneStarter, IViewManager viewManager);
}
